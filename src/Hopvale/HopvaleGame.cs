using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Resources;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.UI;

namespace Hopvale;

/// <summary>Puts the game into an engine: its scenes and resources, then the first scene.</summary>
public static class HopvaleGame
{
    /// <summary>Opens the save (a save that cannot be opened stops the start), then installs the game (<see cref="Install(GameEngine)"/>).</summary>
    public static void Install(GameEngine engine, string dataDirectory)
    {
        Model.OpenAtStartup(dataDirectory, engine.Clock.UtcNow.Ticks);
        Install(engine);
    }

    /// <summary>With the save open, refits the screens to every new window size, registers the scenes, loads the first.</summary>
    public static void Install(GameEngine engine)
    {
        ScreenRefit.Install(engine);
        GameScenes.Register(engine);
        engine.LoadScene(0);
    }

    /// <summary>
    /// Reads the built-in JSON resources that the main scene's managers read as they wake and start (the coin shapes,
    /// the pose table) and drops the results. Run on a worker while the window opens, it compiles the readers' code,
    /// which the frames that build and start the main scene would otherwise compile (about 10 ms each).
    /// </summary>
    public static void WarmUpReaders()
    {
        var resources = new ResourceRegistry();
        CoinTemplates.RegisterShapes(resources);
        CharacterTemplates.Register(resources);
        _ = RewardMode.ReadShapes(resources.LoadText(RewardMode.ConfigPath));
        if (resources.LoadText(PlayerController.PoseTablePath) is { } poses)
        {
            _ = PoseTable.Parse(poses);
        }
    }
}
