using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The pause dialog: a banner with the level, the goal and the two star tasks as rows, "Resume" and "Quit". The face
/// hangs from a fixed top edge; its manager sets its height and the buttons' height for a goal stage or a bonus stage.
/// </summary>
public static class PausePanel
{
    private const float FaceTop = 200;
    private const float RowSpacing = 62;

    /// <summary>Between the two buttons' middles: they sit side by side on the 400-wide face at any window width.</summary>
    private const float ButtonSpacing = 184;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Pause, UiTree.DialogDepth + 0);
        ui.Dim();
        var face = ui.Face(PauseUi.Background, new Vector2(400, 376), new Vector2(0, FaceTop), UIPivot.Top);
        PanelBuilder.Stretch(face.GameObject, UIStretch.Style.Vertical, new Vector2(1, PauseUIManger.GoalBackground), runOnlyOnce: false);
        ui.Sprite("pause_banner", UiTheme.TitleSprite, new Vector2(290, 64), new Vector2(0, FaceTop), UiTheme.WidgetDepth);
        ui.Label(PauseUi.Level, "LEVEL - 1", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, FaceTop), new Vector2(270, 50));
        ui.Label(PauseUi.Title, "Paused", UiTheme.Title, new Vector2(0, 110), new Vector2(360, 60));
        ui.Button(PauseUi.Back, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(178, FaceTop - 14));

        ui.Group(PauseUi.Conditions, new Vector2(0, 120));
        for (int i = 1; i <= 3; i++)
        {
            string row = PauseUi.Condition(i);
            var rowWidget = ui.Group(row, new Vector2(0, -(i - 1) * RowSpacing)).AddComponent<UIWidget>();
            rowWidget.Width = 350;
            rowWidget.Height = 54;
            ui.Sprite(row + "/row_bg", UiTheme.CellSprite, new Vector2(350, 54), depth: UiTheme.FaceDepth + 1);
            ui.Sprite(row + "/star_slot", "star_empty", new Vector2(38, 38), new Vector2(-146, 0), UiTheme.WidgetDepth);
            ui.Sprite(PauseUi.ConditionStar(i), "star", new Vector2(40, 40), new Vector2(-146, 0), UiTheme.WidgetDepth + 1);
            ui.Label(PauseUi.ConditionText(i), "", UiTheme.Body with { Size = 21, Color = UiTheme.Ink, Effect = UILabel.Effect.None },
                new Vector2(22, 0), new Vector2(280, 48), UILabel.Alignment.Left);
        }

        AnchoredButton(ui, PauseUi.Continue, "btn_green", "Resume", SpriteIcon.Play, -ButtonSpacing / 2);
        AnchoredButton(ui, PauseUi.Exit, "btn_orange", "Levels", SpriteIcon.Home, ButtonSpacing / 2);
        return ui.Finish(PauseUi.Contract);
    }

    private static void AnchoredButton(PanelBuilder ui, string path, string sprite, string word, SpriteIcon icon, float x)
    {
        var button = ui.Button(path, sprite, new Vector2(170, 66), word: word, icon: icon);
        ui.AnchorOnFace(button.GameObject, UIAnchor.Side.Bottom, new Vector2(0, PauseUIManger.GoalButtons), new Vector2(x, 0));
    }
}
