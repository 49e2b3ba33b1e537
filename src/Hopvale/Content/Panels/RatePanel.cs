using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// The rating dialog that follows the first reward pop-up: a card asking for a rating, with three stars, "Rate" (the
/// host's rating page) and "Later". The hub handles both buttons.
/// </summary>
public static class RatePanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Rate, UiTree.DialogDepth + 7);
        ui.Dim();
        ui.Face("rate_bg", new Vector2(420, 400));
        ui.Sprite("rate_banner", UiTheme.TitleSprite, new Vector2(300, 64), new Vector2(0, 170), UiTheme.WidgetDepth);
        ui.Label("rate_title", "Enjoying Hopvale?", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 170), new Vector2(280, 50));
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 96 : 78;
            ui.Sprite("rate_star" + (i + 1), "star", new Vector2(size, size), new Vector2((i - 1) * 104, i == 1 ? 74 : 60), UiTheme.WidgetDepth);
        }
        ui.Label("rate_text", "Tell us how you like it: a rating helps the game grow.", UiTheme.Body, new Vector2(0, -20), new Vector2(370, 70));
        ui.Button(UiPaths.Rate + "/" + HubButtons.RateContinue, "btn_green", new Vector2(170, 66), new Vector2(96, -120), "Rate", SpriteIcon.Star);
        ui.Button(UiPaths.Rate + "/" + HubButtons.RateBack, "btn_orange", new Vector2(170, 66), new Vector2(-96, -120), "Later", SpriteIcon.Close);
        return ui.Finish(RateUi.Contract);
    }
}
