using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The energy offer: a card that tells the player energy has run out and what unlimited energy would give; closing it leads to the energy dialog.</summary>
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
        ui.Sprite("energybuy_badge", "btn_purple", new Vector2(180, 44), new Vector2(0, 20), UiTheme.WidgetDepth + 1);
        ui.Label("energybuy_badge/label", "UNLIMITED", UiTheme.ButtonText with { Size = 22 }, size: new Vector2(170, 36), depth: UiTheme.TextDepth + 1);
        ui.Label("energybuy_text", "Play every level as often as you like, with no waiting for energy.", UiTheme.Body with { Size = 22 },
            new Vector2(0, -50), new Vector2(360, 64));
        ui.Button(EnergyBuyUi.Back, "btn_green", UiTheme.WideButton, new Vector2(0, -160), "OK", SpriteIcon.Check);
        return ui.Finish(EnergyBuyUi.Contract);
    }
}
