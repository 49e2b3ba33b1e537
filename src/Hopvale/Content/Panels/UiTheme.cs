using System.Numerics;
using Hopvale.Engine.UI;

namespace Hopvale.Content;

/// <summary>
/// The one look of every screen, in the 480 × 800 design space: the palette, the text styles, and the sprite names
/// and sizes of panels, dialogs and buttons. Builders take their colours and sizes from here, so screens stay alike.
/// </summary>
public static class UiTheme
{
    /// <summary>The design space the screens are laid out in (UI units; the root fits its height to the window).</summary>
    public static readonly Vector2 DesignSize = new(480, 800);

    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Ink = Rgb(40, 44, 62);
    public static readonly Vector4 Gold = Rgb(255, 214, 90);
    public static readonly Vector4 Cream = Rgb(255, 246, 226);
    public static readonly Vector4 Muted = Rgb(200, 210, 240);

    /// <summary>Gold that reads on a light card.</summary>
    public static readonly Vector4 DeepGold = Rgb(150, 92, 10);
    public static readonly Vector4 Outline = Rgb(20, 24, 52, 0.85f);

    /// <summary>A screen's big title.</summary>
    public static readonly TextStyle Title = new(46, White, UILabel.Effect.Outline);

    /// <summary>A dialog's heading.</summary>
    public static readonly TextStyle Heading = new(34, Gold, UILabel.Effect.Outline);

    /// <summary>Running text on a dialog's dark face.</summary>
    public static readonly TextStyle Body = new(24, White, UILabel.Effect.Shadow);

    /// <summary>The word on a button.</summary>
    public static readonly TextStyle ButtonText = new(26, White, UILabel.Effect.Outline);

    /// <summary>Small print: hints, captions.</summary>
    public static readonly TextStyle Small = new(18, Muted, UILabel.Effect.Shadow);

    /// <summary>The dim layer under a dialog; it also takes the touches that would fall through to the screen below.</summary>
    public const string DimSprite = "bg_dark";
    public const string DialogSprite = "bg_dialog";
    public const string PanelSprite = "bg_panel";
    public const string CellSprite = "bg_cell";
    public const string TitleSprite = "bg_title";
    public const string ScreenSprite = "bg_sky";

    /// <summary>A wide button with a word: 190 × 72.</summary>
    public static readonly Vector2 WideButton = new(190, 72);

    /// <summary>A round icon button: 84 × 84.</summary>
    public static readonly Vector2 RoundButton = new(84, 84);

    /// <summary>A small round button (close, back): 64 × 64.</summary>
    public static readonly Vector2 SmallButton = new(64, 64);

    /// <summary>
    /// How far from the middle a small button at a screen's side stands: the narrowest window (9:16) is 450 units
    /// wide, so a 64-wide button there stays whole, clear of the edge.
    /// </summary>
    public const float EdgeX = 188;

    /// <summary>The usual dialog face: 420 × 460.</summary>
    public static readonly Vector2 DialogSize = new(420, 460);

    /// <summary>Depths inside a panel: its backdrop, its face, the widgets on the face, their words.</summary>
    public const int BackdropDepth = 0;
    public const int FaceDepth = 1;
    public const int WidgetDepth = 3;
    public const int TextDepth = 6;

    /// <summary>A colour from 0–255 channels.</summary>
    public static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>How a label looks: its size in UI units, colour and effect (the effect is drawn in <see cref="Outline"/>).</summary>
    public readonly record struct TextStyle(int Size, Vector4 Color, UILabel.Effect Effect);
}
