using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the daily reward under the UI anchor.</summary>
public static class DailyPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Daily, UiTree.PanelDepth + 7);
        ui.CoinCounter(CoinCounterUi.Daily);
        return ui.Finish(DailyUi.Contract);
    }
}
