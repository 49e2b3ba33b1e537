using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>The trampoline as the main scene holds it: the bed patterns and models registered, and the loader's object.</summary>
public static class TrampolineScene
{
    /// <summary>Registers the bed textures and the templates, then makes "Trampoline" with its loader.</summary>
    public static TrampolineController Build(GameEngine engine)
    {
        Register(engine);
        return new GameObject("Trampoline").AddComponent<TrampolineController>();
    }

    /// <summary>Registers the bed textures and the three shapes' templates.</summary>
    public static void Register(GameEngine engine)
    {
        foreach (var (name, texture) in TrampolinePatterns.All)
        {
            engine.Resources.RegisterAsset(TrampolineController.TexturePath + name, texture);
        }
        TrampolineModels.Register(engine);
    }
}
