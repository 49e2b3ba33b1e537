using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the energy offer under the UI anchor.</summary>
public static class EnergyBuyPanel
{
    public const string Name = "energybuypanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 6);
        UiBuild.CoinCounter(panel.Transform, "energy_topbar", "energy_coin_panel", "energy_coin_number");
        return panel.GameObject;
    }
}
