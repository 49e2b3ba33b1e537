using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the main menu under the UI anchor.</summary>
public static class MainPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Main, UiTree.PanelDepth + 0);
        ui.CoinCounter(CoinCounterUi.Main);
        return ui.Finish(MainUi.Contract);
    }
}
