using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the pause dialog under the UI anchor.</summary>
public static class PausePanel
{
    public const string Name = "pausepanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 0);
        return panel.GameObject;
    }
}
