using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>The panel of the loading screen: a dark backdrop, the title and the progress bar "progress".</summary>
public static class LoadingPanel
{
    public const string Name = "loadingpanel";

    /// <summary>Width of the bar's track in UI units; the bar stretches to a share of it.</summary>
    public const int TrackWidth = 360;

    /// <param name="backdrop">Whether the panel covers the screen; the loading scene shows its 3D yard instead.</param>
    public static GameObject Build(Transform anchor, bool backdrop = true)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 3);
        if (backdrop)
        {
            UiBuild.Backdrop(panel.Transform, "loading_bg", "bg_sky");
        }
        UiBuild.Label(panel.Transform, "loading_title", "Hopvale", 64, new Vector2(0, backdrop ? 120 : 280), 420, 90);
        var text = UiBuild.Label(panel.Transform, "loading_text", "Loading...", 28, new Vector2(0, -120), 300, 40);
        var track = UiBuild.Sprite(panel.Transform, "progress_bg", "bar_bg", TrackWidth, 30, new Vector2(0, -170), 1, UISprite.Type.Sliced);
        var bar = UiBuild.Sprite(panel.Transform, "progress", "bar_fill", 1, 22, new Vector2(-TrackWidth / 2 + 4, -170), 2, UISprite.Type.Sliced);
        if (!backdrop)
        {
            // Over the yard the words and the bar sit low on the screen, clear of the trampoline in the middle:
            // the track keeps to the bottom edge, the bar to the track's left end.
            UiBuild.Anchor(text.GameObject, UIAnchor.Side.Bottom, pixelOffset: new Vector2(0, 120), runOnlyOnce: false);
            UiBuild.Anchor(track.GameObject, UIAnchor.Side.Bottom, pixelOffset: new Vector2(0, 70), runOnlyOnce: false);
            UiBuild.Anchor(bar.GameObject, UIAnchor.Side.Left, pixelOffset: new Vector2(5, 0), runOnlyOnce: false).container = track.GameObject;
        }
        bar.Pivot = UIPivot.Left;
        var stretch = bar.GameObject.AddComponent<UIStretch>();
        stretch.container = track.GameObject;
        stretch.style = UIStretch.Style.Horizontal;
        stretch.relativeSize = new Vector2(0f, 1f);
        stretch.runOnlyOnce = false;
        return panel.GameObject;
    }
}
