using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the try-a-character dialog under the UI anchor.</summary>
public static class ExperiencePanle
{
    public const string Name = "experiencepanle";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 9);
        return panel.GameObject;
    }
}
