using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>
/// The energy dialog: the energy bar at the top (count, time to the next point, "FULL"), then a card with the energy out
/// of its maximum, the time to the next point, the 500-gold refill and a way to the shop.
/// </summary>
public static class EnergyPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Energy, UiTree.DialogDepth + 5);
        ui.Dim();
        ui.CoinCounter(CoinCounterUi.Energy);
        EnergyBar(ui, EnergyUi.Bar, EnergyUi.BarCount, EnergyUi.BarTime, EnergyUi.BarFull);

        ui.Face("energy_bg", UiTheme.DialogSize, new Vector2(0, -10));
        ui.Sprite("energy_banner", UiTheme.TitleSprite, new Vector2(280, 64), new Vector2(0, 220), UiTheme.WidgetDepth);
        ui.Label("energy_title", "Energy", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 220), new Vector2(260, 50));
        ui.Button(EnergyUi.Back, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(186, 206));

        ui.Group(EnergyUi.Detail, new Vector2(0, 90));
        ui.Sprite(EnergyUi.Detail + "/icon", "energy", new Vector2(96, 96), new Vector2(-96, 0), UiTheme.WidgetDepth);
        ui.Label(EnergyUi.Count, "10", UiTheme.Title with { Size = 60 }, new Vector2(10, 4), new Vector2(90, 72), UILabel.Alignment.Right);
        ui.Label(EnergyUi.Max, "/12", UiTheme.Heading, new Vector2(100, -4), new Vector2(80, 50), UILabel.Alignment.Left);
        ui.Label(EnergyUi.Next, EnergyUIManger.NextPointText, UiTheme.Small, new Vector2(-30, -70), new Vector2(160, 28));
        ui.Label(EnergyUi.Time, "", UiTheme.Body with { Color = UiTheme.Gold }, new Vector2(80, -70), new Vector2(100, 30));

        ui.Label("energy_text", "Every level costs energy. One point comes back each minute.", UiTheme.Small with { Color = UiTheme.Cream },
            new Vector2(0, -40), new Vector2(360, 56));
        ui.Button(EnergyUi.Refill, "btn_green", new Vector2(260, 80), new Vector2(0, -110), "Refill 500", SpriteIcon.Coin);
        ui.Button(EnergyUi.Add, "btn_blue", new Vector2(200, 56), new Vector2(0, -190), "More gold", SpriteIcon.Cart);
        return ui.Finish(EnergyUi.Contract);
    }

    /// <summary>An energy bar below the top bar: the count, the time to the next point and the "FULL" mark in its place.</summary>
    public static void EnergyBar(PanelBuilder ui, string bar, string count, string time, string full)
    {
        ui.Sprite(bar, "bar_coin", new Vector2(200, 50), new Vector2(-120, 262));
        ui.Sprite(bar + "/icon", "energy", new Vector2(48, 48), new Vector2(-84, 0), UiTheme.WidgetDepth + 1);
        ui.Label(count, "12", UiTheme.Body with { Size = 28 }, new Vector2(-38, 0), new Vector2(50, 40));
        ui.Label(time, "00:00", UiTheme.Body with { Size = 22, Color = UiTheme.Cream }, new Vector2(36, 0), new Vector2(96, 36));
        ui.Sprite(full, "btn_green", new Vector2(80, 34), new Vector2(40, 0), UiTheme.WidgetDepth + 1);
        ui.Label(full + "/label", "FULL", UiTheme.ButtonText with { Size = 20 }, size: new Vector2(76, 30), depth: UiTheme.TextDepth + 1);
    }
}
