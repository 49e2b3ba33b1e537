/*
 * Names the pause dialog's objects by path and lists them in one contract with the widget kinds of
 * each. Fixed paths are constants under the panel's root and end, for buttons, in the bare button
 * name. The three conditions get theirs from methods that append a number. Build joins both sorts
 * once, when the class is initialised.
 */
namespace Hopvale.Names;

/// <summary>The pause dialog's widgets and buttons.</summary>
public static class PauseUi
{
    public const string Level = UiPaths.Pause + "/pause_level";
    public const string Title = UiPaths.Pause + "/pause_title";
    public const string Conditions = UiPaths.Pause + "/star_condition";
    public const string Background = UiPaths.Pause + "/pause_bg";

    public const string ContinueButton = "pause_continue_button";
    public const string ExitButton = "pause_exit_button";
    public const string BackButton = "pause_back_button";

    public const string Continue = UiPaths.Pause + "/" + ContinueButton;
    public const string Exit = UiPaths.Pause + "/" + ExitButton;
    public const string Back = UiPaths.Pause + "/" + BackButton;

    /// <summary>Condition 1 (the goal), 2 and 3 (the star tasks).</summary>
    public static string Condition(int index) => $"{Conditions}/condition{index}";

    public static string ConditionText(int index) => Condition(index) + "/condition_text";

    public static string ConditionStar(int index) => Condition(index) + "/star";

    public static readonly UiContract Contract = Build();

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Pause)
            .Add(Level, UiKind.Label)
            .Add(Title, UiKind.Label)
            .Add(Conditions, UiKind.Group)
            .Add(Background, UiKind.Sprite | UiKind.Stretch)
            .Add(Continue, UiKind.Button | UiKind.Anchor)
            .Add(Exit, UiKind.Button | UiKind.Anchor)
            .Add(Back, UiKind.Button);
        // Conditions are numbered from 1, so i = 2 adds condition2, condition2/condition_text and
        // condition2/star. The result of Add is dropped here, so the loop relies on Add changing
        // the contract in place.
        for (int i = 1; i <= 3; i++)
        {
            contract.Add(Condition(i), UiKind.Widget).Add(ConditionText(i), UiKind.Label).Add(ConditionStar(i), UiKind.Sprite);
        }
        return contract;
    }
}
