using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the result dialog under the UI anchor.</summary>
public static class SuccessPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Success, UiTree.DialogDepth + 1);
        return ui.Finish(SuccessUi.Contract);
    }
}
