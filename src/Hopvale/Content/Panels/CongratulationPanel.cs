using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The congratulation pop-up: a banner, the reward's picture on a glowing card with its count below, and either
/// "Go" and "Back" (a new item) or one "OK".
/// </summary>
public static class CongratulationPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Congratulation, UiTree.DialogDepth + 2);
        ui.Dim();
        ui.Face("congratulation_bg", new Vector2(400, 440), new Vector2(0, 10));
        ui.Sprite("congratulation_banner", UiTheme.TitleSprite, new Vector2(320, 66), new Vector2(0, 230), UiTheme.WidgetDepth);
        ui.Label("congratulation_title", "Congratulations!", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 230), new Vector2(300, 50));
        ui.Label("congratulation_text", "You got", UiTheme.Body, new Vector2(0, 165), new Vector2(300, 34));

        ui.Group(CongratulationUi.Item, new Vector2(0, 50));
        ui.Sprite(CongratulationUi.Item + "/congratulation_card", "bar_bg", new Vector2(170, 170), depth: UiTheme.WidgetDepth);
        var icon = ui.Sprite(CongratulationUi.Icon, RewardIcon, new Vector2(130, 130), depth: UiTheme.WidgetDepth + 1);
        // The card flip closes and opens the picture with this tween; it waits until the flip plays it.
        var turn = icon.GameObject.AddComponent<TweenScale>();
        turn.duration = CardTurnSeconds;
        turn.Enabled = false;
        ui.Label(CongratulationUi.Count, " 1", UiTheme.Title with { Size = 40, Color = UiTheme.Gold }, new Vector2(0, -120), new Vector2(200, 52));
        // Above the OK button, not under it.
        ui.Label(CongratulationUi.HadText, "You own it already", UiTheme.Small with { Color = UiTheme.White }, new Vector2(0, -92), new Vector2(300, 28));

        ui.Group(CongratulationUi.ButtonTwo, new Vector2(0, -150));
        ui.Button(CongratulationUi.Go, "btn_green", new Vector2(160, 66), new Vector2(-90, 0), "Go", SpriteIcon.Play);
        ui.Button(CongratulationUi.Back, "btn_blue", new Vector2(160, 66), new Vector2(90, 0), "Back", SpriteIcon.Check);
        ui.Button(CongratulationUi.Ok, "btn_green", UiTheme.WideButton, new Vector2(0, -150), "OK", SpriteIcon.Check);
        return ui.Finish(CongratulationUi.Contract);
    }

    // Each half of the flip waits a second; the picture turns in the first part of it, then holds.
    private const float CardTurnSeconds = 0.35f;

    // The trick code's sprite, until the manager sets the reward's own.
    private const string RewardIcon = "01";
}
