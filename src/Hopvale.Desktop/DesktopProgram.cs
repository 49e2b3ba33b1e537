using System.Runtime.InteropServices;
using Hopvale.Engine;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Prefs;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Timing;
using Hopvale.Content;
using Hopvale.Persistence;
using Hopvale.Platform;

namespace Hopvale.Desktop;

/// <summary>Parses the options, prepares the data folder and runs the game loop in a window or headless.</summary>
public static class DesktopProgram
{
    private static volatile bool _stopRequested;

    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"hopvale: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!options.Headless && !RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("hopvale: no display found (DISPLAY is not set); run it on a desktop, under xvfb-run, or with --headless");
            return 2;
        }
        string dataDir = options.ResolveDataDir(Environment.GetEnvironmentVariable);
        // One game per data folder, claimed before anything is written: a second copy would overwrite the first's save.
        using var folder = DataFolder.Claim(dataDir, out string? refusal);
        if (folder is null)
        {
            Console.Error.WriteLine($"hopvale: {refusal}");
            return 1;
        }
        GameLog.OpenFile(Path.Combine(dataDir, "hopvale.log"));
        GameLog.Info($"starting; data folder {dataDir}");
        if (options.Screenshot is { } shot && ScreenshotProblem(shot) is { } problem)
        {
            // Said before the first frame: a run of many frames would otherwise end with nothing to show.
            // One line on the terminal, once in the log file.
            GameLog.ErrorToFile(problem);
            Console.Error.WriteLine($"hopvale: {problem}");
            GameLog.CloseFile();
            return 1;
        }
        // A terminal's Ctrl-C and the system's SIGTERM end the loop like a window close, so the save is closed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestStop);
        try
        {
            return options.Headless ? RunHeadless(options, dataDir) : RunWindow(options, dataDir);
        }
        catch (GameStartException e)
        {
            // The one line goes to the terminal as it stands and to the log file once.
            GameLog.ErrorToFile(e.Message);
            Console.Error.WriteLine($"hopvale: {e.Message}");
            return 1;
        }
        finally
        {
            Model.CloseAtExit();
            GameLog.Info("stopped");
            GameLog.CloseFile();
        }
    }

    private static void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        GameLog.Info($"{context.Signal} received; closing");
        _stopRequested = true;
    }

    private static int RunHeadless(DesktopOptions options, string dataDir)
    {
        _ = PrepareAhead(dataDir);
        // Headless runs are for checks and measurements: a manual clock keeps them as fast as the CPU allows.
        var clock = new ManualClock(DateTime.UtcNow, DateTimeOffset.Now.Offset);
        using var headless = new HeadlessHost(1f / 60f, OpenPreferences(dataDir), clock);
        var host = SetUp(headless.Engine, dataDir, clock);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !_stopRequested && !headless.Engine.QuitRequested; i++)
        {
            headless.Step();
        }
        // One more frame delivers the closing messages to the game.
        host.Closing();
        headless.Step();
        return 0;
    }

    private static int RunWindow(DesktopOptions options, string dataDir)
    {
        DesktopHost? desktopHost = null;
        using var start = WindowedStart.Start(dataDir, openAudio: true, windowOpened: null, engine => desktopHost = SetUp(engine, dataDir, engine.Clock));
        var host = desktopHost!;
        var window = start.Window;
        var engine = start.Engine;
        var audio = start.Audio!;
        int frame = 0;
        int result = 0;
        // Escape is the game's back key, never a close: only the window's close button, a stop signal or the game's own quit ends the loop.
        while (!window.CloseRequested && !_stopRequested && !engine.QuitRequested)
        {
            bool last = options.Frames is int n && frame == n - 1;
            if (last && options.Screenshot is { } shot)
            {
                window.ScreenshotPath = Path.GetFullPath(shot);
            }
            engine.Input.Feed(window.ReadInput());
            host.Focus(window.Focused);
            engine.Frame();
            audio.Update(engine);
            frame++;
            if (last)
            {
                if (options.Screenshot is not null && !window.ScreenshotSaved)
                {
                    string failed = $"could not save the screenshot to {Path.GetFullPath(options.Screenshot)}: the picture could not be encoded (is the name a .png?)";
                    GameLog.Error(failed);
                    Console.Error.WriteLine($"hopvale: {failed}");
                    result = 1;
                }
                break;
            }
        }
        // One more frame, not drawn, delivers the closing messages to the game.
        host.Closing();
        engine.Renderer = null;
        engine.Frame();
        return result;
    }

    /// <summary>
    /// Why a screenshot could not be written to <paramref name="path"/>, or none when it can: a name in a folder that
    /// exists and takes a new file. The check leaves nothing behind.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot save the screenshot to {path}: {e.Message}";
        }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return $"cannot save the screenshot to {full}: the folder {folder} does not exist";
        }
        if (Directory.Exists(full))
        {
            return $"cannot save the screenshot to {full}: it is a folder";
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the screenshot to {full}: {e.Message}";
        }
    }

    /// <summary>
    /// Opens the save on a worker (see <see cref="Model.OpenAtStartup"/>) and, on the same worker, warms the settings'
    /// first write to the preferences file, which a first start makes in the splash: that frame then writes without
    /// loading the JSON writer.
    /// </summary>
    public static Task OpenSave(string dataDir) => Task.Run(() =>
    {
        Model.OpenAtStartup(dataDir);
        PreferenceStore.WarmUp();
    });

    /// <summary>
    /// Made on workers while the window opens and the splash shows, so building the main scene does not wait for them:
    /// the sounds, the bed patterns, the scene pictures, and the JSON readers compiled. The task is the sounds'.
    /// </summary>
    public static Task PrepareAhead(string dataDir)
    {
        var sounds = SoundSynthesizer.Prepare(Path.Combine(dataDir, "sounds"));
        _ = TrampolinePatterns.Prepare();
        _ = ScenePictures.Prepare();
        _ = Task.Run(HopvaleGame.WarmUpReaders);
        return sounds;
    }

    /// <summary>
    /// The splash's title font is rasterised and the sprite atlas built while the window opens, so the first frame
    /// only uploads the font and finds the atlas made.
    /// </summary>
    public static void PrepareSplash()
    {
        RaylibWindow.PrepareFont(SplashScene.TitleSize, outline: true);
        _ = GameAtlas.Prepare();
    }

    /// <summary>
    /// Compiles the game's, the engine's, the window's and the physics' code on a background thread while the window
    /// opens and the splash and loading screens show: the main scene's first frames then run compiled code.
    /// </summary>
    public static Task WarmUpCode() => CodeWarmup.Start(
        typeof(GameEngine).Assembly, typeof(RaylibWindow).Assembly, typeof(HopvaleGame).Assembly, PhysicsWorld.LibraryAssembly);

    /// <summary>The one set-up of both modes: the analytics file, the desktop host, the game, the host's start messages.</summary>
    private static DesktopHost SetUp(GameEngine engine, string dataDir, IClock clock)
    {
        var services = PlatformServices.Of(engine);
        services.Analytics = OpenAnalytics(dataDir, clock);
        var host = new DesktopHost(engine, dataDir);
        services.Host = host;
        HopvaleGame.Install(engine, dataDir);
        host.Started();
        return host;
    }

    private static JsonLinesAnalyticsSink OpenAnalytics(string dataDir, IClock clock) =>
        new(Path.Combine(dataDir, "analytics.jsonl"), clock);

    internal static PreferenceStore OpenPreferences(string dataDir) => new(Path.Combine(dataDir, "preferences.json"));
}
