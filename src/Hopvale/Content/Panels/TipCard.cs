using System.Numerics;
using Hopvale.Engine.Animation;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// A card that slides in from off the screen's edge, holds, and slides back out: one position tween played once, whose
/// curve goes out, stays and comes back, so the card rests off screen between plays. The card shows a round icon, a
/// caption and its text ("tip_title"); it takes no touches, so the screen beneath stays in play.
/// </summary>
public static class TipCard
{
    /// <summary>Over every screen, dialog and tutorial step; under the loading screen and the fade.</summary>
    public const int Depth = 130;

    public static readonly Vector2 Size = new(380, 96);

    /// <summary>Design units between the shown card and the screen's edge it came from.</summary>
    public const float Margin = 12;

    /// <summary>Where a card that comes from the top (+1) or the bottom (-1) edge rests, and where it shows, from that edge.</summary>
    public static (Vector2 Hidden, Vector2 Shown) FromEdge(int side) =>
        (new Vector2(0, side * Size.Y), new Vector2(0, -side * (Size.Y / 2 + Margin)));

    /// <summary>Share of a play spent sliding in, and again sliding out.</summary>
    private const float SlideShare = 0.15f;

    /// <summary>
    /// Builds the card at <paramref name="item"/> under an anchored group: it rests at <paramref name="hidden"/> and
    /// is fully in view at <paramref name="shown"/> (positions relative to the group).
    /// </summary>
    public static TweenPosition Build(PanelBuilder ui, string item, string title, string caption, string icon, Vector2 hidden, Vector2 shown, float seconds)
    {
        var card = ui.Group(item, hidden);
        var slide = card.AddComponent<TweenPosition>();
        slide.from = new Vector3(hidden, 0);
        slide.to = new Vector3(shown, 0);
        slide.duration = seconds;
        slide.style = UITweener.Style.Once;
        slide.animationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(SlideShare, 1), new Keyframe(1 - SlideShare, 1), new Keyframe(1, 0));
        slide.Enabled = false;

        ui.Sprite(item + "/card", UiTheme.PanelSprite, Size, depth: UiTheme.FaceDepth);
        ui.Sprite(item + "/icon", icon, new Vector2(72, 72), new Vector2(-Size.X / 2 + 52, 0), UiTheme.WidgetDepth);
        ui.Label(item + "/caption", caption, UiTheme.Small with { Color = UiTheme.Ink, Effect = UILabel.Effect.None }, new Vector2(40, 22),
            new Vector2(270, 26), UILabel.Alignment.Left);
        ui.Label(title, "", UiTheme.Heading with { Size = 28 }, new Vector2(40, -12), new Vector2(270, 40), UILabel.Alignment.Left);
        return slide;
    }
}
