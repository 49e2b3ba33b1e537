using Hopvale.Engine.Core;

namespace Hopvale.Scenes;

/// <summary>The panel of the loading screen under the UI anchor.</summary>
public static class LoadingPanel
{
    public const string Name = "loadingpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 3);
        return panel.GameObject;
    }
}
