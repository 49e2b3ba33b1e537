using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The level list: the sky, a top bar (back, energy, stars, gold), five pages of twelve cells in a clipped carousel,
/// page dots and the page arrows. A cell shows its number, its three stars and a tick when all three are won; a bonus
/// stage is a gold cell marked "BONUS", grey with its reset time once today's reward is taken; a lock covers what is closed.
/// </summary>
public static class StagePanel
{
    /// <summary>The carousel's viewport in the design space: the visible page.</summary>
    public static readonly Vector2 Viewport = new(450, 540);

    private static readonly Vector2 CellSize = new(128, 118);
    private const float ColumnStep = 144;
    private const float RowStep = 132;
    private static readonly Vector2 GroupsAt = new(0, -20);

    /// <summary>
    /// Level 1's cell as the level list's tutorial step shows it again, at its place on the screen: an opaque
    /// highlighted card, so the cell under the grey does not show through it.
    /// </summary>
    public static readonly (string Sprite, Vector2 Size, Vector2 At, string? Word, SpriteIcon Icon) FirstCell =
        ("btn_yellow", CellSize, GroupsAt + CellAt(0), "level 1", SpriteIcon.None);

    /// <summary>The back button, as the level list's tutorial step shows it again above its grey, so the step can be left.</summary>
    public static readonly (string Sprite, Vector2 Size, Vector2 At, string? Word, SpriteIcon Icon) BackButtonLook =
        ("btn_back", UiTheme.SmallButton, new Vector2(-196, 358), null, SpriteIcon.None);

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Stage, UiTree.PanelDepth + 2);
        ui.Backdrop();
        TopBar(ui);
        Carousel(ui);
        for (int page = 1; page <= StageUi.Pages; page++)
        {
            var dot = ui.Sprite($"stage_dian/stage_dian{page}", "dot_off", new Vector2(22, 22), new Vector2((page - 3) * 34, -318));
            ui.Sprite(StageUi.Dot(page), "dot_on", new Vector2(22, 22), depth: UiTheme.WidgetDepth + 1);
            dot.Color = UiTheme.Muted;
        }
        ui.Button(StageUi.LeftButton, "btn_left", UiTheme.RoundButton, new Vector2(-170, -318));
        ui.Button(StageUi.RightButton, "btn_right", UiTheme.RoundButton, new Vector2(170, -318));
        return ui.Finish(StageUi.Contract);
    }

    private static void TopBar(PanelBuilder ui)
    {
        var bar = ui.Group("stage_topbar");
        PanelBuilder.Anchor(bar, UIAnchor.Side.Top);
        ui.CoinCounter(CoinCounterUi.Stage);
        ui.Label("stage_title", "Levels", UiTheme.Title, new Vector2(0, 318), new Vector2(300, 60));
        ui.Button(StageUi.BackButton, BackButtonLook.Sprite, BackButtonLook.Size, BackButtonLook.At);

        EnergyPanel.EnergyBar(ui, UiPaths.Stage + "/" + StageUi.EnergyButton, StageUi.EnergyCount, StageUi.EnergyTime, StageUi.EnergyFull);
        ui.Sprite(StageUi.EnergyInfinite, "btn_purple", new Vector2(120, 34), new Vector2(10, 0), UiTheme.WidgetDepth + 1);
        ui.Label(StageUi.EnergyInfinite + "/label", "UNLIMITED", UiTheme.ButtonText with { Size = 18 }, size: new Vector2(116, 30), depth: UiTheme.TextDepth + 1);
        // Only a mark: the tap goes to the energy bar beneath it.
        ui.Sprite(UiPaths.Stage + "/" + StageUi.EnergyButton + "/plus", "btn_plus", new Vector2(36, 36), new Vector2(96, 0), UiTheme.WidgetDepth + 2);

        ui.Sprite("stage_star", "bar_coin", new Vector2(150, 50), new Vector2(130, 262));
        ui.Sprite("stage_star/icon", "star", new Vector2(46, 46), new Vector2(-52, 0), UiTheme.WidgetDepth + 1);
        ui.Label(StageUi.StarCount, "000", UiTheme.Body with { Size = 28 }, new Vector2(18, 0), new Vector2(90, 40));
    }

    private static void Carousel(PanelBuilder ui)
    {
        var groups = ui.Group(StageUi.Groups, GroupsAt);
        var clip = groups.AddComponent<UIPanel>();
        clip.ClippingMode = UIPanel.Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, Viewport.X, Viewport.Y);
        clip.Depth = UiTree.PanelDepth + 2;
        ui.TouchArea(StageUi.Groups + "/" + StageUi.DragArea, Viewport, depth: UiTheme.FaceDepth);

        var anchors = new UIAnchor[StageUi.Pages];
        for (int page = 1; page <= StageUi.Pages; page++)
        {
            var group = ui.Group(StageUi.Page(page));
            anchors[page - 1] = PanelBuilder.Anchor(group, UIAnchor.Side.Left, new Vector2(0.5f + (page - 1) * 1.2f, 0));
            anchors[page - 1].container = groups;
        }
        for (int level = 1; level <= StageUi.Pages * StageUi.CellsPerPage; level++)
        {
            Cell(ui, level);
        }
        var scroll = groups.AddComponent<PageScroll>();
        scroll.pages = anchors;
    }

    /// <summary>Where cell <paramref name="n"/> (0 to 11) of a page sits: three columns, four rows.</summary>
    private static Vector2 CellAt(int n) => new((n % 3 - 1) * ColumnStep, (1.5f - n / 3) * RowStep);

    private static void Cell(PanelBuilder ui, int level)
    {
        int n = (level - 1) % StageUi.CellsPerPage;
        var at = CellAt(n);
        string cell = StageUi.Cell(level);
        bool bonus = level % 6 == 0;
        ui.Button(cell, bonus ? "btn_yellow" : UiTheme.CellSprite, CellSize, at);
        var word = UiTheme.Body with { Size = 26, Color = UiTheme.Ink, Effect = UILabel.Effect.None };
        if (bonus)
        {
            ui.Group(cell + "/" + StageUi.CellBonusFace);
            ui.Label(cell + "/" + StageUi.CellBonusFaceLevel, "", word, new Vector2(0, 24), new Vector2(120, 34));
            ui.Sprite(cell + "/" + StageUi.CellBonusFace + "/icon", PanelBuilder.IconSprite(SpriteIcon.Gift), new Vector2(34, 34), new Vector2(-30, -22), UiTheme.WidgetDepth + 1);
            ui.Label(cell + "/" + StageUi.CellBonusFace + "/bonus", "BONUS", UiTheme.Small with { Color = UiTheme.Ink, Effect = UILabel.Effect.None }, new Vector2(18, -22), new Vector2(80, 26));
            ui.Sprite(cell + "/" + StageUi.CellBonusLock, "btn_gray", CellSize, depth: UiTheme.TextDepth + 1);
            ui.Label(cell + "/" + StageUi.CellBonusLevel, "", word with { Color = UiTheme.Cream }, new Vector2(0, 26), new Vector2(120, 34), depth: UiTheme.TextDepth + 3);
            ui.Label(cell + "/" + StageUi.CellBonusLock + "/done", "Come back in", UiTheme.Small with { Size = 15, Color = UiTheme.Cream }, new Vector2(0, -4), new Vector2(120, 22), depth: UiTheme.TextDepth + 3);
            ui.Label(cell + "/" + StageUi.CellBonusTime, "00:00:00", UiTheme.Small with { Color = UiTheme.White }, new Vector2(0, -28), new Vector2(120, 26), depth: UiTheme.TextDepth + 3);
        }
        else
        {
            ui.Label(cell + "/" + StageUi.CellLevel, "", word, new Vector2(0, 22), new Vector2(120, 34));
            ui.Group(cell + "/" + StageUi.CellStars, new Vector2(0, -24));
            // The cell lights "stage_star3" first, so it stands on the left and a level's stars fill left to right.
            for (int star = 1; star <= 3; star++)
            {
                var place = new Vector2((2 - star) * 34, 0);
                var off = ui.Sprite($"{cell}/{StageUi.CellStars}/slot{star}", "star_empty", new Vector2(32, 32), place, UiTheme.WidgetDepth + 1);
                off.Color = UiTheme.Muted;
                ui.Sprite(cell + "/" + StageUi.CellStar(star), "star", new Vector2(32, 32), place, UiTheme.WidgetDepth + 2);
            }
            ui.Sprite(cell + "/" + StageUi.CellClear, "tick", new Vector2(34, 34), new Vector2(48, 44), UiTheme.WidgetDepth + 3);
        }
        var lockMark = ui.Sprite(cell + "/" + StageUi.CellLock(n + 1), "cell_lock", CellSize, depth: UiTheme.TextDepth + 5);
        lockMark.Alpha = 0.75f;
        ui.Sprite(cell + "/" + StageUi.CellLock(n + 1) + "/icon", "lock", new Vector2(52, 52), depth: UiTheme.TextDepth + 6);
    }
}
