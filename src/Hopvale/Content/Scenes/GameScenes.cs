using Hopvale.Engine;
using Hopvale.Engine.Scenes;

namespace Hopvale.Content;

/// <summary>The scenes of the game by build index.</summary>
public static class GameScenes
{
    public const string MainSceneName = "scene";

    public static void Register(GameEngine engine)
    {
        engine.RegisterScene(new SceneDefinition("splash", 0, SplashScene.Build));
        engine.RegisterScene(new SceneDefinition("loading", 1, LoadingScene.Build));
        engine.RegisterScene(new SceneDefinition(MainSceneName, 2, MainScene.Build));
    }
}
