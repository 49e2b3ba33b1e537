using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the missing-trampoline dialog under the UI anchor.</summary>
public static class TrampolineNeedPanel
{
    public const string Name = "trampolineNeedpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 8);
        return panel.GameObject;
    }
}
