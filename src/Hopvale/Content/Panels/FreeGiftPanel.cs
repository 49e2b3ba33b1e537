using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the free gift under the UI anchor.</summary>
public static class FreeGiftPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.FreeGift, UiTree.DialogDepth + 10);
        ui.CoinCounter(CoinCounterUi.FreeGift);
        return ui.Finish(FreeGiftUi.Contract);
    }
}
