using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the timed offer under the UI anchor.</summary>
public static class SpeciallPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Speciall, UiTree.DialogDepth + 4);
        return ui.Finish(SpeciallUi.Contract);
    }
}
