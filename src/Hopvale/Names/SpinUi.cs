namespace Hopvale.Names;

/// <summary>The spin wheel's objects.</summary>
public static class SpinUi
{
    public const string BackButton = "spin_back_bg";
    public const string FreeButton = "spin_free";
    public const string BuyButton = "spin_buy";

    /// <summary>The wheel's own spin button at its centre; the spin tutorial's step holds a copy of it under the same name.</summary>
    public const string WheelButton = "spin_di2";

    public const string Back = UiPaths.Spin + "/" + BackButton;
    public const string Free = UiPaths.Spin + "/spin_button2/" + FreeButton;
    public const string Buy = UiPaths.Spin + "/spin_button/" + BuyButton;
    public const string Cost = Buy + "/spin_txt";
    public const string Machine = UiPaths.Spin + "/spin_machine_model";
    public const string Wheel = Machine + "/spin_di/spin_bg";
    public const string Hub = Machine + "/" + WheelButton;
    public const string Countdown = UiPaths.Spin + "/spin_time";
    public const string CountdownText = Countdown + "/spin_nexttime_txt";

    /// <summary>The wheel's prize picture of sector <paramref name="index"/> (0 to 7), turning with the wheel.</summary>
    public static string Prize(int index) => Wheel + "/spin_prize" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly UiContract Contract = new UiContract(UiPaths.Spin)
        .Add(Back, UiKind.Button)
        .Add(Free, UiKind.Button)
        .Add(Buy, UiKind.Button)
        .Add(Cost, UiKind.Label)
        .Add(Wheel, UiKind.Sprite)
        .Add(Hub, UiKind.Button)
        .Add(Countdown, UiKind.Group)
        .Add(CountdownText, UiKind.Label);
}
