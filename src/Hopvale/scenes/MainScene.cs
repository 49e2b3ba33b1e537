using Hopvale.Engine;
using Hopvale.Engine.Core;

namespace Hopvale.Scenes;

/// <summary>Builds the main scene: the back yard with the trampoline, the managers and the UI.</summary>
public static class MainScene
{
    public static void Build(GameEngine engine)
    {
        _ = new GameObject("Main Camera");
        engine.Toasts.Show("Hopvale", engine.Time.RealtimeSinceStartup, 3600f);
    }
}
