using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the spin wheel under the UI anchor.</summary>
public static class SpinPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Spin, UiTree.PanelDepth + 5);
        ui.CoinCounter(CoinCounterUi.Spin);
        return ui.Finish(SpinUi.Contract);
    }
}
