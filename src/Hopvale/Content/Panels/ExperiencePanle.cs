using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>The try-a-character dialog: the showman offered for a free go at the lost level, "Try free", "Later" or its close button, which shows the result as "Later" does. It pops in.</summary>
public static class ExperiencePanle
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Experience, UiTree.DialogDepth + 9);
        ui.Dim();
        ui.Face("experience_face", new Vector2(420, 470));
        ui.Sprite("experience_banner", UiTheme.TitleSprite, new Vector2(320, 70), new Vector2(0, 232), UiTheme.WidgetDepth);
        ui.Label("experience_title", "Try the Showman!", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 232), new Vector2(310, 50));
        ui.Button(ExperienceUi.BackButton, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(186, 214));
        ui.Sprite("experience_icon", "btn_character", new Vector2(150, 150), new Vector2(0, 110), UiTheme.WidgetDepth);
        ui.Label("experience_text", "A free go at this level with him.", UiTheme.Body, new Vector2(0, -10), new Vector2(380, 70));
        ui.Button(ExperienceUi.TryButton, "btn_green", new Vector2(260, 72), new Vector2(0, -100), "Try free", SpriteIcon.Play);
        ui.Button(ExperienceUi.LaterButton, "btn_gray", new Vector2(200, 60), new Vector2(0, -185), "Later");
        ui.Root.AddComponent<DialogAction>().panel = ui.Root;
        return ui.Finish(ExperienceUi.Contract);
    }
}
