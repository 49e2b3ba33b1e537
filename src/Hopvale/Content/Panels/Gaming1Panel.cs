using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the in-game display under the UI anchor.</summary>
public static class Gaming1Panel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Game, UiTree.PanelDepth + 1);
        return ui.Finish(GameUi.Contract);
    }
}
