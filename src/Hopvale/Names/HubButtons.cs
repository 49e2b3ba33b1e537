namespace Hopvale.Names;

/// <summary>The buttons the screen hub handles itself, whatever screen is current.</summary>
public static class HubButtons
{
    /// <summary>The shared back buttons: each goes back to the screen the current one was entered from (the try-a-character dialog on to the result).</summary>
    public static readonly IReadOnlyList<string> Back =
    [
        DailyUi.BackButton, StoreUi.BackButton, SwitchUi.BackButton, RateBack, SettingUi.BackButton, SpeciallUi.BackButton,
    ];

    /// <summary>The rating dialog's "later" button, one of the shared back buttons.</summary>
    public const string RateBack = "rate_back_button";

    /// <summary>The rating dialog's "rate" button: the host's rating page, then back.</summary>
    public const string RateContinue = "rate_continue_button";
}
