namespace Hopvale.Names;

/// <summary>The energy offer's buttons.</summary>
public static class EnergyBuyUi
{
    public static readonly UiContract Contract = new(UiPaths.EnergyBuy, """
        energy_back_button    button
        energy_refill_button  button
        """);
}
