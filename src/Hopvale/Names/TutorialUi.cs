namespace Hopvale.Names;

/// <summary>The tutorial overlay's objects: the 21 step panels, the two grey backgrounds and the skip button.</summary>
public static class TutorialUi
{
    public const string Gray1Button = "gray_bg1";
    public const string Gray2Button = "gray_bg2";
    public const string SkipButton = "skip";

    public const string Gray1 = UiPaths.Tutorial + "/" + Gray1Button;
    public const string Gray2 = UiPaths.Tutorial + "/" + Gray2Button;
    public const string Skip = UiPaths.Tutorial + "/" + SkipButton;

    /// <summary>The step panels' names, in the overlay's order (a kind's first step sits at the kind's offset).</summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        "tutorial_main_1",
        "tutorial_stage_1",
        "tutorial_game_1", "tutorial_game_2", "tutorial_game_3", "tutorial_game_4", "tutorial_game_5",
        "tutorial_game_6", "tutorial_game_7", "tutorial_game_8", "tutorial_game_9",
        "tutorial_success_1", "tutorial_success_2",
        "tutorial_shop_1", "tutorial_shop_2", "tutorial_shop_3", "tutorial_shop_4", "tutorial_shop_5", "tutorial_shop_6", "tutorial_shop_7",
        "tutorial_spin_1",
    ];

    public static string Step(int element) => UiPaths.Tutorial + "/" + Steps[element];

    /// <summary>The spin step's copy of the wheel's spin button, above the grey that hides the wheel's own.</summary>
    public static string SpinWheelButton => Step(Steps.Count - 1) + "/" + SpinUi.WheelButton;

    /// <summary>The spin step's copy of the big free spin button, where the wheel's own stands under the grey.</summary>
    public static string SpinFreeButton => Step(Steps.Count - 1) + "/" + SpinUi.FreeButton;

    public static readonly UiContract Contract = Build();

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Tutorial)
            .Add(Gray1, UiKind.Button)
            .Add(Gray2, UiKind.Button)
            .Add(Skip, UiKind.Button);
        for (int i = 0; i < Steps.Count; i++)
        {
            contract.Add(Step(i), UiKind.Group);
        }
        return contract;
    }
}
