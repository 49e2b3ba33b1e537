using Hopvale.Engine;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Timing;

namespace Hopvale.Desktop;

/// <summary>
/// The game started in a window, in the one order the program and the window comparison share: the work made on
/// workers (the sounds, the pictures, the save, the code and the physics warmed) starts, the splash is prepared, the
/// window opens, the start waits for the save and the physics, and the engine is made and the game installed.
/// Disposing closes the engine, the audio device and the window, in that order.
/// </summary>
public sealed class WindowedStart : IDisposable
{
    private WindowedStart(RaylibWindow window, RaylibAudio? audio, GameEngine engine, Task sounds)
    {
        Window = window;
        Audio = audio;
        Engine = engine;
        Sounds = sounds;
    }

    public RaylibWindow Window { get; }

    /// <summary>The audio device; none when not asked for.</summary>
    public RaylibAudio? Audio { get; }

    public GameEngine Engine { get; }

    /// <summary>The sounds being made on a worker (see <see cref="DesktopProgram.PrepareAhead"/>).</summary>
    public Task Sounds { get; }

    /// <param name="dataDir">The data folder.</param>
    /// <param name="openAudio">Whether the audio device opens beside the window.</param>
    /// <param name="windowOpened">Runs as soon as the window is open, before the start waits for the save and the physics.</param>
    /// <param name="install">Puts the game into the new engine, the save open (the host, the analytics, the game itself).</param>
    /// <param name="size">The window's drawing area in pixels; the window's default when none.</param>
    /// <param name="made">Told every file the start makes in the data folder.</param>
    public static WindowedStart Start(string dataDir, bool openAudio, Action<RaylibWindow>? windowOpened, Action<GameEngine> install, (int Width, int Height)? size = null, IMadeFiles? made = null)
    {
        var sounds = DesktopProgram.PrepareAhead(dataDir, made);
        // The save opens (and on a first start fills) while the GL driver opens the window; a save that cannot
        // be opened still stops the start with its reason, just before the game is installed, which finds it open.
        var clock = new SystemClock();
        var opening = DesktopProgram.OpenSave(dataDir, clock.UtcNow.Ticks, made);
        _ = DesktopProgram.WarmUpCode();
        var physics = PhysicsWorld.WarmUp();
        DesktopProgram.PrepareSplash();
        var window = size is { } s ? new RaylibWindow(s.Width, s.Height) : new RaylibWindow();
        RaylibAudio? audio = null;
        GameEngine? engine = null;
        try
        {
            audio = openAudio ? RaylibAudio.TryOpen() : null;
            windowOpened?.Invoke(window);
            opening.GetAwaiter().GetResult();
            physics.GetAwaiter().GetResult();
            engine = new GameEngine(clock, DesktopProgram.OpenPreferences(dataDir, made)) { Renderer = window };
            install(engine);
            return new WindowedStart(window, audio, engine, sounds);
        }
        catch
        {
            engine?.Dispose();
            audio?.Dispose();
            window.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Audio?.Dispose();
        Window.Dispose();
    }
}
