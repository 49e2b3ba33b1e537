/*
 * Builds the reward pop-up's paths as compile-time constants, child from parent, so a renamed
 * parent carries its children along. Contract pairs each full path with its widget kind, so a new
 * path also needs its own entry there.
 */
namespace Hopvale.Names;

/// <summary>The reward pop-up's objects.</summary>
public static class CongratulationUi
{
    public const string Item = UiPaths.Congratulation + "/congratulation_item";
    public const string Count = Item + "/congratulation_item_num";
    public const string Icon = Item + "/congratulation_item_icon";
    public const string HadText = UiPaths.Congratulation + "/had_text";
    public const string ButtonTwo = UiPaths.Congratulation + "/congratulation_buttons";

    public const string GoButton = "congratulation_go_button";
    public const string BackButton = "congratulation_back_button";
    public const string OkButton = "congratulation_ok_button";

    /// <summary>
    /// Go and Back lie inside the ButtonTwo group, while Ok hangs directly under the pop-up and
    /// keeps its path if the group moves.
    /// </summary>
    public const string Go = ButtonTwo + "/" + GoButton;
    public const string Back = ButtonTwo + "/" + BackButton;
    public const string Ok = UiPaths.Congratulation + "/" + OkButton;

    public static readonly UiContract Contract = new UiContract(UiPaths.Congratulation)
        .Add(Item, UiKind.Group)
        .Add(Count, UiKind.Label)
        .Add(Icon, UiKind.Sprite)
        .Add(HadText, UiKind.Label)
        .Add(ButtonTwo, UiKind.Group)
        .Add(Go, UiKind.Button)
        .Add(Back, UiKind.Button)
        .Add(Ok, UiKind.Button);
}
