using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the main menu under the UI anchor.</summary>
public static class MainPanel
{
    public const string Name = "mainpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 0);
        UiBuild.CoinCounter(panel.Transform, "main_topbar", "main_coin_panel", "main_coin_number");
        // Last, once the menu's widgets exist: the light sweep on the play button and the gift icon's wobble.
        MainMenuProps.Attach(panel.Transform);
        return panel.GameObject;
    }
}
