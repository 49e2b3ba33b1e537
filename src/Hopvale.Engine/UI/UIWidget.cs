using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.UI;

/// <summary>
/// A rectangle of the UI: size, pivot, depth within its panel, colour and alpha, and whether it takes pointer hits.
/// A plain widget draws nothing; with <see cref="HasHitArea"/> it is an invisible touch area.
/// Sizes are in UI units: the UI root's active height spans the screen. Widgets are plain components, not
/// behaviours, so a full UI adds nothing to the engine's per-frame calls.
/// </summary>
public class UIWidget : Component
{
    private int _width = 100;
    private int _height = 100;

    /// <summary>A disabled widget is neither drawn nor hit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Draw and hit order among the widgets of the same panel; higher is on top.</summary>
    public int Depth { get; set; }

    public UIPivot Pivot { get; set; } = UIPivot.Center;

    public int Width
    {
        get => _width;
        set => _width = Math.Max(0, value);
    }

    public int Height
    {
        get => _height;
        set => _height = Math.Max(0, value);
    }

    /// <summary>Tint, straight (not premultiplied) RGBA in 0..1; its alpha is <see cref="Alpha"/>.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the UI camera's pointer ray can hit this widget (a button, a drag area).</summary>
    public bool HasHitArea { get; set; }

    /// <summary>The nearest panel at or above this object, or none.</summary>
    public UIPanel? Panel => GameObject.GetComponentInParent<UIPanel>();

    /// <summary>Alpha after the panels above it.</summary>
    public float FinalAlpha => Alpha * (Panel?.FinalAlpha ?? 1f);

    /// <summary>The corners in the object's own space, counter-clockwise from the bottom-left.</summary>
    public Vector3[] LocalCorners
    {
        get
        {
            var (x0, y0, x1, y1) = LocalRect;
            return [new(x0, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(x1, y0, 0)];
        }
    }

    /// <summary>The corners in world space, in the order of <see cref="LocalCorners"/>.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var corners = LocalCorners;
            var m = Transform.LocalToWorld;
            for (int i = 0; i < corners.Length; i++)
            {
                corners[i] = Vector3.Transform(corners[i], m);
            }
            return corners;
        }
    }

    /// <summary>Left, bottom, right and top edges in the object's own space (y up).</summary>
    public (float X0, float Y0, float X1, float Y1) LocalRect
    {
        get
        {
            var p = Pivot.Offset();
            float x0 = -p.X * _width;
            float y0 = -p.Y * _height;
            return (x0, y0, x0 + _width, y0 + _height);
        }
    }

    /// <summary>This widget's own box in the space of <paramref name="relativeTo"/> (world space when none).</summary>
    public UIBounds CalculateBounds(Transform? relativeTo)
    {
        var corners = WorldCorners;
        Matrix4x4 toLocal = Matrix4x4.Identity;
        if (relativeTo is not null)
        {
            Matrix4x4.Invert(relativeTo.LocalToWorld, out toLocal);
        }
        var first = Vector3.Transform(corners[0], toLocal);
        var bounds = new UIBounds(first, first);
        for (int i = 1; i < corners.Length; i++)
        {
            bounds = bounds.Encapsulate(Vector3.Transform(corners[i], toLocal));
        }
        return bounds;
    }

    /// <summary>What the widget draws; a plain widget draws nothing.</summary>
    public virtual UIDrawKind DrawKind => UIDrawKind.None;
}
