namespace Hopvale.Names;

/// <summary>
/// The two slide-in cards over every screen: the character's level-up and the reached achievement. Each card is the
/// object whose position tween plays it, with its text in "tip_title".
/// </summary>
public static class TipUi
{
    public const string LevelUpItem = UiPaths.ExpTip + "/tip_item";
    public const string LevelUpTitle = LevelUpItem + "/tip_title";
    public const string AchievementItem = UiPaths.Tip + "/tip_item";
    public const string AchievementTitle = AchievementItem + "/tip_title";

    public static readonly UiContract LevelUpContract = new UiContract(UiPaths.ExpTip)
        .Add(LevelUpItem, UiKind.TweenPosition)
        .Add(LevelUpTitle, UiKind.Label);

    public static readonly UiContract AchievementContract = new UiContract(UiPaths.Tip)
        .Add(AchievementItem, UiKind.TweenPosition)
        .Add(AchievementTitle, UiKind.Label);
}
