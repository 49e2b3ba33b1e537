using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The main menu over the yard: the title at the top, the offer and the hourly gift down the left side with their
/// countdowns, a large "Play" and "Characters" at the bottom, and a row of round icon buttons under them, each with its
/// badge (a red dot; "FREE" on the wheel).
/// </summary>
public static class MainPanel
{
    private const float RowY = -330;

    /// <summary>The "Play" button's look and place (the main tutorial's step shows it again above its grey).</summary>
    public static readonly (string Sprite, Vector2 Size, Vector2 At, string? Word, SpriteIcon Icon) PlayButton =
        ("btn_green", new Vector2(300, 96), new Vector2(0, -120), "Play", SpriteIcon.Play);

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Main, UiTree.PanelDepth + 0);
        ui.CoinCounter(CoinCounterUi.Main);

        ui.Group(MainUi.Title, new Vector2(0, 290));
        ui.Sprite(MainUi.Title + "/banner", UiTheme.TitleSprite, new Vector2(340, 96), depth: UiTheme.FaceDepth);
        ui.Label(MainUi.Title + "/word", "HOPVALE", UiTheme.Title with { Size = 56 }, new Vector2(-14, 0), new Vector2(320, 72));
        ui.Sprite(MainUi.TitleO, PanelBuilder.IconSprite(SpriteIcon.Star), new Vector2(44, 44), new Vector2(148, 26), UiTheme.WidgetDepth + 2).Color = UiTheme.Gold;

        SideButton(ui, MainUi.Special, "btn_orange", SpriteIcon.Cart, "Offer", 150);
        Countdown(ui, MainUi.SpecialTime, "48:00:00");
        SideButton(ui, MainUi.Gift, "btn_purple", SpriteIcon.None, "Gift", 20);
        ui.Sprite(MainUi.GiftLight, "btn_yellow", new Vector2(112, 112), depth: UiTheme.WidgetDepth - 1).Color = UiTheme.Gold with { W = 0.55f };
        ui.Sprite(MainUi.GiftIcon, PanelBuilder.IconSprite(SpriteIcon.Gift), new Vector2(48, 48), new Vector2(0, 6), UiTheme.WidgetDepth + 1);
        var pulse = ui.Node(MainUi.GiftIcon).AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.18f, 1.18f, 1);
        pulse.duration = 0.6f;
        pulse.style = UITweener.Style.PingPong;
        Countdown(ui, MainUi.GiftTime, "60:00");

        ui.Button(MainUi.Stage, PlayButton.Sprite, PlayButton.Size, PlayButton.At, PlayButton.Word, PlayButton.Icon);
        ui.Button(MainUi.Home, "btn_blue", new Vector2(300, 80), new Vector2(0, -222), "Characters", SpriteIcon.Figure);

        RoundButton(ui, MainUi.Setting, "btn_settings", SpriteIcon.Gear, -176);
        RoundButton(ui, MainUi.Spin, "btn_spin", SpriteIcon.Wheel, -88);
        ui.Sprite(MainUi.SpinFree, "btn_red", new Vector2(58, 26), new Vector2(22, 36), UiTheme.WidgetDepth + 3);
        ui.Label(MainUi.SpinFree + "/label", "FREE", UiTheme.ButtonText with { Size = 16 }, size: new Vector2(54, 22), depth: UiTheme.TextDepth + 3);
        RoundButton(ui, MainUi.Task, "btn_task", SpriteIcon.Trophy, 0);
        Badge(ui, MainUi.TaskRed);
        RoundButton(ui, MainUi.Daily, "btn_daily", SpriteIcon.Calendar, 88);
        Badge(ui, MainUi.DailyRed);
        RoundButton(ui, MainUi.MoreGame, "btn_blue", SpriteIcon.Plus, 176);
        Badge(ui, MainUi.MoreGameRed);
        var panel = ui.Finish(MainUi.Contract);
        // Last, once the menu's widgets exist: the light sweep on the play button and the gift icon's wobble.
        MainMenuProps.Attach(panel.Transform);
        return panel;
    }

    private static void SideButton(PanelBuilder ui, string path, string sprite, SpriteIcon icon, string word, float y)
    {
        var button = ui.Button(path, sprite, new Vector2(96, 96), new Vector2(-176, y));
        PanelBuilder.Anchor(button.GameObject, UIAnchor.Side.Left, new Vector2(0.13f, y / UiTheme.DesignSize.Y));
        if (icon != SpriteIcon.None)
        {
            ui.Sprite(path + "/icon", PanelBuilder.IconSprite(icon), new Vector2(48, 48), new Vector2(0, 6), UiTheme.WidgetDepth + 1);
        }
        ui.Label(path + "/label", word, UiTheme.ButtonText with { Size = 18 }, new Vector2(0, -30), new Vector2(90, 24), depth: UiTheme.TextDepth + 1);
    }

    /// <summary>A countdown on a dark pill just below its button.</summary>
    private static void Countdown(PanelBuilder ui, string label, string text)
    {
        ui.Label(label, text, UiTheme.Small with { Color = UiTheme.White }, new Vector2(0, -64), new Vector2(106, 26), depth: UiTheme.TextDepth + 2);
        // The pill is the label's child, so it hides with the countdown.
        ui.Sprite(label + "/bg", "bar_bg", new Vector2(110, 30), depth: UiTheme.WidgetDepth + 2);
    }

    private static void RoundButton(PanelBuilder ui, string path, string sprite, SpriteIcon icon, float x)
    {
        ui.Button(path, sprite, new Vector2(76, 76), new Vector2(x, RowY));
        ui.Sprite(path + "/icon", PanelBuilder.IconSprite(icon), new Vector2(40, 40), depth: UiTheme.WidgetDepth + 1);
    }

    private static void Badge(PanelBuilder ui, string path) =>
        ui.Sprite(path, "btn_red", new Vector2(22, 22), new Vector2(28, 28), UiTheme.WidgetDepth + 3);
}
