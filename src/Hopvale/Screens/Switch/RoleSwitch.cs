/*
 * Draws character cards from RoleInfo rows and shares a small set of model objects among the
 * carousel's panels. init comes first, since it finds the panels, the model root and the models
 * that getIn and later draws use. The base carousel reaches the characters through the Count,
 * Current and Draw overrides; Draw looks up the row and hands it to an InfoPanel, which fills its
 * widgets and then takes the model under its own root. Buying and selecting work only while the
 * carousel is idle, and store the change before redrawing. Character numbers run from 1, panel and
 * array indexes from 0.
 */
using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Screens;

/// <summary>
/// The character part of the picker screen: the four characters on a three-panel carousel, each with its turning
/// model, name, level, experience and three abilities against their limits. The second character is bought for
/// gold; an owned character is chosen as the one the player plays.
/// </summary>
public sealed class RoleSwitch : CarouselPicker
{
    public const int RoleCount = 4;

    /// <summary>Share of a bar's background that a full bar fills.</summary>
    private const float AbilityBarScale = 0.9512195f;
    /// <summary>
    /// The same idea for the experience bar: 30 of 120 points gives 0.25 * 0.955, about 0.239 of
    /// the background.
    /// </summary>
    private const float ExperienceBarScale = 0.955f;

    public int currentRole = 1;
    public InfoPanel[] panels = [];
    public Transform? roleModelRoot;
    /// <summary>
    /// Character n sits at index n - 1; a slot stays null when its model is not found, and
    /// PlaceModel then leaves the panel as it is.
    /// </summary>
    public GameObject?[] role_models = [];

    /// <summary>
    /// The panels are built before FindCarousel because their roots are what it is given.
    /// </summary>
    public override void init()
    {
        panels = new InfoPanel[SwitchUi.Panels];
        for (int i = 0; i < SwitchUi.Panels; i++)
        {
            panels[i] = new InfoPanel(this, UiFinder.Find(SwitchUi.RolePanel(i + 1)));
        }
        FindCarousel(SwitchUi.RolePanels, panels.Select(p => p.root));
        roleModelRoot = UiFinder.Find(SwitchUi.RoleModelRoot)?.Transform;
        role_models = new GameObject?[RoleCount];
        for (int n = 1; n <= RoleCount; n++)
        {
            role_models[n - 1] = UiFinder.Find(SwitchUi.RoleModel(n));
        }
    }

    public override void getIn()
    {
        // Hiding the models and resetting the panels belong together: a panel that still
        // remembered its model would take the same-name exit in PlaceModel and leave that model
        // hidden. Only after both steps can changeAll attach and show models again.
        foreach (var model in role_models)
        {
            model?.SetActive(false);
        }
        foreach (var panel in panels)
        {
            panel.init();
        }
        changeAll();
        // The carousel's anchors settle over the first frames: draw once more when they have.
        Handler.Instance.HandleDelay(_ => delayedFillPanels(), 0.1f);
    }

