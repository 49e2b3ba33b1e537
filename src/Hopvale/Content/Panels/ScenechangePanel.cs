using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The fade over every screen: one full-screen sprite whose opacity the fade drives.</summary>
public static class ScenechangePanel
{
    /// <summary>Above every dialog, so the fade covers all of the screen.</summary>
    public const int Depth = 200;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.SceneChange, Depth);
        var bg = ui.Sprite(SceneChangeUi.Background, "white", new Vector2(600, 1000), depth: 0);
        PanelBuilder.Stretch(bg.GameObject, Hopvale.UI.UIStretch.Style.Both, new Vector2(1.02f, 1.02f), runOnlyOnce: false);
        // Built as it rests between fades, dark and clear: the scene's first frame is drawn before the fade's
        // helper starts and hides the panel, and a white sprite at full opacity flashed over the whole window.
        bg.Color = new Vector4(0, 0, 0, 1);
        bg.Alpha = 0f;
        return ui.Finish();
    }
}
