using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hopvale.Desktop;
using Hopvale.Engine;
using Hopvale.Platform;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Model = Hopvale.Persistence.Model;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Bench;

/// <summary>
/// The game in its real window against a Raylib-only program in the same window (same size, same flags, same
/// anti-aliasing choice), each a child process, run under a display (xvfb-run). The game side is a new player's
/// start: time from process start to the first drawn frame, the longest frame of the start-up, then the main
/// menu's frame. The Raylib-only side opens the window, draws a first frame, then draws the meshes and text the
/// menu shows (captured from the same game built headless, the meshes in view) with plain Raylib calls. Both run without the 60 fps
/// cap, so a frame is its cost. Also the peak resident set of each: the Raylib-only one after its first frame
/// is the GL stack's share, the rest of the game's peak is its own.
/// </summary>
internal static class WindowComparison
{
    public const string Command = "window-compare";

    private const int DefaultRuns = 5;

    /// <summary>The longest a frame of the start may take once the window is open.</summary>
    private const double SlowFrameMs = 50;
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 120;
    private const int MaxStartFrames = 1200;
    private static readonly TimeSpan StartTimeLimit = TimeSpan.FromSeconds(60);

    /// <summary>The window's size for both sides, "WIDTHxHEIGHT"; 540 × 960 when unset.</summary>
    private const string SizeVariable = "WINDOW_COMPARE_SIZE";

    /// <summary>A folder where both sides save one picture of each screen, which are then checked against each other.</summary>
    private const string ShotsVariable = "WINDOW_COMPARE_SHOTS";

    /// <summary>
    /// The largest share of a screen's pixels that may differ between the two sides: a clock's digits may have moved on
    /// between the two pictures, nothing else should.
    /// </summary>
    private const double MaxDifferingShare = 0.03;

    /// <summary>How far apart a channel of two pixels may be and still count as the same (filtering and blending round differently).</summary>
    private const int ChannelTolerance = 40;

    private static readonly string[] ComparedScreens = ["main-menu", "level-list", "round"];

