/*
 * Builds the result dialog's paths in layers: the panel's root, then the failed, settlement or won
 * part, then the widget inside it. Bare button names are kept apart from the paths, because some
 * buttons are only given a full path where the contract is put together. The contract registers
 * the three parts as groups and their widgets with the kinds of each, including the tweens on the
 * added gold, the stars and the first-clear mark.
 */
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
    /// <summary>
    /// Both the settlement and the won part have a button of this name, so only the path
    /// (SettlementNext or WonNext) tells them apart.
    /// </summary>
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

    /// <summary>
    /// Must stay below Star: static fields are set in the order they are written, and this
    /// initialiser reads Star[0] to Star[2]. Placed above it, Star would still be null and the
    /// class would fail to initialise.
    /// </summary>
    public static readonly UiContract Contract = new UiContract(UiPaths.Success)
        .Add(CloseButton, UiKind.Button)
        .Add(Failed, UiKind.Group)
        .Add(Failed + "/" + RetryButton, UiKind.Button)
        .Add(Failed + "/" + QuitButton, UiKind.Button)
        .Add(Failed + "/" + StoreButton, UiKind.Button)
        .Add(Settlement, UiKind.Group)
        .Add(SettlementGold, UiKind.Label)
        .Add(SettlementAddGold, UiKind.Label | UiKind.TweenAlpha | UiKind.TweenPosition)
        .Add(SettlementNext, UiKind.Button)
        .Add(Settlement + "/" + BackButton, UiKind.Button)
        .Add(Won, UiKind.Group)
        .Add(WonGold, UiKind.Label)
        .Add(WonAddGold, UiKind.Label | UiKind.TweenAlpha | UiKind.TweenPosition)
        .Add(Star[0], UiKind.Sprite | UiKind.TweenScale)
        .Add(Star[1], UiKind.Sprite | UiKind.TweenScale)
        .Add(Star[2], UiKind.Sprite | UiKind.TweenScale)
        .Add(FirstClear, UiKind.Sprite | UiKind.TweenScale)
        .Add(WonNext, UiKind.Button)
        .Add(Won + "/" + ReplayButton, UiKind.Button)
        .Add(Won + "/" + SpinButton, UiKind.Button);
}
