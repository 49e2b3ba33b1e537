namespace Hopvale.Names;

/// <summary>The reward pop-up's objects.</summary>
public static class CongratulationUi
{
    public static readonly UiContract Contract = new(UiPaths.Congratulation, """
        congratulation_item/congratulation_item_num     label
        congratulation_item/congratulation_item_icon    sprite
        had_text                                        label
        congratulation_buttons                          group
        congratulation_buttons/congratulation_go_button   button
        congratulation_buttons/congratulation_back_button button
        congratulation_ok_button                        button
        """);
}
