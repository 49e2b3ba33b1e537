using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The panel of the in-game display under the UI anchor.</summary>
public static class Gaming1Panel
{
    public const string Name = "gaming1panel";

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, UiTree.PanelDepth + 1);
        return panel.GameObject;
    }
}
