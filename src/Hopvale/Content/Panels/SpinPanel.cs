using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the spin wheel under the UI anchor.</summary>
public static class SpinPanel
{
    public const string Name = "spinpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 5);
        UiBuild.CoinCounter(panel.Transform, "spin_topbar", "spin_coin_panel", "spin_coin_number");
        return panel.GameObject;
    }
}