    public static int Run(string[] args)
    {
        int runs = DefaultRuns;
        if (args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int asked) && asked > 0)
        {
            runs = asked;
            // "window-compare RUNS WIDTHxHEIGHT": every child opens its window at that size.
            if (args.Length > 2)
            {
                Environment.SetEnvironmentVariable(SizeVariable, args[2]);
            }
        }
        else if (args.Length > 1)
        {
            GameLog.WriteToStandardError = false;
            return args[1] switch
            {
                "game" => RunGame(args.Length > 2 ? args[2] : null),
                "seed" => Seed(args[2]),
                _ => RunFloor(),
            };
        }
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("window-compare needs a display: run it under xvfb-run -a");
            return 2;
        }
        var game = new List<Dictionary<string, double>>();
        var seeded = new List<Dictionary<string, double>>();
        var floor = new List<Dictionary<string, double>>();
        for (int i = 0; i < runs; i++)
        {
            game.Add(Child("game"));
            seeded.Add(SeededChild());
            floor.Add(Child("floor"));
        }
        Report("process start to first drawn frame (ms), empty data folder", game, floor, "first");
        Report("process start to first drawn frame (ms), seeded data folder", seeded, floor, "first");
        Spread("process start to the main menu shown (ms)", ("empty data folder", game), ("seeded data folder", seeded), "menu-shown");
        Report("longest start-up frame once the window shows (ms)", game, floor, "startmax");
        Console.WriteLine("  the game's longest start-up frame, by run (frame number: ms; frames of the start over 50 ms): "
            + string.Join(", ", game.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r["startmax-frame"]:F0}: {r["startmax"]:F1} ({r["slow-frames"]:F0})"))));
        Spread("the first frame, drawn before the window shows (ms)", ("empty data folder", game), ("seeded data folder", seeded), "hidden-first");
        Report("main menu frame (ms), medians of the runs", game, floor, "median");
        Report("round frame (ms), medians of the runs", game, floor, "round-median");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"character picker frame (ms), medians of the runs: still {Median(game.Select(r => r["picker-median"])):F2}, a model turning {Median(game.Select(r => r["turning-median"])):F2}; main menu {Median(game.Select(r => r["median"])):F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  round frame spread of the game: min {game.Min(r => r["round-min"]):F2}, max {game.Max(r => r["round-max"]):F2}; Raylib-only: min {floor.Min(r => r["round-min"]):F2}, max {floor.Max(r => r["round-max"]):F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  menu frame spread of the game: min {game.Min(r => r["min"]):F2}, max {game.Max(r => r["max"]):F2}; Raylib-only: min {floor.Min(r => r["min"]):F2}, max {floor.Max(r => r["max"]):F2}"));
        ScreenFrames(game, floor);
        double gl = Median(floor.Select(r => r["peak"]));
        double peak = Median(game.Select(r => r["peak"]));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed peak resident set: game {peak / 1024:F1} MB (min {game.Min(r => r["peak"]) / 1024:F1}, max {game.Max(r => r["peak"]) / 1024:F1}), GL stack (Raylib-only window) {gl / 1024:F1} MB (min {floor.Min(r => r["peak"]) / 1024:F1}, max {floor.Max(r => r["peak"]) / 1024:F1}), the game's own share {(peak - gl) / 1024:F1} MB"));
        return Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } shots && !ScreensMatch(shots) ? 1 : 0;
    }

    /// <summary>
    /// Each screen's two pictures (the last run's) side by side: the share of pixels that differ. A ratio means
    /// something only while both programs draw the same picture, so a pair further apart than
    /// <see cref="MaxDifferingShare"/> fails the run.
    /// </summary>
    private static bool ScreensMatch(string shots)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        bool match = true;
        foreach (string screen in ComparedScreens)
        {
            double share = DifferingShare(Path.Combine(shots, "game-" + screen + ".png"), Path.Combine(shots, "anchor-" + screen + ".png"));
            bool close = share <= MaxDifferingShare;
            match &= close;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"screen pair {screen}: {share * 100:F1} % of the pixels differ{(close ? "" : $", more than {MaxDifferingShare * 100:F0} %: the Raylib-only side does not draw the game's picture")}"));
        }
        return match;
    }

    /// <summary>The share of pixels of two pictures with a channel more than <see cref="ChannelTolerance"/> apart; 1 when a picture is missing or the sizes differ.</summary>
    private static unsafe double DifferingShare(string game, string anchor)
    {
        if (!File.Exists(game) || !File.Exists(anchor))
        {
            return 1;
        }
        var a = RL.LoadImage(game);
        var b = RL.LoadImage(anchor);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
            {
                return 1;
            }
            RL.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            var x = new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 4);
            var y = new ReadOnlySpan<byte>(b.Data, b.Width * b.Height * 4);
            int differing = 0;
            for (int i = 0; i < x.Length; i += 4)
            {
                if (Math.Abs(x[i] - y[i]) > ChannelTolerance || Math.Abs(x[i + 1] - y[i + 1]) > ChannelTolerance || Math.Abs(x[i + 2] - y[i + 2]) > ChannelTolerance)
                {
                    differing++;
                }
            }
            return differing / (double)(a.Width * a.Height);
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }

    /// <summary>
    /// Every screen's frame, one row each: median of the runs' medians (min, max over all frames), then its ratio to
    /// the Raylib-only program drawing the same screen, as the median of the interleaved pairs' ratios.
    /// </summary>
    private static void ScreenFrames(List<Dictionary<string, double>> game, List<Dictionary<string, double>> floor)
    {
        Console.WriteLine($"frame time (ms) at {Median(floor.Select(r => r["width"])):F0} × {Median(floor.Select(r => r["height"])):F0}, median of the runs' medians (min, max over all frames); ratio to Raylib-only drawing the same screen, median of pairs [min–max]:");
        foreach (var (title, prefix, side) in new[]
        {
            ("Raylib's empty frame", "empty-", floor), ("main menu", "", game), ("level list", "stage-", game),
            ("round with the HUD", "round-", game), ("result dialog", "result-", game), ("character picker", "picker-", game),
        })
        {
            double median = Median(side.Select(r => r[prefix + "median"]));
            string ratio = "";
            if (side == game && floor[0].ContainsKey(prefix + "median"))
            {
                var ratios = game.Zip(floor, (g, f) => g[prefix + "median"] / f[prefix + "median"]).ToArray();
                ratio = string.Create(CultureInfo.InvariantCulture,
                    $"  ratio {Median(ratios):F2} [{ratios.Min():F2}–{ratios.Max():F2}] (Raylib-only {Median(floor.Select(r => r[prefix + "median"])):F2})");
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {title,-22} {median,6:F2} ({side.Min(r => r[prefix + "min"]):F2}, {side.Max(r => r[prefix + "max"]):F2}){ratio}"));
        }
    }

    private static void Spread(string title, (string Name, List<Dictionary<string, double>> Runs) a, (string Name, List<Dictionary<string, double>> Runs) b, string key)
    {
        var x = a.Runs.Select(r => r[key]).ToArray();
        var y = b.Runs.Select(r => r[key]).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {a.Name} median {Median(x):F1} (min {x.Min():F1}, max {x.Max():F1}); {b.Name} median {Median(y):F1} (min {y.Min():F1}, max {y.Max():F1})"));
    }

    /// <summary>A data folder that a first start has already created and seeded, then the game started on it.</summary>
    private static Dictionary<string, double> SeededChild()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "hopvale-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            Child("seed", dataDir);
            return Child("game", dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The first start on a folder, headless, to the main menu; the save is closed at the end.</summary>
    private static int Seed(string dataDir)
    {
        Model.ForgetShared();
        using var host = new HeadlessHost(1f / 60f, new PreferenceStore(Path.Combine(dataDir, "preferences.json")));
        PlatformServices.Of(host.Engine).Host = new RecordingHostActivity();
        HopvaleGame.Install(host.Engine, dataDir);
        for (int i = 0; i < MaxStartFrames && !StartEnded(host.Engine); i++)
        {
            host.Step();
        }
        host.Step(WarmFrames);
        Model.ForgetShared();
        Console.WriteLine("median 0");
        return 0;
    }

    /// <summary>
    /// One figure of both sides: each side's median and spread over the runs, then the ratio of every interleaved
    /// pair (run i of the game against run i of the Raylib-only program) with their median, so that a slow spell of
    /// the shared machine weighs on both halves of a pair and not on one side.
    /// </summary>
    private static void Report(string title, List<Dictionary<string, double>> game, List<Dictionary<string, double>> floor, string key, string? floorKey = null)
    {
        var g = game.Select(r => r[key]).ToArray();
        var f = floor.Select(r => r[floorKey ?? key]).ToArray();
        var ratios = g.Zip(f, (x, y) => x / y).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: game median {Median(g):F1} (min {g.Min():F1}, max {g.Max():F1}); Raylib-only median {Median(f):F1} (min {f.Min():F1}, max {f.Max():F1}); ratio of pairs median {Median(ratios):F2} [{ratios.Min():F2}–{ratios.Max():F2}]"));
        Console.WriteLine("  pairs: " + string.Join(", ", g.Zip(f, (x, y) => string.Create(CultureInfo.InvariantCulture, $"{x:F2}/{y:F2}"))));
    }

    /// <summary>Runs one side as a child; the time to its first frame is taken here, from the start of the process.</summary>
    private static Dictionary<string, double> Child(string side, string? dataDir = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        if (side is "game" or "seed")
        {
            // The game side runs in this benchmark's assembly but with the program's runtime configuration (its
            // collector and compiler settings), so that its memory and its frames are the program's.
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add("--runtimeconfig");
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.runtimeconfig.json"));
        }
        psi.ArgumentList.Add(typeof(WindowComparison).Assembly.Location);
        psi.ArgumentList.Add(Command);
        psi.ArgumentList.Add(side);
        if (dataDir is not null)
        {
            psi.ArgumentList.Add(dataDir);
        }
        long started = Stopwatch.GetTimestamp();
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the child did not start");
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line is "first-frame" or "menu-shown")
            {
                figures[line == "first-frame" ? "first" : line] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                continue;
            }
            var parts = line.Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out double value))
            {
                figures[parts[0]] = value;
            }
        }
        child.WaitForExit();
        if (child.ExitCode != 0 || !figures.ContainsKey("median"))
        {
            throw new InvalidOperationException($"the {side} side failed (exit code {child.ExitCode})");
        }
        return figures;
    }

    /// <param name="seededDir">A data folder a first start has filled; without one, a new empty folder.</param>
    private static int RunGame(string? seededDir)
    {
        string dataDir = seededDir ?? Path.Combine(Path.GetTempPath(), "hopvale-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            Model.ForgetShared();
            // As the program starts: the same sequence, without the audio device and with the desktop host replaced.
            long windowOpen = 0;
            using var start = WindowedStart.Start(dataDir, openAudio: false, _ =>
            {
                windowOpen = Stopwatch.GetTimestamp();
                RL.SetTargetFPS(0);
            }, installing =>
            {
                PlatformServices.Of(installing).Host = new RecordingHostActivity();
                HopvaleGame.Install(installing, dataDir);
            }, WindowSize());
            var window = start.Window;
            var engine = start.Engine;
            var sounds = start.Sounds;
            double startMax = 0;
            int startMaxFrame = 0;
            int slowFrames = 0;
            int frame = 0;
            int settled = -1;
            bool menuShown = false;
            var menu = new List<double>();
            // The splash and loading run on the clock, and an uncapped frame can be a millisecond: the start is
            // bounded by time, not by a count of frames.
            long startedLoop = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(startedLoop) < StartTimeLimit)
            {
                long t = Stopwatch.GetTimestamp();
                // A frame drawn while the window is still hidden is not one the player waits on with a window open.
                bool hidden = !window.Shown;
                engine.Input.Feed(window.ReadInput());
                engine.Frame();
                double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (frame == 0)
                {
                    // The install's own work counts toward the first frame.
                    ms = Stopwatch.GetElapsedTime(windowOpen).TotalMilliseconds;
                    Console.WriteLine("first-frame");
                    Print("hidden-first", hidden ? ms : 0);
                }
                if (ms > SlowFrameMs && !hidden)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slow frame {frame}: {ms:F1} ms"));
                }
                frame++;
                if (!menuShown && MenuShown(engine))
                {
                    menuShown = true;
                    Console.WriteLine("menu-shown");
                }
                if (settled < 0)
                {
                    slowFrames += ms > SlowFrameMs && !hidden ? 1 : 0;
                    if (ms > startMax && !hidden)
                    {
                        (startMax, startMaxFrame) = (ms, frame - 1);
                    }
                    if (StartEnded(engine))
                    {
                        settled = frame;
                    }
                }
                else if (frame - settled > WarmFrames)
                {
                    menu.Add(ms);
                    if (menu.Count == MeasuredFrames)
                    {
                        break;
                    }
                }
            }
            if (menu.Count < MeasuredFrames)
            {
                throw new InvalidOperationException($"the main menu did not settle within {StartTimeLimit.TotalSeconds:F0} s ({frame} frames)");
            }
            Print("startmax", startMax);
            Print("startmax-frame", startMaxFrame);
            Print("slow-frames", slowFrames);
            PrintFrames(menu);
            Screenshot(engine, window, "game-main-menu.png");
            if (seededDir is not null)
            {
                // The second start is measured for its start-up only; its frames are the first start's.
                sounds.GetAwaiter().GetResult();
                engine.Renderer = null;
                return 0;
            }
            PrintFrames(StageFrames(engine, window), "stage-");
            PrintFrames(PickerFrames(engine, window, turning: false), "picker-");
            PrintFrames(PickerFrames(engine, window, turning: true), "turning-");
            var round = new List<double>();
            EnterRound(() => engine.Frame(), () => Screenshot(engine, window, "game-round.png"));
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long t = Stopwatch.GetTimestamp();
                engine.Input.Feed(window.ReadInput());
                engine.Frame();
                round.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            PrintFrames(round, "round-");
            PrintFrames(ResultFrames(engine, window), "result-");
            Print("peak", PeakMemory.HighWaterMarkKb(Environment.ProcessId));
            engine.Renderer = null;
        }
        finally
        {
            Model.ForgetShared();
            if (seededDir is null)
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        return 0;
    }

    /// <summary>With WINDOW_COMPARE_SHOTS naming a folder, one more frame drawn and saved there (to set beside the Raylib-only side's).</summary>
    private static void Screenshot(GameEngine engine, RaylibWindow window, string name)
    {
        if (Environment.GetEnvironmentVariable(ShotsVariable) is not { Length: > 0 } shots)
        {
            return;
        }
        Directory.CreateDirectory(shots);
        window.ScreenshotPath = Path.Combine(shots, name);
        engine.Input.Feed(window.ReadInput());
        engine.Frame();
    }

    private static RaylibWindow OpenWindow() => WindowSize() is { } size ? new RaylibWindow(size.Width, size.Height) : new RaylibWindow();

    /// <summary>The size asked for by <see cref="SizeVariable"/>; none for the window's own default.</summary>
    private static (int Width, int Height)? WindowSize()
    {
        var size = Environment.GetEnvironmentVariable(SizeVariable)?.Split('x');
        return size is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out int width) && int.TryParse(h, CultureInfo.InvariantCulture, out int height)
            ? (width, height)
            : null;
    }

    private static bool MenuShown(GameEngine engine) =>
        Existing<Screens.WexoGameUIManager>(engine)?.CurrentStateKey == Screens.WexoGameUIManager.STATE_MAIN
        && engine.FindPath(Hopvale.Names.UiPaths.Main)?.ActiveInHierarchy == true;

    /// <summary>Whether the start-up bar has ended (the main menu takes input from then on).</summary>
    private static bool StartEnded(GameEngine engine) => Existing<GameManger>(engine)?.IsLoadEnd == true;

    /// <summary>
    /// A manager of the game when the game has made it. Looked up, never made: the managers' own lookup makes a missing
    /// one (and starts the music) in the splash or the loading scene, which would change the start being measured.
    /// </summary>
    private static T? Existing<T>(GameEngine engine) where T : qZ.Enjin.SingletonScript<T> =>
        engine.Find("_" + typeof(T).Name)?.GetComponent<T>();

    /// <summary>
    /// Opens a screen from the main menu as a returning player sees it: a new player's first-start hint (with its
    /// Play button drawn over the dimmer) belongs to the main menu and is put away first.
    /// </summary>
    private static void OpenFromMenu(string state)
    {
        Screens.AllUIManger.Instance.HideTutorial();
        Screens.WexoGameUIManager.Instance.Next(state);
    }

    /// <summary>Frames of the level list opened from the main menu, then back to the menu.</summary>
    private static List<double> StageFrames(GameEngine engine, RaylibWindow window)
    {
        OpenFromMenu(Screens.WexoGameUIManager.STATE_STAGE);
        var frames = Measure(engine, window, WarmFrames);
        Screenshot(engine, window, "game-level-list.png");
        Screens.WexoGameUIManager.Instance.Next(Screens.WexoGameUIManager.STATE_MAIN);
        Measure(engine, window, 5, 0);
        return frames;
    }

    /// <summary>The round won, then frames of the result dialog once its stars and gold have settled.</summary>
    private static List<double> ResultFrames(GameEngine engine, RaylibWindow window)
    {
        GameManger.Instance.Succeed();
        for (int i = 0; i < MaxStartFrames && Screens.WexoGameUIManager.Instance.CurrentStateKey != Screens.WexoGameUIManager.STATE_RESULT; i++)
        {
            engine.Input.Feed(window.ReadInput());
            engine.Frame();
        }
        if (Screens.WexoGameUIManager.Instance.CurrentStateKey != Screens.WexoGameUIManager.STATE_RESULT)
        {
            throw new InvalidOperationException("the result dialog did not open");
        }
        // The star reveal runs about two seconds of the game's time.
        return Measure(engine, window, 4 * WarmFrames);
    }

    /// <summary>Frames drawn with the window's input: <paramref name="warm"/> first, then <paramref name="measured"/> timed.</summary>
    private static List<double> Measure(GameEngine engine, RaylibWindow window, int warm, int measured = MeasuredFrames)
    {
        var frames = new List<double>();
        for (int i = 0; i < warm + measured; i++)
        {
            long t = Stopwatch.GetTimestamp();
            engine.Input.Feed(window.ReadInput());
            engine.Frame();
            if (i >= warm)
            {
                frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        return frames;
    }

    /// <summary>
    /// Frames of the character picker from the main menu: still (the models' pictures are not drawn again), or with
    /// the middle model turned by a held drag every frame (its picture drawn each frame). Back to the menu after.
    /// </summary>
    private static List<double> PickerFrames(GameEngine engine, RaylibWindow window, bool turning)
    {
        OpenFromMenu(Screens.WexoGameUIManager.STATE_SWITCH);
        var frames = new List<double>();
        var roles = Screens.AllUIManger.Instance.GetUIManger<Screens.SwitchUIManger>(Screens.WexoGameUIManager.STATE_SWITCH)!.Roles!;
        for (int i = 0; i < WarmFrames + MeasuredFrames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            engine.Input.Feed(window.ReadInput());
            if (turning && roles.panelScroll is { } carousel)
            {
                roles.panels[carousel.GetMiddle()].CurrentRoleModelRotation?.Rotate(3f);
            }
            engine.Frame();
            if (i >= WarmFrames)
            {
                frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        Screens.WexoGameUIManager.Instance.Last("");
        for (int i = 0; i < 5; i++)
        {
            engine.Frame();
        }
        return frames;
    }

    private static int RunFloor()
    {
        using var window = OpenWindow();
        RL.SetTargetFPS(0);
        long t = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        RL.EndDrawing();
        Console.WriteLine("first-frame");
        Print("startmax", Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        Print("peak", PeakMemory.HighWaterMarkKb(Environment.ProcessId));
        Print("width", RL.GetScreenWidth());
        Print("height", RL.GetScreenHeight());
        PrintFrames(EmptyFrames(), "empty-");
        var (menu, stage, ready, round) = PlainScene.Capture();
        using (menu)
        using (stage)
        using (ready)
        using (round)
        {
            PrintFrames(DrawFrames(menu));
            PrintFrames(DrawFrames(stage), "stage-");
            PrintFrames(DrawFrames(round), "round-");
            // WINDOW_COMPARE_SHOTS names a folder for one picture of each screen as the Raylib-only side drew it.
            if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } shots)
            {
                Directory.CreateDirectory(shots);
                menu.Draw(Path.Combine(shots, "anchor-main-menu.png"));
                stage.Draw(Path.Combine(shots, "anchor-level-list.png"));
                ready.Draw(Path.Combine(shots, "anchor-round.png"));
            }
        }
        return 0;
    }

    /// <summary>Raylib's own floor: a frame that only clears the window.</summary>
    private static List<double> EmptyFrames()
    {
        var frames = new List<double>();
        for (int i = 0; i < WarmFrames + MeasuredFrames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.EndDrawing();
            if (i >= WarmFrames)
            {
                frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        return frames;
    }

    private static List<double> DrawFrames(PlainScene scene)
    {
        var frames = new List<double>();
        for (int i = 0; i < WarmFrames + MeasuredFrames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            scene.Draw();
            if (i >= WarmFrames)
            {
                frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        return frames;
    }

    /// <summary>From the main menu into a round of level 2 that does not end, the character bouncing on the bed.</summary>
    /// <param name="ready">
    /// Runs while the round waits for its first tap, the character still on the bed: the one moment of the round that
    /// both sides can picture alike, since the window's bounces follow its own clock.
    /// </param>
    private static void EnterRound(Action frame, Action? ready = null)
    {
        Screens.AllUIManger.Instance.HideTutorial();
        GameManger.Instance.InLevel(PlayedFrameBench.EndlessLevelTwo());
        for (int i = 0; i < 60; i++)
        {
            frame();
        }
        ready?.Invoke();
        PlayedFrameBench.TapToStart();
        for (int i = 0; i < 2 * WarmFrames; i++)
        {
            frame();
        }
    }

    private static void PrintFrames(List<double> frames, string prefix = "")
    {
        Print(prefix + "median", Median(frames));
        Print(prefix + "min", frames.Min());
        Print(prefix + "max", frames.Max());
    }

    private static void Print(string key, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key} {value}"));

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// A screen of the game as a Raylib-only program draws the same picture: the game is started headless on a
    /// fresh save at the window's size and each captured screen's visible parts are drawn with plain Raylib calls,
    /// the way the game draws them: the sky's gradient above the horizon, the meshes in view with the game's lit
    /// shader and the scene's light, every visible sprite as a textured quad (its picture baked once, nine-patch where
    /// the game slices it) and every label in the TrueType font with its outline; see-through meshes last, without
    /// writing depth, and nothing an opaque backdrop hides, as the game draws them. So the two programs draw the same
    /// picture and the ratio is the game's overhead.
    /// </summary>
    private sealed class PlainScene : IDisposable
    {
        private static readonly UiFonts Fonts = new();
        private static readonly UiTextures Textures = new(Fonts);
        private static readonly Dictionary<Hopvale.Engine.Rendering.Mesh, Raylib_cs.Mesh> Uploaded = new(ReferenceEqualityComparer.Instance);
        private static Shader _lit;
        private static Raylib_cs.Material _material;
        private static int _litLoc;

        private static readonly Dictionary<string, Texture2D> MeshTextures = new(StringComparer.Ordinal);
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Color Colour, float Lit, Texture2D? Texture)> _meshes = [];
        // See-through meshes (the trampoline's net, the soft shadows): drawn after the solid ones, as the game does.
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Color Colour, float Lit, Texture2D? Texture)> _translucent = [];
        private readonly List<Action> _ui = [];
        private readonly List<(UIDrawCommand Command, UISprite? Sprite, UILabel? Label)> _widgets = [];
        private Camera3D _camera;
        private Color _sky;
        private Color _horizon;
        private int _horizonY;
        private bool _hasHorizon;
        private Vector3 _lightDirection;
        private Vector3 _lightColour;
        private Vector3 _ambient;
        private Vector3 _tint;

        /// <summary>
        /// The main menu, the level list opened from it, then a round entered from the menu (waiting for its first tap,
        /// for the picture, and bouncing, for the frames), of one headless start.
        /// </summary>
        public static (PlainScene Menu, PlainScene Stage, PlainScene Ready, PlainScene Round) Capture()
        {
            string dataDir = Path.Combine(Path.GetTempPath(), "hopvale-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDir);
            var menu = new PlainScene();
            var stage = new PlainScene();
            var ready = new PlainScene();
            var round = new PlainScene();
            try
            {
                // The game's clock reads today's date, as the window's does: the timed offer shows or not alike.
                var clock = new Hopvale.Engine.Timing.ManualClock(DateTime.UtcNow, DateTimeOffset.Now.Offset);
                using var host = new HeadlessHost(1f / 60f, new PreferenceStore(Path.Combine(dataDir, "preferences.json")), clock);
                PlatformServices.Of(host.Engine).Host = new RecordingHostActivity();
                host.Engine.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                Model.ForgetShared();
                HopvaleGame.Install(host.Engine, dataDir);
                for (int i = 0; i < MaxStartFrames && !StartEnded(host.Engine); i++)
                {
                    host.Step();
                }
                host.Step(WarmFrames);
                menu.Take(host.Engine);
                OpenFromMenu(Screens.WexoGameUIManager.STATE_STAGE);
                host.Step(WarmFrames);
                stage.Take(host.Engine);
                Screens.WexoGameUIManager.Instance.Next(Screens.WexoGameUIManager.STATE_MAIN);
                host.Step(5);
                EnterRound(host.Step, () => ready.Take(host.Engine));
                round.Take(host.Engine);
            }
            finally
            {
                Model.ForgetShared();
                Directory.Delete(dataDir, recursive: true);
            }
            menu.Bake();
            stage.Bake();
            ready.Bake();
            round.Bake();
            return (menu, stage, ready, round);
        }

        /// <param name="screenshot">When given, the frame is also saved there as PNG (to compare it with the game's).</param>
        public void Draw(string? screenshot = null)
        {
            RL.BeginDrawing();
            RL.ClearBackground(_horizon);
            if (_hasHorizon)
            {
                RL.DrawRectangleGradientV(0, 0, RL.GetScreenWidth(), _horizonY, _sky, _horizon);
            }
            RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "lightDir"), _lightDirection, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "lightColor"), _lightColour, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "ambient"), _ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_lit, RL.GetShaderLocation(_lit, "tint"), _tint, ShaderUniformDataType.Vec3);
            RL.BeginMode3D(_camera);
            DrawMeshes(_meshes);
            if (_translucent.Count > 0)
            {
                // They test depth but do not write it, so what lies behind them still shows through.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                DrawMeshes(_translucent);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            RL.EndMode3D();
            foreach (var draw in _ui)
            {
                draw();
            }
            if (screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
        }

        private static void DrawMeshes(List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Color Colour, float Lit, Texture2D? Texture)> meshes)
        {
            foreach (var (mesh, world, colour, lit, texture) in meshes)
            {
                RL.SetShaderValue(_lit, _litLoc, lit, ShaderUniformDataType.Float);
                unsafe
                {
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                    _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }
                RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
            }
        }

        public void Dispose()
        {
            foreach (var mesh in Uploaded.Values)
            {
                RL.UnloadMesh(mesh);
            }
            Uploaded.Clear();
        }

        private void Take(GameEngine engine)
        {
            var camera = engine.Rendering.MainCamera ?? throw new InvalidOperationException("the screen has no camera");
            _camera = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
            _sky = ToColour(camera.BackgroundColor);
            _horizon = ToColour(camera.HorizonColor ?? camera.BackgroundColor);
            _hasHorizon = camera.HorizonColor is not null;
            int height = RL.GetScreenHeight();
            float pitch = MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f));
            float focal = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            _horizonY = (int)Math.Clamp(height / 2f + MathF.Tan(pitch) * focal, 1f, height);
            var scene = engine.Rendering;
            var light = scene.MainLight;
            _lightDirection = light is null ? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)) : Vector3.Normalize(light.Direction);
            _lightColour = light is null ? Vector3.Zero : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            _ambient = new Vector3(scene.AmbientColor.R, scene.AmbientColor.G, scene.AmbientColor.B);
            _tint = new Vector3(scene.LightMapTint.R, scene.LightMapTint.G, scene.LightMapTint.B);
            EnsureShader();
            // What an opaque backdrop hides is not drawn, as the game does not: the lists of every UI camera, each with
            // the last command that covers the whole screen.
            var lists = new List<(UIDrawList List, int Cover)>();
            foreach (var ui in UICamera.EnabledIn(engine).ToArray())
            {
                var list = new UIDrawList();
                list.Rebuild(ui);
                lists.Add((list, UiRenderer.CoverIndex(list, RL.GetScreenWidth(), RL.GetScreenHeight())));
            }
            int covered = lists.FindLastIndex(l => l.Cover >= 0);
            for (int i = 0; i < lists.Count; i++)
            {
                var (list, cover) = lists[i];
                int from = i < covered ? list.Commands.Count : i == covered ? cover : 0;
                for (int k = from; k < list.Commands.Count; k++)
                {
                    var c = list.Commands[k];
                    if (c.IsVisible && c.Widget is UILabel or UISprite)
                    {
                        _widgets.Add((c, c.Widget as UISprite, c.Widget as UILabel));
                    }
                }
            }
            if (covered >= 0)
            {
                return;
            }
            // The meshes the game draws: the ones in the camera's view.
            var view = ViewFrustum.FromCamera(camera.Position, camera.Forward, camera.Up, camera.FieldOfView,
                RL.GetScreenWidth() / (float)Math.Max(1, RL.GetScreenHeight()));
            foreach (var renderer in scene.Renderers)
            {
                var (min, max) = renderer.Mesh?.Bounds ?? default;
                if (!renderer.IsVisible || renderer.DrawnInUi || !view.MayShow(min, max, renderer.Transform.LocalToWorld))
                {
                    continue;
                }
                var source = renderer.Mesh!;
                if (!Uploaded.TryGetValue(source, out var mesh))
                {
                    mesh = Upload(source);
                    Uploaded[source] = mesh;
                }
                var material = renderer.SharedMaterial;
                (material.Color.A < 1f ? _translucent : _meshes).Add((mesh, renderer.Transform.LocalToWorld, ToColour(material.Color), material.Lit ? 1f : 0f, MeshTexture(engine, material.MainTexture)));
            }
        }

        /// <summary>Bakes every sprite's picture and every font once, then turns the widgets into plain draw calls.</summary>
        private void Bake()
        {
            for (int frame = 0; frame < 600; frame++)
            {
                Textures.BeginFrame();
                bool missing = false;
                foreach (var (c, sprite, _) in _widgets)
                {
                    if (sprite is not null && !UiRenderer.IsPlainFill(c.Style!))
                    {
                        missing |= (sprite.SpriteType == UISprite.Type.Sliced ? Textures.Sliced(c.Style!, c.PixelsPerUnit).Texture : Textures.Whole(c.Style!, c.Size, c.PixelsPerUnit)) is null;
                    }
                }
                if (!missing)
                {
                    break;
                }
                Thread.Sleep(5);
            }
            foreach (var (c, sprite, label) in _widgets)
            {
                var command = c;
                var colour = ToColour(c.Color);
                if (label is not null)
                {
                    BakeLabel(command, label);
                }
                else if (UiRenderer.IsPlainFill(c.Style!))
                {
                    // A plain fill is a quad with its style's colour at the top and at the bottom, as the game draws it.
                    var upper = ToColour(c.Style!.TopColor * c.Color);
                    var lower = ToColour(c.Style.BottomColor * c.Color);
                    var corner = command.Position - command.Origin;
                    _ui.Add(() => RL.DrawRectangleGradientV((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y), (int)MathF.Round(command.Size.X), (int)MathF.Round(command.Size.Y), upper, lower));
                }
                else if (sprite!.SpriteType == UISprite.Type.Sliced)
                {
                    var (texture, border) = Textures.Sliced(c.Style!, c.PixelsPerUnit);
                    var patch = new NPatchInfo { Source = new Rectangle(0, 0, texture!.Value.Width, texture.Value.Height), Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch };
                    var t = texture.Value;
                    _ui.Add(() => RL.DrawTextureNPatch(t, patch, new Rectangle(command.Position.X, command.Position.Y, command.Size.X, command.Size.Y), command.Origin, command.Rotation, colour));
                }
                else
                {
                    var t = Textures.Whole(c.Style!, c.Size, c.PixelsPerUnit)!.Value;
                    _ui.Add(() => RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(command.Position.X, command.Position.Y, command.Size.X, command.Size.Y), command.Origin, command.Rotation, colour));
                }
            }
        }

        private void BakeLabel(UIDrawCommand c, UILabel label)
        {
            float size = label.FontSize * c.PixelsPerUnit;
            if (label.Text.Length == 0 || size < 1)
            {
                return;
            }
            var font = Fonts.Get(size);
            var outline = label.TextEffect == UILabel.Effect.Outline ? Fonts.GetOutline(size) : null;
            float spacing = UiFonts.Spacing(size);
            var colour = ToColour(c.Color);
            var effect = ToColour(label.EffectColor with { W = label.EffectColor.W * c.Color.W });
            var lines = Fonts.Wrap(font, label.Text, size, c.Size.X);
            float lineHeight = size * 1.12f;
            float top = (c.Size.Y - (lines.Count - 1) * lineHeight - size) / 2f;
            for (int i = 0; i < lines.Count; i++)
            {
                string line = lines[i];
                float width = Fonts.Measure(font, line, size).X;
                float left = label.TextAlignment switch
                {
                    UILabel.Alignment.Left => 0,
                    UILabel.Alignment.Right => c.Size.X - width,
                    _ => (c.Size.X - width) / 2f,
                };
                var origin = c.Origin - new Vector2(left, top + i * lineHeight);
                if (outline is { } dilated)
                {
                    _ui.Add(() => RL.DrawTextPro(dilated, line, c.Position, origin, c.Rotation, size, spacing, effect));
                }
                _ui.Add(() => RL.DrawTextPro(font, line, c.Position, origin, c.Rotation, size, spacing, colour));
            }
        }

        /// <summary>A mesh's pattern, uploaded once with mipmaps and trilinear filtering, as the game's are.</summary>
        private static unsafe Texture2D? MeshTexture(GameEngine engine, string? name)
        {
            if (name is null || engine.Resources.Load<Hopvale.Engine.Rendering.Texture>(name) is not { } texture)
            {
                return null;
            }
            if (!MeshTextures.TryGetValue(name, out var uploaded))
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    var owned = RL.ImageCopy(image);
                    RL.ImageMipmaps(ref owned);
                    uploaded = RL.LoadTextureFromImage(owned);
                    RL.UnloadImage(owned);
                }
                RL.SetTextureFilter(uploaded, TextureFilter.Trilinear);
                MeshTextures[name] = uploaded;
            }
            return uploaded;
        }

        private static void EnsureShader()
        {
            if (_lit.Id != 0)
            {
                return;
            }
            _lit = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            _litLoc = RL.GetShaderLocation(_lit, "lit");
            _material = RL.LoadMaterialDefault();
            _material.Shader = _lit;
        }

        private static unsafe Raylib_cs.Mesh Upload(Hopvale.Engine.Rendering.Mesh source)
        {
            var mesh = new Raylib_cs.Mesh(source.Vertices.Count, source.Triangles.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var vertices = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < source.Vertices.Count; i++)
            {
                vertices[i] = source.Vertices[i];
                normals[i] = source.Normals[i];
            }
            for (int i = 0; i < source.Uvs.Count; i++)
            {
                uvs[i] = source.Uvs[i];
            }
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Triangles.Count; i++)
            {
                indices[i] = (ushort)source.Triangles[i];
            }
            RL.UploadMesh(ref mesh, false);
            return mesh;
        }

        private static Color ToColour(Hopvale.Engine.Rendering.Color c) => ToColour(new Vector4(c.R, c.G, c.B, c.A));

        private static Color ToColour(Vector4 c) => new(
            (byte)Math.Clamp((int)MathF.Round(c.X * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.Y * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.Z * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.W * 255), 0, 255));
    }
}
