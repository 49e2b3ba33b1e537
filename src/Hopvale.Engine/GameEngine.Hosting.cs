using Hopvale.Engine.Hosting;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>The activity the game runs in; none in tests that do not need one, and then every host call fails.</summary>
    public IHostActivity? Host { get; set; }

    /// <summary>True once the game asked to end the program; the program's loop stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame, the way closing the window does.</summary>
    public void Quit() => QuitRequested = true;
}
