using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>
/// The reference rectangle that anchors and stretches measure against: a widget's bounds, a panel's clip area
/// (or the root's screen area), the bounds of a container's widgets, or the UI camera's pixel rectangle.
/// </summary>
internal readonly record struct LayoutRect(LayoutRect.Source Kind, float X, float Y, float Width, float Height, UIPanel? Panel)
{
    public enum Source
    {
        None,
        Widget,
        Panel,
        Container,
        Camera,
    }

    public float CentreX => X + Width / 2f;

    public float CentreY => Y + Height / 2f;

    /// <param name="boundsParent">The space widget bounds are measured in (the container's parent for an anchor, the own parent for a stretch).</param>
    public static LayoutRect Measure(GameObject? container, Transform? boundsParent, UIRoot? root, UICamera? camera, GameEngine engine)
    {
        var widget = container?.GetComponent<UIWidget>();
        var panel = container?.GetComponent<UIPanel>();
        if (widget is not null)
        {
            var b = widget.CalculateBounds(boundsParent);
            return new LayoutRect(Source.Widget, b.Min.X, b.Min.Y, b.Size.X, b.Size.Y, null);
        }
        if (panel is not null)
        {
            if (panel.HasClipping)
            {
                var r = panel.FinalClipRegion;
                return new LayoutRect(Source.Panel, r.X - r.Z / 2f, r.Y - r.W / 2f, r.Z, r.W, panel);
            }
            if (engine.ScreenHeight <= 0)
            {
                return default;
            }
            float c = root is not null ? (float)root.ActiveHeight / engine.ScreenHeight * 0.5f : 0.5f;
            return new LayoutRect(Source.Panel, -c * engine.ScreenWidth, -c * engine.ScreenHeight, 2 * c * engine.ScreenWidth, 2 * c * engine.ScreenHeight, panel);
        }
        if (container is not null)
        {
            var b = UIMath.CalculateRelativeWidgetBounds(boundsParent ?? container.Transform, container.Transform);
            return new LayoutRect(Source.Container, b.Min.X, b.Min.Y, b.Size.X, b.Size.Y, null);
        }
        if (camera is not null)
        {
            var r = camera.PixelRect;
            return new LayoutRect(Source.Camera, r.X, r.Y, r.Z, r.W, null);
        }
        return default;
    }
}
