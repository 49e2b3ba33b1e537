using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the pause dialog under the UI anchor.</summary>
public static class PausePanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Pause, UiTree.DialogDepth + 0);
        return ui.Finish(PauseUi.Contract);
    }
}
