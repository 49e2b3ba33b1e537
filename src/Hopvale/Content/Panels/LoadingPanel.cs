using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The loading screen: the game's title, a line of text and the bar "progress" on its track. It draws above every
/// other panel and dialog, so the start-up bar covers the screens that wait, still shown, for its end.
/// </summary>
public static class LoadingPanel
{
    /// <summary>Width of the bar's track in UI units; the bar stretches to a share of it.</summary>
    public const int TrackWidth = 360;

    /// <summary>Above the dialogs and the tutorial overlay, below the fade.</summary>
    public const int Depth = 150;

    /// <param name="backdrop">Whether the panel covers the screen; the loading scene shows its 3D yard instead.</param>
    public static GameObject Build(Transform anchor, bool backdrop = true)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Loading, Depth);
        if (backdrop)
        {
            ui.Backdrop("loading_bg");
        }
        // Over the yard the logo and the title share the band above the trampoline, the logo on top, apart.
        ui.Sprite("loading_icon", "btn_trampoline", backdrop ? new Vector2(150, 150) : new Vector2(88, 88), new Vector2(0, backdrop ? 250 : 342), 1);
        ui.Label("loading_title", GameInfo.Title, UiTheme.Title with { Size = backdrop ? 64 : 56 }, new Vector2(0, backdrop ? 120 : 258), new Vector2(420, backdrop ? 90 : 72));
        var text = ui.Label("loading_text", "Loading...", UiTheme.Body with { Size = 28, Effect = UILabel.Effect.Outline }, new Vector2(0, -120), new Vector2(300, 40));
        var track = ui.Sprite("progress_bg", "bar_bg", new Vector2(TrackWidth, 30), new Vector2(0, -170), 1);
        var bar = ui.Sprite(ui.Relative(LoadingUi.Progress), "bar_fill", new Vector2(1, 22), new Vector2(-TrackWidth / 2 + 4, -170), 2, UIPivot.Left);
        bar.SpriteType = UISprite.Type.Sliced;
        PanelBuilder.Stretch(bar.GameObject, UIStretch.Style.Horizontal, new Vector2(0f, 1f), track.GameObject, runOnlyOnce: false);
        if (!backdrop)
        {
            // Over the yard the words and the bar sit low on the screen, clear of the trampoline in the middle:
            // the track keeps to the bottom edge, the bar to the track's left end.
            PanelBuilder.Anchor(text.GameObject, UIAnchor.Side.Bottom).pixelOffset = new Vector2(0, 120);
            PanelBuilder.Anchor(track.GameObject, UIAnchor.Side.Bottom).pixelOffset = new Vector2(0, 70);
            var atTrack = PanelBuilder.Anchor(bar.GameObject, UIAnchor.Side.Left);
            atTrack.pixelOffset = new Vector2(5, 0);
            atTrack.container = track.GameObject;
        }
        return ui.Finish(LoadingUi.Contract);
    }
}
