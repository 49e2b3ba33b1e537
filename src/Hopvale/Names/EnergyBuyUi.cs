namespace Hopvale.Names;

/// <summary>The energy offer's buttons: close leads on to the energy dialog.</summary>
public static class EnergyBuyUi
{
    public const string BackButton = "energy_back_button";

    public const string Back = UiPaths.EnergyBuy + "/" + BackButton;

    public static readonly UiContract Contract = new UiContract(UiPaths.EnergyBuy)
        .Add(Back, UiKind.Button);
}
