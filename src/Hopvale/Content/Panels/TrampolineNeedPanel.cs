using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the missing-trampoline dialog under the UI anchor.</summary>
public static class TrampolineNeedPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.TrampolineNeed, UiTree.DialogDepth + 8);
        return ui.Finish(TrampolineNeedUi.Contract);
    }
}
