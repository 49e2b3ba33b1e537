using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The picker screen: a toolbar of four parts under the back button and the gold counter; the character part shows
/// three info cards on a carousel, the middle one in view, each with the character's turning model above its name,
/// level, experience, abilities and its buy or select button. A drag over the model turns it, over a card steps.
/// </summary>
public static partial class SwitchPanel
{
    /// <summary>Height of the toolbar's buttons (the shop tutorial puts its copies of them there).</summary>
    public const float ToolbarY = 285;

    private const float BarWidth = 210;
    private const float PanelsY = -40;

    /// <summary>Words on a card's light face: dark ink, no shadow.</summary>
    private static readonly UiTheme.TextStyle OnCard = UiTheme.Body with { Color = UiTheme.Ink, Effect = UILabel.Effect.None };
    private const float ModelY = 135;

    /// <summary>
    /// Builds the panel in steps, each a share of the work (the parts, each character's model), so a panel built ahead
    /// takes one step a frame; the last step finishes and shows it.
    /// </summary>
    public static IEnumerable<object?> BuildInSteps(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Switch, UiTree.PanelDepth + 4);
        ui.Backdrop();
        ui.TouchArea(SwitchUi.TouchBg, new Vector2(600, 1000), depth: UiTheme.BackdropDepth + 1);
        ui.Button(SwitchUi.BackButton, "btn_back", UiTheme.SmallButton, new Vector2(-UiTheme.EdgeX, 358));
        ui.CoinCounter(CoinCounterUi.Switch);
        Toolbar(ui);
        yield return null;
        foreach (var step in RolePart(ui))
        {
            yield return step;
        }
        // The other parts are laid out by their pickers' own builders; until then they stand at the centre.
        foreach (var step in TrampolinePart(ui))
        {
            yield return step;
        }
        foreach (var step in ScenePart(ui))
        {
            yield return step;
        }
        foreach (var step in TricksPart(ui))
        {
            yield return step;
        }
        ui.Finish(SwitchUi.Contract);
    }

    private static void Toolbar(PanelBuilder ui)
    {
        ui.Group(SwitchUi.ToolbarRoot, new Vector2(0, ToolbarY));
        (string Button, string On, string Word, float X)[] tabs =
        [
            (SwitchUi.RolesToolbar, SwitchUi.RolesOn, "Roles", -171),
            (SwitchUi.TrampolineToolbar, SwitchUi.TrampolineOn, "Beds", -57),
            (SwitchUi.TricksToolbar, SwitchUi.TricksOn, "Tricks", 57),
            (SwitchUi.SceneToolbar, SwitchUi.SceneOn, "Scenes", 171),
        ];
        foreach (var (button, on, word, x) in tabs)
        {
            string path = SwitchUi.ToolbarRoot + "/" + button;
            ui.Button(path, "btn_blue", new Vector2(108, 58), new Vector2(x, 0));
            ui.Sprite(on, "btn_yellow", new Vector2(108, 58), default, UiTheme.WidgetDepth + 1);
            ui.Label(path + "/label", word, UiTheme.ButtonText with { Size = 22 }, size: new Vector2(100, 40), depth: UiTheme.WidgetDepth + 2);
        }
    }

    private static IEnumerable<object?> RolePart(PanelBuilder ui)
    {
        ui.Group(SwitchUi.RolePart);
        Carousel(ui, SwitchUi.RolePanels);
        for (int i = 1; i <= SwitchUi.Panels; i++)
        {
            RolePanel(ui, SwitchUi.RolePanel(i), i);
            yield return null;
        }
        StepButtons(ui, SwitchUi.RolePart, SwitchUi.RoleLeftButton, SwitchUi.RoleRightButton, ModelY);
        ui.Group(SwitchUi.RoleModelRoot);
        for (int role = 1; role <= RoleSwitch.RoleCount; role++)
        {
            // A model keeps its height when it moves onto a card: it stands above the card's texts.
            var model = ui.Group(SwitchUi.RoleModel(role), new Vector2(0, ModelY)).AddComponent<UIModel>();
            model.Width = 320;
            model.Height = 330;
            model.Depth = UiTheme.WidgetDepth;
            model.GameObject.AddComponent<RoleModelRotation>();
            PickerModels.FillCharacter(model, role);
            yield return null;
        }
    }

    private static void RolePanel(PanelBuilder ui, string root, int index)
    {
        Card(ui, root, index);

        ui.Label(root + "/role_trampoline1_name", "", UiTheme.Heading, new Vector2(0, -40), new Vector2(380, 46));
        string level = root + "/role_ability";
        ui.Label(level + "/role_ability1_num", "lv.1", OnCard, new Vector2(-150, -85), new Vector2(90, 30), UILabel.Alignment.Left);
        Bar(ui, level + "/role_ability_panel1", new Vector2(40, -85), limit: false);
        ui.Label(level + "/role_ability1_txt2", "", OnCard with { Size = UiTheme.Small.Size, Color = UiTheme.DeepGold }, new Vector2(0, -112), new Vector2(360, 26));

        string[] words = ["Height", "Rotation", "Stability"];
        for (int k = 2; k <= 4; k++)
        {
            string ability = root + "/role_ability" + k;
            float y = -148 - (k - 2) * 36;
            ui.Label(ability + "/title", words[k - 2], OnCard with { Size = UiTheme.Small.Size }, new Vector2(-150, y), new Vector2(100, 26), UILabel.Alignment.Left);
            Bar(ui, ability + "/role_ability_panel1", new Vector2(20, y), limit: true);
            ui.Label(ability + "/role_ability1_num", "", OnCard with { Size = UiTheme.Small.Size }, new Vector2(165, y), new Vector2(70, 26));
        }

        const float buttonsY = -258;
        InUseAndSelect(ui, root + "/role_info3", root + "/role_info2/" + SwitchUi.RoleSelectButton, buttonsY);
        ui.Group(root + "/role_info1", new Vector2(0, buttonsY));
        ui.Label(root + "/role_info1/label", "Earn it in rewards", UiTheme.Body with { Color = UiTheme.Cream }, size: new Vector2(360, 40));
        ui.Group(root + "/role_info1_1", new Vector2(0, buttonsY));
        ui.Button(root + "/role_info1_1/" + SwitchUi.RoleBuyButton, "btn_orange", new Vector2(220, 60), word: "20000", icon: SpriteIcon.Coin);
    }

    /// <summary>A part's carousel: the clip that shows only the card in the middle of the screen.</summary>
    private static void Carousel(PanelBuilder ui, string path)
    {
        var clip = ui.Group(path).AddComponent<UIPanel>();
        clip.ClippingMode = UIPanel.Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, PanelsY, 480, 640);
        clip.Depth = UiTree.PanelDepth + 4;
    }

    /// <summary>
    /// Info card 1 to 3 of a carousel: its face and, over its lower part, the area whose drags step the carousel
    /// (a drag above it, over the model, falls through to "touchBG" and turns the model).
    /// </summary>
    private static void Card(PanelBuilder ui, string root, int index)
    {
        var panel = ui.Group(root);
        // Side by side one screen width apart; the carousel moves them by their horizontal offset.
        PanelBuilder.Anchor(panel, UIAnchor.Side.Left, new Vector2(index - 1.5f, PanelsY / UiTheme.DesignSize.Y));
        var dragArea = ui.TouchArea(root, new Vector2(410, 330), depth: UiTheme.BackdropDepth + 2);
        dragArea.Pivot = UIPivot.Top;
        ui.Face(root + "/card", new Vector2(420, 600), default, UIPivot.Center, UiTheme.PanelSprite);
    }

    /// <summary>A part's left and right buttons, beside the model at height <paramref name="y"/> on the card.</summary>
    private static void StepButtons(PanelBuilder ui, string part, string left, string right, float y)
    {
        ui.Button(part + "/" + left, "btn_left", UiTheme.SmallButton, new Vector2(-UiTheme.EdgeX, y + PanelsY), depth: UiTheme.WidgetDepth + 4);
        ui.Button(part + "/" + right, "btn_right", UiTheme.SmallButton, new Vector2(UiTheme.EdgeX, y + PanelsY), depth: UiTheme.WidgetDepth + 4);
    }

    /// <summary>
    /// A card's "IN USE" group and, in the same place, the group of its select button (the picker shows one of them).
    /// </summary>
    private static void InUseAndSelect(PanelBuilder ui, string inUse, string selectButton, float y)
    {
        ui.Group(inUse, new Vector2(0, y));
        ui.Sprite(inUse + "/bg", "btn_gray", new Vector2(200, 60));
        ui.Label(inUse + "/label", "IN USE", UiTheme.ButtonText, size: new Vector2(190, 44));
        ui.Group(selectButton[..selectButton.LastIndexOf('/')], new Vector2(0, y));
        ui.Button(selectButton, "btn_green", new Vector2(200, 60), word: "SELECT");
    }

    /// <summary>A bar's background with its fill (and, for abilities, the limit behind the fill) growing from the left.</summary>
    private static void Bar(PanelBuilder ui, string background, Vector2 at, bool limit)
    {
        var bg = ui.Sprite(background, "bar_bg", new Vector2(BarWidth, 20), at);
        if (limit)
        {
            Fill(ui, bg, background + "/role_panel1_color2", "btn_yellow", 0.45f, UiTheme.WidgetDepth + 1);
        }
        Fill(ui, bg, background + "/role_panel1_color", "bar_fill", 1f, UiTheme.WidgetDepth + 2);
    }

    private static void Fill(PanelBuilder ui, UISprite bg, string path, string sprite, float alpha, int depth)
    {
        var fill = ui.Sprite(path, sprite, new Vector2(BarWidth, 14), new Vector2(-BarWidth / 2f + 5, 0), depth, UIPivot.Left);
        fill.Alpha = alpha;
        PanelBuilder.Stretch(fill.GameObject, UIStretch.Style.Horizontal, new Vector2(0.5f, 1f), bg.GameObject, runOnlyOnce: false);
    }
}
