using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the congratulation pop-up under the UI anchor.</summary>
public static class CongratulationPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Congratulation, UiTree.DialogDepth + 2);
        return ui.Finish(CongratulationUi.Contract);
    }
}
