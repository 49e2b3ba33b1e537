/*
 * Gives the in-game HUD's objects their paths and declares the widget kinds at each. Fixed objects
 * are constants built from parent to child; the numbered ones, tip conditions and trick cells, get
 * their paths from methods that take the number. Build runs once, when Contract is initialised,
 * and uses the same constants and methods, so a changed name reaches the contract and the callers
 * together. A new object needs both a path and an entry in Build.
 */
namespace Hopvale.Names;

/// <summary>The in-game HUD's objects, with the trick bar's four containers of one to four trick cells.</summary>
public static class GameUi
{
    public const string PauseButton = "gaming1_pause_button";
    public const string TipButton = "gaming1_tips_bg";

    /// <summary>The grey below a bonus stage's half-height tip, which starts the round as the tip does.</summary>
    public const string GrayButton = "gray_bg";

    /// <summary>A trick cell's name: this prefix and the cell's number.</summary>
    public const string TrickCellPrefix = "action_icon";

    /// <summary>
    /// The full path ends in the bare button name, so the two forms of the name cannot drift apart.
    /// </summary>
    public const string Pause = UiPaths.Game + "/" + PauseButton;
    public const string HitInfo = UiPaths.Game + "/gaming1_hit_info";
    public const string FlipInfo = UiPaths.Game + "/gaming1_rightflip_info";
    public const string FlipPoints = FlipInfo + "/gaming1_point_num";
    public const string FlipText = FlipInfo + "/gaming1_rightflip_txt";
    public const string PressLonger = UiPaths.Game + "/gaming1_press_longer";
    public const string Top = UiPaths.Game + "/gaming1_top";

    /// <summary>
    /// The quick-play and challenge groups are siblings under Top, each with a gold display of its
    /// own. The leaf names gold_icon and gold_count occur in both, so the parent has to be part of
    /// any lookup.
    /// </summary>
    public const string Quick = Top + "/gaming1_quickplay";
    public const string QuickGold = Quick + "/game_gold";
    public const string QuickGoldAction = QuickGold + "/gold_add_action";
    public const string QuickGoldIcon = QuickGold + "/gold_icon";
    public const string QuickGoldCount = QuickGold + "/gold_count";
    public const string QuickMultiple = QuickGold + "/gold_multiple";
    /// <summary>
    /// The spelling of these segments is part of the path; a corrected spelling would name a
    /// different object.
    /// </summary>
    public const string QuickClock = Quick + "/game_clock/colock_text";
    public const string QuickGoldClock = Quick + "/game_gold_clock/colock";

    public const string Challenge = Top + "/gaming1_challenge";
    /// <summary>
    /// Only a parent for the four paths below; Build adds those and not this one.
    /// </summary>
    public const string Progress = Challenge + "/game_progress";
    public const string ProgressTitle = Progress + "/progress_title";
    public const string ProgressScore = Progress + "/progress_score";
    public const string ProgressTarget = Progress + "/progress_target";
    public const string ProgressBar = Progress + "/progress2";
    /// <summary>
    /// Holds one row each for time, jumps and tricks. The rows are in the contract beside their
    /// labels, so each can be addressed on its own.
    /// </summary>
    public const string Limits = Challenge + "/gaming1_tiaojian";
    public const string TimeRow = Limits + "/game1_timeleft";
    public const string TimeLeft = TimeRow + "/gaing_time";
    public const string JumpRow = Limits + "/game1_flipleft";
    public const string JumpLeft = JumpRow + "/gaing_count";
    public const string TrickRow = Limits + "/game1_tickleft";
    /// <summary>
    /// Has the same leaf name as JumpLeft; only the row in front tells them apart.
    /// </summary>
    public const string TrickLeft = TrickRow + "/gaing_count";
    public const string ChallengeGold = Challenge + "/game_gold";
    public const string ChallengeGoldCount = ChallengeGold + "/gold_count";
    public const string ChallengeGoldIcon = ChallengeGold + "/gold_icon";

    public const string Tips = Top + "/gaming1_tips";
    public const string TipTitle = Tips + "/tip_title";
    public const string TipLevel = Tips + "/gaming1_rightflip_level";
    public const string TipConditions = Tips + "/star_condition";
    /// <summary>
    /// The tip's background is itself the button, so Build gives this one object the sprite,
    /// stretch and button kinds.
    /// </summary>
    public const string TipBackground = Tips + "/" + TipButton;
    public const string TipGray = Tips + "/" + GrayButton;
    public const string TipToStart = Tips + "/gaming1_rightflip_txt3";

    public const string TrickBar = UiPaths.Game + "/gaming1_action_bar";

    /// <summary>
    /// Build reads only compile-time constants and static methods, so this field's place among the
    /// declarations does not matter.
    /// </summary>
    public static readonly UiContract Contract = Build();

    /// <summary>Condition 1 (the goal), 2 and 3 (the star tasks) of the start tip.</summary>
    public static string TipCondition(int index) => $"{TipConditions}/condition{index}";

    public static string TipConditionText(int index) => TipCondition(index) + "/condition_text";

