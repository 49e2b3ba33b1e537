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
        var panel = ui.Finish(MainUi.Contract);
        // Last, once the menu's widgets exist: the light sweep on the play button and the gift icon's wobble.
        MainMenuProps.Attach(panel.Transform);
        return panel;
    }
}
