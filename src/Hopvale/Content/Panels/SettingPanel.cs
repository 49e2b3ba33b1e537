using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the settings dialog under the UI anchor.</summary>
public static class SettingPanel
{
    public const string Name = "settingpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 3);
        return panel.GameObject;
    }
}
