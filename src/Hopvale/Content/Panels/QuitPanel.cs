using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the quit screen under the UI anchor.</summary>
public static class QuitPanel
{
    public const string Name = "quitpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 9);
        return panel.GameObject;
    }
}
