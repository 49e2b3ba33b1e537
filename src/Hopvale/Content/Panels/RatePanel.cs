using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the rating dialog under the UI anchor.</summary>
public static class RatePanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Rate, UiTree.DialogDepth + 7);
        return ui.Finish(RateUi.Contract);
    }
}
