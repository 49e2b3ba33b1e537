namespace Hopvale.Names;

/// <summary>The result dialog's objects: its failed, settlement and success parts.</summary>
public static class SuccessUi
{
    public static readonly UiContract Contract = new(UiPaths.Success, """
        success_close                                           button
        success_failed                                          group
        success_failed/success_retry                            button
        success_failed/success_quit                             button
        success_failed/success_store                            button
        success_jiesuan                                         group
        success_jiesuan/success_coin/success_num                label
        success_jiesuan/success_coin/gold_add_action            label alpha position
        success_jiesuan/success_next                            button
        success_jiesuan/success_back                            button
        success_success                                         group
        success_success/success_coin/success_num                label
        success_success/success_coin/gold_add_action            label alpha position
        success_success/success_star/success_star2/success_star_b2 sprite
        success_success/success_star/success_star2/success_star_b1 sprite
        success_success/success_star/success_star2/success_star_b3 sprite
        success_success/success_first_time                      sprite
        success_success/success_next                            button
        success_success/success_replay                          button
        success_success/success_spin                            button
        """);
}
