namespace Hopvale.Names;

/// <summary>The contracts of every panel under the UI anchor and of the tutorial overlay.</summary>
public static class UiContracts
{
    public static readonly IReadOnlyList<UiContract> All =
    [
        MainUi.Contract, GameUi.Contract, StageUi.Contract, LoadingUi.Contract, SwitchUi.Contract, SpinUi.Contract,
        StoreUi.Contract, DailyUi.Contract, TaskUi.Contract, QuitUi.Contract, PauseUi.Contract, SuccessUi.Contract,
        CongratulationUi.Contract, SettingUi.Contract, SpeciallUi.Contract, EnergyUi.Contract, EnergyBuyUi.Contract,
        RateUi.Contract, TrampolineNeedUi.Contract, ExperienceUi.Contract, FreeGiftUi.Contract, TipUi.LevelUpContract,
        TipUi.AchievementContract, TutorialUi.Contract,
    ];
}
