using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.UI;

/// <summary>Layout helpers over widget rectangles.</summary>
public static class UIMath
{
    /// <summary>
    /// The box around every active, enabled widget at or below <paramref name="content"/>, in the space of
    /// <paramref name="relativeTo"/>; a zero box at that space's origin when there is no widget.
    /// </summary>
    public static UIBounds CalculateRelativeWidgetBounds(Transform relativeTo, Transform content)
    {
        UIBounds? bounds = null;
        foreach (var widget in content.GameObject.GetComponentsInChildren<UIWidget>())
        {
            if (!widget.Enabled)
            {
                continue;
            }
            var b = widget.CalculateBounds(relativeTo);
            bounds = bounds is { } sum ? sum.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        return bounds ?? new UIBounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Rounds to the nearest whole number, halves to even, as the layout code rounds pixels.</summary>
    public static float RoundToEven(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
