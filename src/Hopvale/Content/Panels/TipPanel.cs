using Hopvale.Engine.Core;
using Hopvale.UI;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The achievement toast: a card that drops in from above the top edge with the achievement and its phase.</summary>
public static class TipPanel
{
    /// <summary>Seconds one toast plays, sliding in and out included.</summary>
    public const float Seconds = 2f;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Tip, TipCard.Depth);
        PanelBuilder.Anchor(ui.Root, UIAnchor.Side.Top);
        var (hidden, shown) = TipCard.FromEdge(1);
        TipCard.Build(ui, TipUi.AchievementItem, TipUi.AchievementTitle, "Achievement reached!", "btn_task", hidden, shown, Seconds);
        return ui.Finish(TipUi.AchievementContract);
    }
}
