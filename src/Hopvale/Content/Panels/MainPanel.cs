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
        return panel.GameObject;
    }
}
