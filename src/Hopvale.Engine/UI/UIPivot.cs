using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>The point of a widget that sits at its object's position.</summary>
public enum UIPivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class UIPivotExtensions
{
    /// <summary>The pivot as a fraction of the widget's size from its bottom-left corner (y up).</summary>
    public static Vector2 Offset(this UIPivot pivot) => pivot switch
    {
        UIPivot.TopLeft => new Vector2(0, 1),
        UIPivot.Top => new Vector2(0.5f, 1),
        UIPivot.TopRight => new Vector2(1, 1),
        UIPivot.Left => new Vector2(0, 0.5f),
        UIPivot.Right => new Vector2(1, 0.5f),
        UIPivot.BottomLeft => new Vector2(0, 0),
        UIPivot.Bottom => new Vector2(0.5f, 0),
        UIPivot.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };
}
