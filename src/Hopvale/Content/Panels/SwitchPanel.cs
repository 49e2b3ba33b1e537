using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the picker screen under the UI anchor.</summary>
public static class SwitchPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Switch, UiTree.PanelDepth + 4);
        ui.CoinCounter(CoinCounterUi.Switch);
        return ui.Finish(SwitchUi.Contract);
    }
}
