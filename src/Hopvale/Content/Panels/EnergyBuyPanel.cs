using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The energy offer: a card that tells the player energy has run out and how it comes back; its button leads to the energy dialog.</summary>
public static class EnergyBuyPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.EnergyBuy, UiTree.DialogDepth + 6);
        ui.Dim();
        ui.CoinCounter(CoinCounterUi.EnergyBuy);
        ui.Face("energybuy_bg", UiTheme.DialogSize, new Vector2(0, -10));
        ui.Sprite("energybuy_banner", UiTheme.TitleSprite, new Vector2(300, 64), new Vector2(0, 220), UiTheme.WidgetDepth);
        ui.Label("energybuy_title", "Out of energy", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 220), new Vector2(280, 50));
        ui.Sprite("energybuy_icon", "energy", new Vector2(120, 120), new Vector2(0, 100), UiTheme.WidgetDepth);
        // Nothing on the desktop sells energy for money, so the offer leads on to the refill for gold and the wait.
        ui.Label("energybuy_text", $"One energy comes back every minute, or refill it all now for {GameParameter.ENERGY_COST_GOLD} gold.",
            UiTheme.Body with { Size = 22 }, new Vector2(0, -20), new Vector2(360, 90));
        ui.Button(EnergyBuyUi.Back, "btn_green", new Vector2(260, 72), new Vector2(0, -160), "Get energy", SpriteIcon.ArrowRight);
        return ui.Finish(EnergyBuyUi.Contract);
    }
}
