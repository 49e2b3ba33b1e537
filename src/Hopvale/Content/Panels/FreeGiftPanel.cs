/*
 * Lays out the hourly gift dialog as widgets named by path and returns what Finish gives for the
 * FreeGiftUi contract. Build runs straight through and holds no state: the clock and the amount
 * are fixed starting texts, and no timing or reward logic runs here.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The hourly gift: a gift of 100 gold, either the time until it is ready or the collect button, and a way to the shop.</summary>
public static class FreeGiftPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.FreeGift, UiTree.DialogDepth + 10);
        ui.Dim();
        ui.CoinCounter(CoinCounterUi.FreeGift);
        ui.Face("free_bg", new Vector2(400, 480), new Vector2(0, -40));
        ui.Sprite("free_banner", UiTheme.TitleSprite, new Vector2(280, 64), new Vector2(0, 200), UiTheme.WidgetDepth);
        ui.Label("free_title", "Hourly gift", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 200), new Vector2(260, 50));
        ui.Button(FreeGiftUi.Back, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(176, 186));
        // The group sits at the origin, so its children's offsets read as dialog coordinates, and
        // moving it carries the gift, coin and amount along.
        ui.Group("mainpart", new Vector2(0, 0));
        ui.Sprite("mainpart/gift", "btn_purple", new Vector2(120, 120), new Vector2(0, 80), UiTheme.WidgetDepth);
        ui.Sprite("mainpart/gift/icon", PanelBuilder.IconSprite(SpriteIcon.Gift), new Vector2(72, 72), depth: UiTheme.WidgetDepth + 1);
        ui.Sprite("mainpart/coin", "coin", new Vector2(40, 40), new Vector2(-36, -8), UiTheme.WidgetDepth);
        ui.Label("mainpart/amount", "100", UiTheme.Heading, new Vector2(24, -8), new Vector2(90, 44));
        ui.Group(FreeGiftUi.TimeGroup, new Vector2(0, -110));
        ui.Label(FreeGiftUi.TimeGroup + "/caption", "Next gift in", UiTheme.Body, new Vector2(0, 24), new Vector2(300, 32));
        ui.Label(FreeGiftUi.Time, "60:00", UiTheme.Heading, new Vector2(0, -16), new Vector2(200, 44));
        // Takes the same (0, -110) as the time group, so the two cover each other unless one is
        // hidden; move them together.
        ui.Button(FreeGiftUi.Collect, "btn_green", UiTheme.WideButton, new Vector2(0, -110), "Collect", SpriteIcon.Coin);
        ui.Button(FreeGiftUi.Add, "btn_blue", new Vector2(200, 56), new Vector2(0, -225), "More gold", SpriteIcon.Cart);
        return ui.Finish(FreeGiftUi.Contract);
    }
}
