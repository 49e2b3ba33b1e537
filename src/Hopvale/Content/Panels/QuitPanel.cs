using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the quit screen under the UI anchor.</summary>
public static class QuitPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Quit, UiTree.PanelDepth + 9);
        return ui.Finish(QuitUi.Contract);
    }
}
