using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the energy offer under the UI anchor.</summary>
public static class EnergyBuyPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.EnergyBuy, UiTree.DialogDepth + 6);
        ui.CoinCounter(CoinCounterUi.EnergyBuy);
        return ui.Finish(EnergyBuyUi.Contract);
    }
}
