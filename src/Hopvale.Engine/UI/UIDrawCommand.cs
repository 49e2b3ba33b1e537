using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>
/// One widget as it lands on the screen this frame, in window pixels (origin top-left, y down):
/// where its object's origin is, its size, the rotation about that point (degrees, clockwise on screen),
/// its final colour and the clip rectangle of the panels above it.
/// </summary>
public struct UIDrawCommand
{
    public UIWidget Widget;

    public UIDrawKind Kind;

    /// <summary>The style to paint for sprites (a placeholder for unknown names); none for labels and textures.</summary>
    public SpriteStyle? Style;

    public Matrix4x4 World;

    public int PanelDepth;

    public int Depth;

    /// <summary>Position in the tree walk, which settles ties.</summary>
    public int Order;

    public Vector4 Color;

    public bool IsClipped;

    public ScreenRect Clip;

    public Vector2 Position;

    public Vector2 Size;

    /// <summary>The rotation point measured from the top-left corner of the unrotated rectangle.</summary>
    public Vector2 Origin;

    public float Rotation;

    /// <summary>Screen pixels per UI unit along the widget's height (font sizes, slice borders).</summary>
    public float PixelsPerUnit;

    /// <summary>Drawn at all: something to draw, some size, some alpha, and not clipped away.</summary>
    public readonly bool IsVisible =>
        Kind != UIDrawKind.None && (Style is not null || Kind == UIDrawKind.Label || Widget is UITexture { MainTexture: not null } || Widget is UIModel) && Color.W > 0.001f && Size.X > 0.01f && Size.Y > 0.01f
        && (!IsClipped || (Clip.Width > 0 && Clip.Height > 0 && MeetsClip));

    /// <summary>
    /// An upright rectangle wholly outside its clip draws nothing (a carousel's far panel); a turned one is kept,
    /// the scissor settles it. It matters for model widgets, whose picture is drawn only when on screen.
    /// </summary>
    private readonly bool MeetsClip
    {
        get
        {
            if (Rotation != 0)
            {
                return true;
            }
            var own = new ScreenRect(Position.X - Origin.X, Position.Y - Origin.Y, Size.X, Size.Y);
            var overlap = own.Intersect(Clip);
            return overlap.Width > 0 && overlap.Height > 0;
        }
    }
}
