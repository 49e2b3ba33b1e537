/*
 * Names the main menu's buttons and composes from them the paths of the buttons and of the badges,
 * countdowns and pictures inside them. The bare names and the paths share their constants, so a
 * renamed button moves its children too. Contract lists every path here with its widget kinds, and
 * a path added later needs its entry there.
 */
namespace Hopvale.Names;

/// <summary>The main menu's objects: its buttons, their badges, the offer's and the hourly gift's countdowns, the title.</summary>
public static class MainUi
{
    public const string StageButton = "main_stage_button";
    public const string HomeButton = "main_home_button";
    public const string SettingButton = "main_setting_button";
    public const string SpinButton = "main_spin_button";
    public const string TaskButton = "main_task_button";
    public const string SpecialButton = "main_special_button";
    /// <summary>
    /// SpecialButton's name is a prefix of this one, so the two must be compared whole; a
    /// starts-with test for the offer would also match the gift.
    /// </summary>
    public const string GiftButton = "main_special_button2";
    public const string DailyButton = "main_daily_button";
    public const string MoreGameButton = "main_moregame_button";

    private const string P = UiPaths.Main + "/";

    public const string Stage = P + StageButton;
    public const string Home = P + HomeButton;
    public const string Setting = P + SettingButton;
    public const string Spin = P + SpinButton;
    public const string SpinFree = Spin + "/main_cliff_FREE";
    public const string Task = P + TaskButton;
    /// <summary>
    /// The badge has the same leaf name under the task, daily and more-games buttons, so it is
    /// found only through its button's path.
    /// </summary>
    public const string TaskRed = Task + "/main_new";
    public const string Special = P + SpecialButton;
    public const string SpecialTime = Special + "/main_gift_num";
    public const string Gift = P + GiftButton;
    public const string GiftIcon = Gift + "/main_gift";
    public const string GiftLight = Gift + "/main_gift_light";
    /// <summary>
    /// Same leaf name as the offer's countdown; the parent button separates the two.
    /// </summary>
    public const string GiftTime = Gift + "/main_gift_num";
    public const string Daily = P + DailyButton;
    public const string DailyRed = Daily + "/main_new";
    public const string MoreGame = P + MoreGameButton;
    public const string MoreGameRed = MoreGame + "/main_new";
    public const string Title = P + "title";
    public const string TitleO = Title + "/icon_O";

    public static readonly UiContract Contract = new UiContract(UiPaths.Main)
        .Add(Stage, UiKind.Button)
        .Add(Home, UiKind.Button)
        .Add(Setting, UiKind.Button)
        .Add(Spin, UiKind.Button)
        .Add(SpinFree, UiKind.Sprite)
        .Add(Task, UiKind.Button)
        .Add(TaskRed, UiKind.Sprite)
        .Add(Special, UiKind.Button)
        .Add(SpecialTime, UiKind.Label)
        .Add(Gift, UiKind.Button)
        .Add(GiftIcon, UiKind.Sprite | UiKind.TweenScale)
        .Add(GiftLight, UiKind.Sprite)
        .Add(GiftTime, UiKind.Label)
        .Add(Daily, UiKind.Button)
        .Add(DailyRed, UiKind.Sprite)
        .Add(MoreGame, UiKind.Button)
        .Add(MoreGameRed, UiKind.Sprite)
        .Add(Title, UiKind.Group)
        .Add(TitleO, UiKind.Sprite);
}
