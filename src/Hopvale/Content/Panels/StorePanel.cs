using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the shop under the UI anchor.</summary>
public static class StorePanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Store, UiTree.PanelDepth + 6);
        ui.CoinCounter(CoinCounterUi.Store);
        return ui.Finish(StoreUi.Contract);
    }
}
