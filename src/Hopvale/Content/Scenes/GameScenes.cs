/*
 * Gives the engine one definition per scene, tying its name and build index to the static method
 * that fills it with objects.
 */
using Hopvale.Engine;
using Hopvale.Engine.Scenes;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The scenes of the game by build index.</summary>
public static class GameScenes
{
    public static void Register(GameEngine engine)
    {
        // Build is passed as a delegate, not called here.
        engine.RegisterScene(new SceneDefinition(SceneNames.Splash, SceneNames.SplashIndex, SplashScene.Build));
        engine.RegisterScene(new SceneDefinition(SceneNames.Loading, SceneNames.LoadingIndex, LoadingScene.Build));
        engine.RegisterScene(new SceneDefinition(SceneNames.Main, SceneNames.MainIndex, MainScene.Build));
    }
}
