using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the rating dialog under the UI anchor.</summary>
public static class RatePanel
{
    public const string Name = "ratepanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 7);
        return panel.GameObject;
    }
}
