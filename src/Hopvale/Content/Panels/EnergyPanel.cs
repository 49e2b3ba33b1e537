using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the energy dialog under the UI anchor.</summary>
public static class EnergyPanel
{
    public const string Name = "energypanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 5);
        UiBuild.CoinCounter(panel.Transform, "energy_topbar", "energy_coin_panel", "energy_coin_number");
        return panel.GameObject;
    }
}
