/*
 * Holds the picker screen's shared names, its character part and the contract for the whole
 * screen. Build first adds the fixed objects of all four parts, then loops over the numbered ones,
 * handing each carousel panel to a helper that adds the panel's root and what lies below it. Paths
 * reach the contract in two forms: constants that start at the panel's root, and literals that
 * start at a part, such as "role_part". Those literals repeat what RolePanel, TrickGroup and
 * similar methods spell out, so a renamed object has to be changed in both places.
 */
namespace Hopvale.Names;

/// <summary>
/// The picker screen's objects: the toolbar of its four parts and, per part, a carousel of three info panels
/// (characters, trampolines, scenes) or of three groups of four trick cells, with the models shown in the UI.
/// </summary>
public static partial class SwitchUi
{
    /// <summary>
    /// Carousel panels per part. Build uses it for all four parts at once, so a change adds or
    /// drops a panel in each of them.
    /// </summary>
    public const int Panels = 3;

    public const string BackButton = "trampoline_back_button";
    public const string TouchBg = "touchBG";
    public const string Toolbar = "toolbar";
    public const string RolesToolbar = "roles_toolbar";
    public const string SceneToolbar = "scene_toolbar";
    public const string TrampolineToolbar = "trampoline_toolbar";
    public const string TricksToolbar = "tricks_toolbar";
    public const string TutorialBackground = "gray_bg1";

    /// <summary>
    /// The roots of the four parts; the scene, trampoline and trick names in the class's other
    /// parts are built on them too.
    /// </summary>
    public const string RolePart = UiPaths.Switch + "/role_part";
    public const string ScenePart = UiPaths.Switch + "/scene_part";
    public const string TrampolinePart = UiPaths.Switch + "/trampoline_part";
    public const string TricksPart = UiPaths.Switch + "/tricks_part";

    public const string ToolbarRoot = UiPaths.Switch + "/switch_toolbar";
    /// <summary>
    /// Each mark lies inside its toolbar button, so its path runs through that button's name.
    /// </summary>
    public const string RolesOn = ToolbarRoot + "/" + RolesToolbar + "/trampoline_roles_on";
    public const string SceneOn = ToolbarRoot + "/" + SceneToolbar + "/trampoline_scene_on";
    public const string TrampolineOn = ToolbarRoot + "/" + TrampolineToolbar + "/trampoline_on";
    public const string TricksOn = ToolbarRoot + "/" + TricksToolbar + "/trampoline_tricks_on";

    public const string RoleLeftButton = "role_left_button";
    public const string RoleRightButton = "role_right_button";
    public const string RoleBuyButton = "role_buy_button";
    public const string RoleSelectButton = "role_select_button";
    public const string RolePanels = RolePart + "/role_panels";
    public const string RoleModelRoot = RolePart + "/role_model";