    /// <summary>
    /// Gives a path for any index, but the contract lists stars only for conditions 2 and 3, the
    /// star tasks; condition 1 is the goal.
    /// </summary>
    public static string TipConditionStar(int index) => TipCondition(index) + "/star";

    /// <summary>The container of the trick bar for <paramref name="count"/> equipped tricks.</summary>
    public static string TrickContainer(int count) => $"{TrickBar}/Container{count}";

    /// <summary>The trick cell <paramref name="cell"/> of the container for <paramref name="count"/> equipped tricks.</summary>
    public static string TrickCell(int count, int cell) => $"{TrickContainer(count)}/{TrickCellPrefix}{cell}";

    /// <summary>
    /// Both numbers count from 1. For count 3 and cell 2 the path ends in
    /// gaming1_action_bar/Container3/action_icon2/gaming1_actoin.
    /// </summary>
    public static string TrickCellBackground(int count, int cell) => TrickCell(count, cell) + "/gaming1_actoin";

    public static string TrickCellIcon(int count, int cell) => TrickCell(count, cell) + "/gaming1_actoin_icon4";

    public static string TrickCellPoint(int count, int cell) => TrickCell(count, cell) + "/trick_point";

    /// <summary>
    /// Add is chained in the first part and called with its result dropped in the loops, so it has
    /// to change the contract it is called on.
    /// </summary>
    private static UiContract Build()
    {
        // Kinds joined with | all belong to the one object at that path, such as a label that also
        // carries an alpha tween.
        var contract = new UiContract(UiPaths.Game)
            .Add(Pause, UiKind.Button)
            .Add(HitInfo, UiKind.Sprite | UiKind.TweenRotation | UiKind.TweenPosition)
            .Add(FlipInfo, UiKind.Widget | UiKind.TweenAlpha | UiKind.TweenRotation | UiKind.TweenPosition)
            .Add(FlipPoints, UiKind.Label)
            .Add(FlipText, UiKind.Label)
            .Add(PressLonger, UiKind.Label)
            .Add(Top, UiKind.Anchor)
            .Add(Quick, UiKind.Group)
            .Add(QuickGoldAction, UiKind.Label | UiKind.TweenAlpha | UiKind.TweenPosition)
            .Add(QuickGoldIcon, UiKind.Sprite | UiKind.TweenScale)
            .Add(QuickGoldCount, UiKind.Label)
            .Add(QuickMultiple, UiKind.Label | UiKind.TweenAlpha)
            .Add(QuickClock, UiKind.Label)
            .Add(QuickGoldClock, UiKind.Label)
            .Add(Challenge, UiKind.Group)
            .Add(ProgressTitle, UiKind.Label)
            .Add(ProgressScore, UiKind.Label)
            .Add(ProgressTarget, UiKind.Label)
            .Add(ProgressBar, UiKind.Sprite | UiKind.Stretch)
            .Add(Limits, UiKind.Group)
            .Add(TimeRow, UiKind.Anchor)
            .Add(TimeLeft, UiKind.Label)
            .Add(JumpRow, UiKind.Anchor)
            .Add(JumpLeft, UiKind.Label)
            .Add(TrickRow, UiKind.Anchor)
            .Add(TrickLeft, UiKind.Label)
            .Add(ChallengeGoldCount, UiKind.Label)
            .Add(ChallengeGoldIcon, UiKind.Sprite | UiKind.TweenScale)
            .Add(Tips, UiKind.Group)
            .Add(TipTitle, UiKind.Label)
            .Add(TipLevel, UiKind.Label)
            .Add(TipConditions, UiKind.Group)
            .Add(TipBackground, UiKind.Sprite | UiKind.Stretch | UiKind.Button)
            .Add(TipToStart, UiKind.Label | UiKind.Anchor)
            .Add(TrickBar, UiKind.Group);
        // All three conditions have a text, so this loop covers 1 to 3, while the stars are added
        // singly below.
        for (int i = 1; i <= 3; i++)
        {
            contract.Add(TipConditionText(i), UiKind.Label);
        }
        contract.Add(TipGray, UiKind.Button);
        contract.Add(TipConditionStar(2), UiKind.Sprite);
        contract.Add(TipConditionStar(3), UiKind.Sprite);
        // Each count has a container of its own, holding as many cells as its number: 1 + 2 + 3 +
        // 4 makes 10 cells. With four entries a cell and one for each container, the loops add 44
        // entries.
        for (int count = 1; count <= 4; count++)
        {
            contract.Add(TrickContainer(count), UiKind.Group);
            for (int cell = 1; cell <= count; cell++)
            {
                // The cell's name alone is ambiguous, since action_icon1 is in all four
                // containers; the path with the container's count is what makes the entry unique.
                contract.Add(TrickCell(count, cell), UiKind.Button);
                contract.Add(TrickCellBackground(count, cell), UiKind.Sprite);
                contract.Add(TrickCellIcon(count, cell), UiKind.Sprite);
                contract.Add(TrickCellPoint(count, cell), UiKind.Label);
            }
        }
        return contract;
    }
}
