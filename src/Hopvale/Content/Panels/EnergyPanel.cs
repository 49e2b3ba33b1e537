using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the energy dialog under the UI anchor.</summary>
public static class EnergyPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Energy, UiTree.DialogDepth + 5);
        ui.CoinCounter(CoinCounterUi.Energy);
        return ui.Finish(EnergyUi.Contract);
    }
}
