namespace Hopvale.Names;

/// <summary>The result dialog's objects: its failed, settlement and success parts.</summary>
public static class SuccessUi
{
    public const string CloseButton = "success_close";
    public const string QuitButton = "success_quit";
    public const string BackButton = "success_back";
    public const string StoreButton = "success_store";
    public const string SpinButton = "success_spin";
    public const string RetryButton = "success_retry";
    public const string ReplayButton = "success_replay";
    public const string NextButton = "success_next";

    public const string Failed = UiPaths.Success + "/success_failed";
    public const string Settlement = UiPaths.Success + "/success_jiesuan";
    public const string Won = UiPaths.Success + "/success_success";

    public const string WonGold = Won + "/success_coin/success_num";
    public const string WonAddGold = Won + "/success_coin/gold_add_action";
    public const string Stars = Won + "/success_star/success_star2";

    /// <summary>The three stars in the order they are revealed.</summary>
    public static readonly IReadOnlyList<string> Star = [Stars + "/success_star_b2", Stars + "/success_star_b1", Stars + "/success_star_b3"];

    public const string FirstClear = Won + "/success_first_time";
    public const string WonNext = Won + "/" + NextButton;
    public const string SettlementGold = Settlement + "/success_coin/success_num";
    public const string SettlementAddGold = Settlement + "/success_coin/gold_add_action";
    public const string SettlementNext = Settlement + "/" + NextButton;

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
        success_success/success_star/success_star2/success_star_b2 sprite scale
        success_success/success_star/success_star2/success_star_b1 sprite scale
        success_success/success_star/success_star2/success_star_b3 sprite scale
        success_success/success_first_time                      sprite scale
        success_success/success_next                            button
        success_success/success_replay                          button
        success_success/success_spin                            button
        """);
}
