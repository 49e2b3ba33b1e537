using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>The fade over every screen: one full-screen sprite whose opacity the fade drives.</summary>
public static class ScenechangePanel
{
    public const string Name = "scenechangepanel";

    public const string Path = UiTree.AnchorPath + "/" + Name;

    /// <summary>Above every dialog, so the fade covers all of the screen.</summary>
    public const int Depth = 200;

    public static GameObject Build(Transform anchor)
    {
        var panel = UiBuild.Panel(anchor, Name, Depth);
        UiBuild.Backdrop(panel.Transform, "change_bg", "white");
        return panel.GameObject;
    }
}
