using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the try-a-character dialog under the UI anchor.</summary>
public static class ExperiencePanle
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Experience, UiTree.DialogDepth + 9);
        return ui.Finish(ExperienceUi.Contract);
    }
}
