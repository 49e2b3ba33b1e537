using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the shop under the UI anchor.</summary>
public static class StorePanel
{
    public const string Name = "storepanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 6);
        UiBuild.CoinCounter(panel.Transform, "store_topbar", "store_coin_panel", "store_coin_number");
        return panel.GameObject;
    }
}
