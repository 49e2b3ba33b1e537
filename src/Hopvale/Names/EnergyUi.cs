/*
 * Composes the energy dialog's paths from bare button names and a shared prefix, then lists those
 * that carry a widget in Contract. Detail and Bar only serve as parents for other paths and have
 * no entry of their own.
 */
namespace Hopvale.Names;

/// <summary>The energy dialog's objects: the energy with its maximum and refill time, the refill, the shop and close buttons.</summary>
public static class EnergyUi
{
    /// <summary>
    /// EnergyBuyUi and FreeGiftUi use this same name, so only the full path tells which screen's
    /// button is meant.
    /// </summary>
    public const string BackButton = "energy_back_button";
    public const string AddButton = "energy_add_button";
    public const string RefillButton = "energy_refill_button";

    private const string P = UiPaths.Energy + "/";

    public const string Back = P + BackButton;
    public const string Add = P + AddButton;
    public const string Refill = P + "mainpart/" + RefillButton;
    public const string Detail = P + "mainpart/energy_detail";
    public const string Count = Detail + "/energy_num";
    public const string Max = Detail + "/energy_num2";
    public const string Time = Detail + "/energy_time";
    public const string Next = Detail + "/next";
    /// <summary>
    /// The three paths below repeat this parent, so a new name here moves them all.
    /// </summary>
    public const string Bar = P + "stage_energy";
    public const string BarTime = Bar + "/stage_time";
    public const string BarCount = Bar + "/stage_num";
    public const string BarFull = Bar + "/stage_full";

    public static readonly UiContract Contract = new UiContract(UiPaths.Energy)
        .Add(Back, UiKind.Button)
        .Add(Add, UiKind.Button)
        .Add(Refill, UiKind.Button)
        .Add(Count, UiKind.Label)
        .Add(Max, UiKind.Label)
        .Add(Time, UiKind.Label)
        .Add(Next, UiKind.Label)
        .Add(BarTime, UiKind.Label)
        .Add(BarCount, UiKind.Label)
        .Add(BarFull, UiKind.Sprite);
}
