using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the free gift under the UI anchor.</summary>
public static class FreeGiftPanel
{
    public const string Name = "freegiftpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 10);
        UiBuild.CoinCounter(panel.Transform, "free_topbar", "free_coin_panel", "energy_coin_number");
        return panel.GameObject;
    }
}
