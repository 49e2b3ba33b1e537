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
        // Over the yard the words keep clear of the trampoline in the middle: the title in the sky, the bar low.
        float titleY = backdrop ? 120 : 270;
        float textY = backdrop ? -120 : -285;
        float barY = textY - 50;
        UiBuild.Label(panel.Transform, "loading_title", "Hopvale", 64, new Vector2(0, titleY), 420, 90);
        UiBuild.Label(panel.Transform, "loading_text", "Loading...", 28, new Vector2(0, textY), 300, 40);
        var track = UiBuild.Sprite(panel.Transform, "progress_bg", "bar_bg", TrackWidth, 30, new Vector2(0, barY), 1, UISprite.Type.Sliced);
        var bar = UiBuild.Sprite(panel.Transform, "progress", "bar_fill", 1, 22, new Vector2(-TrackWidth / 2 + 4, barY), 2, UISprite.Type.Sliced);
        bar.Pivot = UIPivot.Left;
        var stretch = bar.GameObject.AddComponent<UIStretch>();
        stretch.container = track.GameObject;
        stretch.style = UIStretch.Style.Horizontal;
        stretch.relativeSize = new Vector2(0f, 1f);
        stretch.runOnlyOnce = false;
        return panel.GameObject;
    }
}