    /// <summary>Info panel 1 to 3 of the character part.</summary>
    public static string RolePanel(int i) => RolePanels + "/role_panel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The model of character 1 to 4, waiting under the model root while no panel shows it.</summary>
    public static string RoleModel(int role) => RoleModelRoot + "/role" + role.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Built while the class's static fields are being set, and the order of fields across the
    /// parts of a partial class is not defined. Build and what it calls may therefore use constants
    /// and methods, but not other static fields.
    /// </summary>
    public static readonly UiContract Contract = Build();

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Switch)
            .Add(BackButton, UiKind.Button)
            .Add(TouchBg, UiKind.Widget | UiKind.Button)
            .Add(ToolbarRoot + "/" + RolesToolbar, UiKind.Button)
            .Add(RolesOn, UiKind.Sprite)
            .Add(ToolbarRoot + "/" + SceneToolbar, UiKind.Button)
            .Add(SceneOn, UiKind.Sprite)
            .Add(ToolbarRoot + "/" + TrampolineToolbar, UiKind.Button)
            .Add(TrampolineOn, UiKind.Sprite)
            .Add(ToolbarRoot + "/" + TricksToolbar, UiKind.Button)
            .Add(TricksOn, UiKind.Sprite)
            .Add(RolePart, UiKind.Group)
            .Add(RolePart + "/" + RoleLeftButton, UiKind.Button)
            .Add(RolePart + "/" + RoleRightButton, UiKind.Button)
            .Add(RolePanels, UiKind.Clip)
            .Add(RoleModelRoot, UiKind.Group)
            .Add(TrampolinePart, UiKind.Group)
            .Add(TrampolinePart + "/" + TrampolineLeftButton, UiKind.Button)
            .Add(TrampolinePart + "/" + TrampolineRightButton, UiKind.Button)
            .Add(TrampolinePanels, UiKind.Clip)
            .Add(ScenePart, UiKind.Group)
            .Add(ScenePart + "/" + SceneLeftButton, UiKind.Button)
            .Add(ScenePart + "/" + SceneRightButton, UiKind.Button)
            .Add(ScenePanels, UiKind.Clip)
            .Add(TricksPart, UiKind.Clip)
            .Add(TricksPart + "/" + TricksLeftButton, UiKind.Button)
            .Add(TricksPart + "/" + TricksRightButton, UiKind.Button)
            .Add(TricksPrompt, UiKind.Label);
        // Four character models for three panels: they stand under the shared model root, not
        // inside a panel. Role 4 gives role_part/role_model/role4, the end of what RoleModel(4)
        // returns.
        for (int role = 1; role <= 4; role++)
        {
            contract.Add($"role_part/role_model/role{role}", UiKind.Model);
        }
        // One pass adds panel i of every carousel; i = 2 covers role_panel2, trampoline_panel2,
        // scene_panel2 and trcik_group2.
        for (int i = 1; i <= Panels; i++)
        {
            AddRolePanel(contract, $"role_part/role_panels/role_panel{i}");
            AddTrampolinePanel(contract, $"trampoline_part/trampoline_panels/trampoline_panel{i}");
            AddScenePanel(contract, $"scene_part/scene_panels/scene_panel{i}");
            AddTrickGroup(contract, $"tricks_part/trcik_group{i}");
        }
        // The limit is written out and equals TrickSlots; changing that constant alone leaves the
        // contract at four slots.
        for (int slot = 1; slot <= 4; slot++)
        {
            string root = $"tricks_part/tricks_top/tricks_tuckicon{slot}";
            contract.Add(root, UiKind.Widget);
            contract.Add(root + "/tricks_tricks1_icon2", UiKind.Sprite);
            contract.Add(root + "/tricks_icon", UiKind.Sprite);
            contract.Add(root + "/trick_point_top", UiKind.Label);
        }
        // The limit equals TrickDots and, like the slots', does not follow the constant.
        for (int dot = 1; dot <= 6; dot++)
        {
            contract.Add($"tricks_part/stage_dian/stage_dian{dot}/stage_dian_2", UiKind.Sprite);
        }
        return contract;
    }

    /// <summary>
    /// Adds one character panel; root is its path without a trailing slash, as for the other
    /// helpers.
    /// </summary>
    private static void AddRolePanel(UiContract contract, string root)
    {
        contract.Add(root, UiKind.Anchor);
        // Starts at 2 because the first ability's object has no number in its name. It is added
        // after the loop, with one colour bar instead of two and an extra label.
        for (int k = 2; k <= 4; k++)
        {
            contract.Add($"{root}/role_ability{k}/role_ability_panel1/role_panel1_color", UiKind.Sprite | UiKind.Stretch);
            contract.Add($"{root}/role_ability{k}/role_ability_panel1/role_panel1_color2", UiKind.Sprite | UiKind.Stretch);
            contract.Add($"{root}/role_ability{k}/role_ability1_num", UiKind.Label);
        }
        contract.Add(root + "/role_ability/role_ability_panel1/role_panel1_color", UiKind.Sprite | UiKind.Stretch);
        contract.Add(root + "/role_ability/role_ability1_num", UiKind.Label);
        contract.Add(root + "/role_ability/role_ability1_txt2", UiKind.Label);
        contract.Add(root + "/role_trampoline1_name", UiKind.Label);
        contract.Add(root + "/role_info3", UiKind.Group);
        contract.Add(root + "/role_info2", UiKind.Group);
        contract.Add(root + "/role_info2/role_select_button", UiKind.Button);
        contract.Add(root + "/role_info1", UiKind.Group);
        contract.Add(root + "/role_info1_1", UiKind.Group);
        contract.Add(root + "/role_info1_1/role_buy_button", UiKind.Button);
    }

    /// <summary>
    /// Adds one trampoline panel. The shape and card paths come from methods that return them
    /// relative to the panel, so root is put in front.
    /// </summary>
    private static void AddTrampolinePanel(UiContract contract, string root)
    {
        contract.Add(root, UiKind.Anchor);
        contract.Add(root + "/trampoline_info3", UiKind.Group);
        contract.Add(root + "/trampoline_info2", UiKind.Group);
        contract.Add(root + "/trampoline_info2/trampoline_select_button", UiKind.Button);
        contract.Add(root + "/trampoline_info1", UiKind.Group);
        contract.Add(root + "/trampoline_info1/trampoline_buy_button", UiKind.Button);
        contract.Add(root + "/trampoline_info1/trampoline_buy_button/trampoline_buy_txt2", UiKind.Label);
        contract.Add(root + "/trampoline_infotxt/trampoline1_introduce", UiKind.Label);
        contract.Add(root + "/trampoline_trampoline1_record_txt", UiKind.Label);
        contract.Add(root + "/trampoline_info1/" + TrampolineSpinButton, UiKind.Button);
        // Every panel carries all three shapes and all three colour cards. In panel 2, shape 2's
        // frame ends in role_model/chuang_2/turntable/model/trampoline2/kuang_3.
        for (int shape = 1; shape <= 3; shape++)
        {
            contract.Add($"{root}/{TrampolineModel(shape)}", UiKind.Model);
            contract.Add($"{root}/{TrampolineFrame(shape)}", UiKind.Group);
            contract.Add($"{root}/{TrampolineBed(shape)}", UiKind.Group);
            // The shape counter doubles as the colour number, which works because both run from 1
            // to 3.
            string card = $"{root}/{ColourCardPath(shape)}";
            contract.Add(card, UiKind.Button);
            contract.Add(card + "/scene_trampoline_yes", UiKind.Sprite);
        }
    }

    private static void AddScenePanel(UiContract contract, string root)
    {
        contract.Add(root, UiKind.Anchor);
        contract.Add(root + "/scene_infotxt/scene_trampoline1_describe", UiKind.Label);
        contract.Add(root + "/scene_trampoline1_record_txt", UiKind.Label);
        contract.Add(root + "/scene_info3", UiKind.Group);
        contract.Add(root + "/scene_info2", UiKind.Group);
        // Has the same object name as the character panel's select button, so the name alone does
        // not tell which part was pressed.
        contract.Add(root + "/scene_info2/role_select_button", UiKind.Button);
        contract.Add(root + "/scene_lock", UiKind.Group);
        contract.Add(root + "/scene_lock/scene_detail", UiKind.Group);
        // The label has the same name as the group that holds it, so the repeated segment is
        // intended.
        contract.Add(root + "/scene_lock/scene_detail/scene_detail", UiKind.Label);
        contract.Add(root + "/scene_lock/scene_detail2", UiKind.Label);
        contract.Add(root + "/scence_pic", UiKind.Texture);
    }

    /// <summary>
    /// Adds one page of tricks, four cells; the three pages make twelve cells in the contract.
    /// </summary>
    private static void AddTrickGroup(UiContract contract, string root)
    {
        contract.Add(root, UiKind.Anchor);
        for (int n = 1; n <= 4; n++)
        {
            string cell = $"{root}/tricks_panel{n}";
            contract.Add(cell, UiKind.Group);
            // This name is the same in every cell, while the select button below ends in the
            // cell's number: cell 3 has tricks_select_button3.
            contract.Add(cell + "/tricks_spin_button", UiKind.Button);
            contract.Add(cell + "/tricks_active", UiKind.Sprite);
            contract.Add($"{cell}/tricks_select_button{n}", UiKind.Button);
            contract.Add(cell + "/tricks_tricks1/tricks_tuckicon/tricks_tricks1_icon2", UiKind.Sprite);
            contract.Add(cell + "/tricks_tricks1/tricks_tuckicon/tricks_icon", UiKind.Sprite);
            // This trick_point is a label inside the icon; the one further down is a different
            // object, the parent of the points label.
            contract.Add(cell + "/tricks_tricks1/tricks_tuckicon/trick_point", UiKind.Label);
            contract.Add(cell + "/tricks_tricks1/tricks_tricks1_name", UiKind.Label);
            contract.Add(cell + "/tricks_tricks1/tricks_tricks1_type", UiKind.Label);
            contract.Add(cell + "/tricks_tricks1/trick_point/tricks_tricks2_points", UiKind.Label);
            contract.Add(cell + "/tricks_tricks1/trick_score/tricks_tricks_score1", UiKind.Label);
        }
    }
}
