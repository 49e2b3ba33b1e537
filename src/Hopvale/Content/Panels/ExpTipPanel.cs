using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The character's level-up card: it rises from the bottom edge with the new level, under the result dialog that
/// follows a won round, and the achievement toasts of the same win drop from the top.
/// </summary>
public static class ExpTipPanel
{
    /// <summary>Seconds the card plays, sliding in and out included.</summary>
    public const float Seconds = 2.5f;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.ExpTip, TipCard.Depth);
        PanelBuilder.Anchor(ui.Root, UIAnchor.Side.Bottom);
        var (hidden, shown) = TipCard.FromEdge(-1);
        TipCard.Build(ui, TipUi.LevelUpItem, TipUi.LevelUpTitle, "Level up!", "btn_character", hidden, shown, Seconds);
        return ui.Finish(TipUi.LevelUpContract);
    }
}
