using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The panel of the settings dialog under the UI anchor.</summary>
public static class SettingPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Setting, UiTree.DialogDepth + 3);
        return ui.Finish(SettingUi.Contract);
    }
}
