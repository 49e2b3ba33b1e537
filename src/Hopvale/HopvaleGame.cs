using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Persistence;
using Hopvale.UI;

namespace Hopvale;

/// <summary>Puts the game into an engine: its scenes and resources, then the first scene.</summary>
public static class HopvaleGame
{
    /// <summary>The data folder of the running game (the save, the log, analytics).</summary>
    public static string DataDirectory { get; private set; } = "";

    /// <summary>Opens the save (a save that cannot be opened stops the start), refits the screens to every new window size, registers the scenes, loads the first.</summary>
    public static void Install(GameEngine engine, string dataDirectory)
    {
        DataDirectory = dataDirectory;
        Model.OpenAtStartup(dataDirectory);
        ScreenRefit.Install(engine);
        GameScenes.Register(engine);
        engine.LoadScene(0);
    }
}
