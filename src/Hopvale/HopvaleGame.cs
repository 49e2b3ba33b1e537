using Hopvale.Engine;
using Hopvale.Scenes;

namespace Hopvale;

/// <summary>Puts the game into an engine: its scenes and resources, then the first scene.</summary>
public static class HopvaleGame
{
    /// <summary>The data folder of the running game (the save, the log, analytics).</summary>
    public static string DataDirectory { get; private set; } = "";

    public static void Install(GameEngine engine, string dataDirectory)
    {
        DataDirectory = dataDirectory;
        GameScenes.Register(engine);
        engine.LoadScene(0);
    }
}
