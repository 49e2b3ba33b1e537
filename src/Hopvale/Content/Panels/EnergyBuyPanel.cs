using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the energy offer under the UI anchor.</summary>
public static class EnergyBuyPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.EnergyBuy, UiTree.DialogDepth + 6);
        ui.CoinCounter("energy_topbar", "energy_coin_panel", "energy_coin_number");
        return ui.Finish();
    }
}
