using Hopvale.Engine;
using Hopvale.Engine.Analytics;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Timing;

namespace Hopvale.Desktop;

/// <summary>Parses the options, prepares the data folder and runs the game loop in a window or headless.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"hopvale: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (!options.Headless && !RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("hopvale: no display found (DISPLAY is not set); run it on a desktop, under xvfb-run, or with --headless");
            return 2;
        }
        string dataDir = options.ResolveDataDir(Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"hopvale: cannot create the data folder {dataDir}: {e.Message}");
            return 1;
        }
        GameLog.OpenFile(Path.Combine(dataDir, "hopvale.log"));
        GameLog.Info($"starting; data folder {dataDir}");
        try
        {
            return options.Headless ? RunHeadless(options, dataDir) : RunWindow(options, dataDir);
        }
        catch (GameStartException e)
        {
            GameLog.Error(e.Message);
            Console.Error.WriteLine($"hopvale: {e.Message}");
            return 1;
        }
        finally
        {
            GameLog.Info("stopped");
            GameLog.CloseFile();
        }
    }

    private static int RunHeadless(DesktopOptions options, string dataDir)
    {
        // Headless runs are for checks and measurements: a manual clock keeps them as fast as the CPU allows.
        var clock = new ManualClock(DateTime.UtcNow, DateTimeOffset.Now.Offset);
        using var engine = new GameEngine(clock, OpenPreferences(dataDir));
        engine.Analytics = OpenAnalytics(dataDir, clock);
        var host = new DesktopHost(engine, dataDir);
        engine.Host = host;
        HopvaleGame.Install(engine, dataDir);
        host.Started();
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !engine.QuitRequested; i++)
        {
            clock.Advance(1.0 / 60.0);
            engine.Frame();
        }
        // One more frame delivers the closing messages to the game.
        host.Closing();
        engine.Frame();
        return 0;
    }

    private static int RunWindow(DesktopOptions options, string dataDir)
    {
        using var window = new RaylibWindow();
        using var audio = RaylibAudio.TryOpen();
        var clock = new SystemClock();
        using var engine = new GameEngine(clock, OpenPreferences(dataDir)) { Renderer = window };
        engine.Analytics = OpenAnalytics(dataDir, clock);
        var host = new DesktopHost(engine, dataDir);
        engine.Host = host;
        HopvaleGame.Install(engine, dataDir);
        host.Started();
        int frame = 0;
        int result = 0;
        // Escape is the game's back key, never a close: only the window's close button or the game's own quit ends the loop.
        while (!window.CloseRequested && !engine.QuitRequested)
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
                    Console.Error.WriteLine($"hopvale: could not save the screenshot to {options.Screenshot}");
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

    private static JsonLinesAnalyticsSink OpenAnalytics(string dataDir, IClock clock) =>
        new(Path.Combine(dataDir, "analytics.jsonl"), clock);

    private static PreferenceStore OpenPreferences(string dataDir) => new(Path.Combine(dataDir, "preferences.json"));
}