    public override void getOut()
    {
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case SwitchUi.RoleLeftButton:
                LeftScroll();
                break;
            case SwitchUi.RoleRightButton:
                RightScroll();
                break;
            case SwitchUi.RoleBuyButton:
                Buy();
                break;
            case SwitchUi.RoleSelectButton:
                Select();
                break;
        }
    }

    /// <summary>Draws the three panels: the character before the current one, the current one and the one after it.</summary>
    public void changeAll() => FillPanels();

    /// <summary>
    /// The panel is an index from 0, the number a character from 1. The number is passed beside the
    /// row because the model and the "in use" test go by it.
    /// </summary>
    public void changePlayer(int panel, RoleInfo? row, int number) => panels[panel].changePlayer(number, row);

    public RoleInfo? findRole(int n) => DataHelper.Instance.FindPlayer(n);

    public RoleInfo? findRole() => findRole(currentRole);

    protected override int Count => RoleCount;

    protected override int Current
    {
        get => currentRole;
        set => currentRole = value;
    }

    protected override void Draw(int panel, int item) => changePlayer(panel, findRole(item), item);

    /// <summary>
    /// The match is case-sensitive and accepts "panel" anywhere in the name of the dragged object.
    /// </summary>
    protected override bool StepsOnDrag(string name) => name.Contains("panel", StringComparison.Ordinal);

    /// <summary>
    /// A middle panel without a model, or whose model has no rotation component, ignores the turn.
    /// </summary>
    protected override void TurnMiddle(float degrees) => panels[panelScroll!.GetMiddle()].CurrentRoleModelRotation?.Rotate(degrees);

    /// <summary>
    /// Runs from the delayed call in getIn, by which time the player may have started a slide; the
    /// redraw is then skipped.
    /// </summary>
    private void delayedFillPanels()
    {
        if (IsIdle)
        {
            changeAll();
        }
    }

    /// <summary>Only the second character is sold for gold, and only to a player who does not own it yet.</summary>
    private void Buy()
    {
        // A press during a slide would buy a character the player no longer sees.
        if (!IsIdle || findRole() is not { } row || row.get || row.id != DataHelper.PlayerId(2))
        {
            return;
        }
        // Ownership is saved by the callback handed to PayOrShop. A false result leaves the method
        // here, so the redraw, the purchase log and the task count follow only a successful
        // purchase.
        if (!MenuMoves.PayOrShop((int)row.Price, GameManger.ShoppingType.character_buy, () => DataManger.Instance.SaveDB(row, r => r.get = true)))
        {
            return;
        }
        // Redrawing the middle panel is enough, as a purchase changes the state of this character
        // alone.
        changePlayer(panelScroll!.GetMiddle(), row, currentRole);
        FlurryLogger.Instance.Character_Purchase(row.id ?? "");
        TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.RoleCollecter, 1);
    }

    private void Select()
    {
        // The select button shows only for an owned character; a press mid-slide or on a locked one picks nothing.
        if (!IsIdle || findRole() is not { get: true })
        {
            return;
        }
        // The choice is stored before changeAll because each panel reads currentCharacter back to
        // decide its marks. All panels are redrawn since the character chosen before may be on a
        // neighbouring one.
        DataManger.Instance.setInt(DataManger.DataType.currentCharacter, currentRole);
        PlayerController.instance?.loadCurrentPlayer();
        changeAll();
    }

    /// <summary>One info panel of the carousel and the model placed on it.</summary>
    public sealed class InfoPanel
    {
        private const string AbilityRoot = "role_ability";

        /// <summary>
        /// Slot k of these three arrays belongs to one ability: progressBars shows its current
        /// value, progressBars2 its limit, progressTexts the current value as a number.
        /// </summary>
        public UIStretch?[] progressBars = new UIStretch?[3];
        public UIStretch?[] progressBars2 = new UIStretch?[3];
        public UILabel?[] progressTexts = new UILabel?[3];
        public UIStretch? exp_progressBar;
        public UILabel? player_lv_text;
        public UILabel? upgrade_ability_text;
        public UILabel? playerName;
        public GameObject? currentSelection;
        public GameObject? needSelect;
        public GameObject? needBuy;
        public GameObject? needBuy2;
        public Transform? root;
        public RoleSwitch roleSwitch;
        /// <summary>
        /// The model this panel holds, or null. It changes together with CurrentRoleModelRotation,
        /// so that a drag turns the model on show.
        /// </summary>
        public GameObject? role_model;
        public RoleModelRotation? CurrentRoleModelRotation;

        /// <summary>
        /// With no panel root the widgets stay null; later draws then skip them, and PlaceModel
        /// attaches nothing.
        /// </summary>
        public InfoPanel(RoleSwitch owner, GameObject? panelRoot)
        {
            roleSwitch = owner;
            root = panelRoot?.Transform;
            if (panelRoot is null)
            {
                return;
            }
            // Child names repeat from panel to panel, so each lookup starts from this panel's full
            // path.
            string path = PathOf(panelRoot);
            // The numbered rows 2 to 4 fill slots 0 to 2; the row without a number holds
            // experience and level and is looked up below.
            for (int k = 2; k <= 4; k++)
            {
                string ability = path + "/" + AbilityRoot + k.ToString(CultureInfo.InvariantCulture);
                progressBars[k - 2] = UiFinder.Find<UIStretch>(ability + "/role_ability_panel1/role_panel1_color");
                progressBars2[k - 2] = UiFinder.Find<UIStretch>(ability + "/role_ability_panel1/role_panel1_color2");
                progressTexts[k - 2] = UiFinder.Find<UILabel>(ability + "/role_ability1_num");
            }
            exp_progressBar = UiFinder.Find<UIStretch>(path + "/role_ability/role_ability_panel1/role_panel1_color");
            player_lv_text = UiFinder.Find<UILabel>(path + "/role_ability/role_ability1_num");
            upgrade_ability_text = UiFinder.Find<UILabel>(path + "/role_ability/role_ability1_txt2");
            playerName = UiFinder.Find<UILabel>(path + "/role_trampoline1_name");
            currentSelection = UiFinder.Find(path + "/role_info3");
            needSelect = UiFinder.Find(path + "/role_info2");
            needBuy = UiFinder.Find(path + "/role_info1");
            needBuy2 = UiFinder.Find(path + "/role_info1_1");
        }

        /// <summary>Puts the model it holds back under the model root, hidden, and forgets it.</summary>
        public void init()
        {
            if (role_model is null)
            {
                return;
            }
            role_model.Transform.SetParent(roleSwitch.roleModelRoot, false);
            role_model.SetActive(false);
            role_model = null;
            CurrentRoleModelRotation = null;
        }

        /// <summary>
        /// Fills the card from the row and then places the model. A null row leaves the card as it
        /// was.
        /// </summary>
        public void changePlayer(int number, RoleInfo? row)
        {
            if (row is null)
            {
                return;
            }
            int[] current = [row.CrtHei, row.CrtRot, row.CrtSta];
            int[] limits = [row.LitHei, row.LitRot, row.LitSta];
            // Held as a float so that the divisions below keep their fraction: an ability at half
            // the maximum gives 0.5 * 0.9512, about 0.476, where integer division would give 0.
            float max = GameParameter.PLAYER_MAX_ABILITY;
            for (int k = 0; k < 3; k++)
            {
                SetWidth(progressBars[k], current[k] / max * AbilityBarScale);
                SetWidth(progressBars2[k], limits[k] / max * AbilityBarScale);
                progressTexts[k]?.Text = current[k].ToString(CultureInfo.InvariantCulture) + "/" + GameParameter.PLAYER_MAX_ABILITY.ToString(CultureInfo.InvariantCulture);
            }
            // Needed can be 0, which would divide by zero; the bar is then empty.
            SetWidth(exp_progressBar, row.Needed == 0 ? 0f : (float)row.Exp / row.Needed * ExperienceBarScale);
            DrawLevel(row);

            int chosen = DataManger.Instance.getInt(DataManger.DataType.currentCharacter);
            // At most one of the two marks shows: both need ownership, and they differ only in
            // whether this character is the stored choice.
            currentSelection?.SetActiveRecursively(number == chosen && row.get);
            needSelect?.SetActiveRecursively(number != chosen && row.get);
            // The first character never shows a purchase box. The second shows needBuy2 while not
            // owned, matching the one character Buy accepts; the others show needBuy instead.
            if (row.id == DataHelper.PlayerId(1))
            {
                needBuy?.SetActiveRecursively(false);
                needBuy2?.SetActiveRecursively(false);
            }
            else if (row.id == DataHelper.PlayerId(2))
            {
                needBuy?.SetActiveRecursively(false);
                needBuy2?.SetActiveRecursively(!row.get);
            }
            else
            {
                needBuy?.SetActiveRecursively(!row.get);
                needBuy2?.SetActiveRecursively(false);
            }
            playerName?.Text = row.name;
            PlaceModel(number);
        }

        private void DrawLevel(RoleInfo row)
        {
            if (row.Level < GameParameter.PLAYER_MAX_LEVEL)
            {
                player_lv_text?.Text = "lv." + row.Level.ToString(CultureInfo.InvariantCulture);
                upgrade_ability_text?.GameObject.SetActive(true);
                // Field number Level, counted from 1: what the next level raises.
                var order = row.orderCol.Split('#');
                // With orderCol "1#3#2" and level 2, field index 1 holds "3", so the text starts
                // with STABILITY. A level outside the list or an unknown code gives null, and the
                // label keeps its text.
                string? gain = row.Level >= 1 && row.Level <= order.Length ? order[row.Level - 1] switch
                {
                    "1" => "NEXT LEVEL: HEIGHT + ",
                    "2" => "NEXT LEVEL: ROTATION + ",
                    "3" => "NEXT LEVEL: STABILITY + ",
                    _ => null,
                } : null;
                if (gain is not null)
                {
                    upgrade_ability_text?.Text = gain + row.Range.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                player_lv_text?.Text = "Max Lv";
                upgrade_ability_text?.GameObject.SetActive(false);
            }
        }

        private void PlaceModel(int number)
        {
            // A number outside the array counts as no model, and the panel keeps what it has.
            var model = number >= 1 && number <= roleSwitch.role_models.Length ? roleSwitch.role_models[number - 1] : null;
            if (model is null || root is null)
            {
                return;
            }
            // The right model is already here, so it is not attached again.
            if (role_model is not null && role_model.Name == model.Name)
            {
                return;
            }
            if (role_model is not null)
            {
                role_model.Transform.SetParent(roleSwitch.roleModelRoot, false);
                role_model.SetActive(false);
            }
            model.Transform.SetParent(root, false);
            // Only X is reset, to line the model up with the panel's origin; its own Y and Z
            // offsets stay.
            model.Transform.LocalPosition = model.Transform.LocalPosition with { X = 0 };
            model.SetActive(true);
            role_model = model;
            CurrentRoleModelRotation = model.GetComponent<RoleModelRotation>();
        }

        /// <summary>
        /// Changes the width and keeps the height. For a null bar the right-hand side is not
        /// evaluated either, so missing bars are skipped.
        /// </summary>
        private static void SetWidth(UIStretch? bar, float share)
        {
            bar?.relativeSize = bar.relativeSize with { X = share };
        }

        /// <summary>
        /// Climbs from the object to the top of the hierarchy, so the names come out leaf first and
        /// are reversed: C inside B inside A gives "A/B/C".
        /// </summary>
        private static string PathOf(GameObject go)
        {
            var parts = new List<string>();
            for (var t = go.Transform; t is not null; t = t.Parent)
            {
                parts.Add(t.GameObject.Name);
            }
            parts.Reverse();
            return string.Join('/', parts);
        }
    }
}
