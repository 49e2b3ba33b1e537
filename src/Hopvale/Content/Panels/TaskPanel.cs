using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the achievements screen under the UI anchor.</summary>
public static class TaskPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Task, UiTree.PanelDepth + 8);
        ui.CoinCounter(CoinCounterUi.Task);
        return ui.Finish(TaskUi.Contract);
    }
}
