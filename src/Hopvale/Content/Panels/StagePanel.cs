using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the level select under the UI anchor.</summary>
public static class StagePanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Stage, UiTree.PanelDepth + 2);
        ui.CoinCounter(CoinCounterUi.Stage);
        return ui.Finish(StageUi.Contract);
    }
}
