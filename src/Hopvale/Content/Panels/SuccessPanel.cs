using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the result dialog under the UI anchor.</summary>
public static class SuccessPanel
{
    public const string Name = "successpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 1);
        return panel.GameObject;
    }
}
