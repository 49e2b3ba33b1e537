using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.UI;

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
        var bg = UiBuild.Backdrop(panel.Transform, "change_bg", "white");
        // Built as it rests between fades, dark and clear: the scene's first frame is drawn before the fade's
        // helper starts and hides the panel, and a white sprite at full opacity flashed over the whole window.
        bg.Color = new Vector4(0, 0, 0, 1);
        bg.Alpha = 0f;
        return panel.GameObject;
    }
}
