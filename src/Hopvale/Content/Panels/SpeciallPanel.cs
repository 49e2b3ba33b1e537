using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the timed offer under the UI anchor.</summary>
public static class SpeciallPanel
{
    public const string Name = "speciallpanel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.DialogDepth + 4);
        return panel.GameObject;
    }
}
