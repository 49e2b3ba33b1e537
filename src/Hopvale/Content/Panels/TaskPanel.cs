/*
 * Builds the achievements screen in one pass and returns its root object. Build opens a
 * PanelBuilder, lays the fixed header, then a clipped carousel whose pages Cell fills card by
 * card, and last the arrows and dots beneath it. Elements are addressed by slash-separated paths,
 * so a parent is made before what hangs under it. The page anchors are gathered in an array and
 * handed to PanelScroll. Texts, counts and bars start empty or at zero, and no progress is read
 * here.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The achievements screen: the sky, a banner, and a clipped carousel of three pages, each four achievement cards
/// (title and stars, description, progress bar, and the phase's reward on a tile that glows green when it can be
/// collected), with arrows and page dots below.
/// </summary>
public static class TaskPanel
{
    /// <summary>
    /// Used twice, for the carousel group and, as a share of the design height, for each page's
    /// anchor; keep both on this one value.
    /// </summary>
    private const float CarouselY = -20;
    /// <summary>
    /// Cards are 116 high, so a step of 124 leaves 8 units between them.
    /// </summary>
    private const float CellSpacing = 124;
    private static readonly Vector2 CellSize = new(440, 116);
    private const float RewardX = 162;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Task, UiTree.PanelDepth + 8);
        ui.Backdrop();
        ui.CoinCounter(CoinCounterUi.Task);
        ui.Button("trampoline_back_button", "btn_back", UiTheme.SmallButton, new Vector2(-190, 340));
        ui.Sprite("task_banner", UiTheme.TitleSprite, new Vector2(340, 74), new Vector2(0, 285), UiTheme.WidgetDepth);
        ui.Label("task_title", "Achievements", UiTheme.Title with { Size = 40 }, new Vector2(0, 287), new Vector2(320, 56));

        var carousel = ui.Group(TaskUi.Carousel, new Vector2(0, CarouselY));
        var clip = carousel.AddComponent<UIPanel>();
        clip.ClippingMode = UIPanel.Clipping.Clip;
        // Four rows of 124 plus 8 give a height of 504: the cards reach 244 from the centre and
        // the clip 252. The 4 here and the 2.5 in the row positions both assume four cards a page,
        // so change them together with CellsPerGroup.
        clip.BaseClipRegion = new Vector4(0, 0, 470, 4 * CellSpacing + 8);
        clip.Depth = UiTree.PanelDepth + 8;
        // Groups count from 1 and the array from 0. The anchor offsets for groups 1, 2 and 3 come
        // to -0.5, 0.5 and 1.5 screen widths.
        var panels = new UIAnchor[TaskUi.Groups];
        for (int group = 1; group <= TaskUi.Groups; group++)
        {
            var page = ui.Group(TaskUi.Group(group));
            // Left-anchored a screen width apart, as the carousel slides them; the middle one sits at the centre.
            panels[group - 1] = PanelBuilder.Anchor(page, UIAnchor.Side.Left, new Vector2(group - 1.5f, CarouselY / UiTheme.DesignSize.Y));
            for (int cell = 1; cell <= TaskUi.CellsPerGroup; cell++)
            {
                // Cells 1 to 4 land at 186, 62, -62 and -186, top to bottom and even about the
                // page's centre.
                Cell(ui, TaskUi.Cell(group, cell), new Vector2(0, (2.5f - cell) * CellSpacing));
            }
        }
        var scroll = carousel.AddComponent<PanelScroll>();
        scroll.panels = panels;

        // At -305 the arrows' tops reach -275, just under the clip's lower edge at -272.
        ui.Button(UiPaths.Task + "/" + TaskUi.LeftButton, "btn_left", new Vector2(60, 60), new Vector2(-120, -305));
        ui.Button(UiPaths.Task + "/" + TaskUi.RightButton, "btn_right", new Vector2(60, 60), new Vector2(120, -305));
        for (int group = 1; group <= TaskUi.Groups; group++)
        {
            string dot = TaskUi.Dot(group);
            // The lit dot's path lies under the unlit one's, so cutting the last segment names the
            // parent, which must be made first. A path without a slash would throw here.
            ui.Sprite(dot[..dot.LastIndexOf('/')], "dot_off", new Vector2(18, 18), new Vector2((group - 2) * 32, -305));
            ui.Sprite(dot, "dot_on", new Vector2(18, 18), depth: UiTheme.WidgetDepth + 1);
        }
        return ui.Finish(TaskUi.Contract);
    }

    private static void Cell(PanelBuilder ui, string cell, Vector2 position)
    {
        ui.Button(cell, UiTheme.CellSprite, CellSize, position);
        string at = cell + "/";
        ui.Sprite(at + TaskUi.Active, "btn_green", new Vector2(104, 100), new Vector2(RewardX, 0), UiTheme.WidgetDepth + 1);
        ui.Sprite(at + "task_reward_tile", "bar_bg", new Vector2(96, 92), new Vector2(RewardX, 0), UiTheme.WidgetDepth + 1).Alpha = 0.35f;

        ui.Group(at + "task_tricks1", new Vector2(-58, 0));
        var ink = UiTheme.Body with { Color = UiTheme.Ink, Effect = UILabel.Effect.None };
        ui.Label(at + TaskUi.Title, "", ink with { Size = 22 }, new Vector2(-27, 34), new Vector2(240, 30), UILabel.Alignment.Left);
        ui.Label(at + TaskUi.Describe, "", ink with { Size = 17, Color = UiTheme.Rgb(90, 96, 120) }, new Vector2(13, 4), new Vector2(320, 26), UILabel.Alignment.Left);
        for (int star = 1; star <= 3; star++)
        {
            string path = at + TaskUi.Star(star);
            // Stars sit at x 92, 118 and 144, level with the title.
            var slot = new Vector2(66 + 26 * star, 34);
            ui.Sprite(path[..path.LastIndexOf('/')], "star_empty", new Vector2(24, 24), slot);
            ui.Sprite(path, "star", new Vector2(26, 26), depth: UiTheme.WidgetDepth + 1);
        }
        string bar = at + "task_tricks1/task_ability_panel1";
        ui.Group(bar, new Vector2(-10, -30));
        var background = ui.Sprite(at + TaskUi.ProgressBackground, "bar_bg", new Vector2(240, 24), depth: UiTheme.WidgetDepth + 1);
        // The fill is pinned by its left end and its width is a share of the background's,
        // starting at 0. The stretch keeps running, so a later change of that share shows.
        var fill = ui.Sprite(at + TaskUi.Progress, "bar_fill", new Vector2(0, 18), new Vector2(-114, 0), UiTheme.WidgetDepth + 2, UIPivot.Left);
        PanelBuilder.Stretch(fill.GameObject, UIStretch.Style.Horizontal, new Vector2(0, 1), background.GameObject, runOnlyOnce: false);
        // Outlined: it reads on the empty bar and on the full one, where it says "Collect".
        ui.Label(at + TaskUi.ProgressCount, "0/0", UiTheme.ButtonText with { Size = 18 }, size: new Vector2(220, 24), depth: UiTheme.TextDepth + 2);

        // The four kinds of reward and the tick are all made on this one spot; nothing here
        // chooses between them.
        var reward = new Vector2(RewardX, 0);
        ui.Group(at + TaskUi.RewardGold, reward);
        ui.Sprite(at + TaskUi.RewardGold + "/task_coin", "coin", new Vector2(48, 48), new Vector2(0, 12), UiTheme.WidgetDepth + 3);
        ui.Label(at + TaskUi.GoldCount, "0", UiTheme.Body with { Size = 22, Color = UiTheme.Gold, Effect = UILabel.Effect.Outline }, new Vector2(0, -28), new Vector2(96, 28));
        ui.Group(at + TaskUi.RewardTrick, reward);
        ui.Sprite(at + TaskUi.TrickIcon, "01", new Vector2(72, 72), depth: UiTheme.WidgetDepth + 3);
        ui.Group(at + TaskUi.RewardTrampoline, reward);
        ui.Sprite(at + TaskUi.TrampolineIcon, "05", new Vector2(72, 72), depth: UiTheme.WidgetDepth + 3);
        ui.Group(at + TaskUi.RewardScene, reward);
        ui.Sprite(at + TaskUi.SceneIcon, "03", new Vector2(72, 72), depth: UiTheme.WidgetDepth + 3);
        ui.Sprite(at + TaskUi.Complete, "tick", new Vector2(60, 60), reward, UiTheme.WidgetDepth + 3);
    }
}
