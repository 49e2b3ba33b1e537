using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.UI;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The character's level-up card: it slides in from the left edge, above the character, with the new level.</summary>
public static class ExpTipPanel
{
    /// <summary>Seconds the card plays, sliding in and out included.</summary>
    public const float Seconds = 2.5f;

    /// <summary>Height of the card's line, as a share of the screen's height above its middle.</summary>
    public const float Line = 0.2f;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.ExpTip, TipCard.Depth);
        PanelBuilder.Anchor(ui.Root, UIAnchor.Side.Left, new Vector2(0, Line));
        float half = TipCard.Size.X / 2;
        TipCard.Build(ui, TipUi.LevelUpItem, TipUi.LevelUpTitle, "Level up!", "btn_character",
            hidden: new Vector2(-half - 20, 0), shown: new Vector2(half + 20, 0), Seconds);
        return ui.Finish(TipUi.LevelUpContract);
    }
}
