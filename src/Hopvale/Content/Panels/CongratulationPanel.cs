using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the congratulation pop-up under the UI anchor.</summary>
public static class CongratulationPanel
{
    public const string Name = "congratulationpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 2);
        return panel.GameObject;
    }
}
