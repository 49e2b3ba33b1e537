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

    private const int Runs = 3;
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 120;
    private const int MaxStartFrames = 1200;
    private static readonly TimeSpan StartTimeLimit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        if (args.Length > 1)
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
        for (int i = 0; i < Runs; i++)
        {
            game.Add(Child("game"));
            seeded.Add(SeededChild());
            floor.Add(Child("floor"));
        }
        Report("process start to first drawn frame (ms), empty data folder", game, floor, "first");
        Report("process start to first drawn frame (ms), seeded data folder", seeded, floor, "first");
        Spread("process start to the main menu shown (ms)", ("empty data folder", game), ("seeded data folder", seeded), "menu-shown");
        Report("longest start-up frame after the window opened (ms)", game, floor, "startmax");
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
        return 0;
    }

    /// <summary>Every screen's frame beside Raylib's own empty frame of the same window, one row each: median, min, max over all runs' frames.</summary>
    private static void ScreenFrames(List<Dictionary<string, double>> game, List<Dictionary<string, double>> floor)
    {
        Console.WriteLine($"frame time (ms) at {Median(floor.Select(r => r["width"])):F0} × {Median(floor.Select(r => r["height"])):F0}, median of the runs' medians (min, max over all frames):");
        foreach (var (title, prefix, side) in new[]
        {
            ("Raylib's empty frame", "empty-", floor), ("main menu", "", game), ("level list", "stage-", game),
            ("round with the HUD", "round-", game), ("result dialog", "result-", game), ("character picker", "picker-", game),
        })
        {
            double median = Median(side.Select(r => r[prefix + "median"]));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {title,-22} {median,6:F2} ({side.Min(r => r[prefix + "min"]):F2}, {side.Max(r => r[prefix + "max"]):F2})"));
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
        for (int i = 0; i < MaxStartFrames && !GameManger.Instance.IsLoadEnd; i++)
        {
            host.Step();
        }
        host.Step(WarmFrames);
        Model.ForgetShared();
        Console.WriteLine("median 0");
        return 0;
    }

    private static void Report(string title, List<Dictionary<string, double>> game, List<Dictionary<string, double>> floor, string key)
    {
        var g = game.Select(r => r[key]).ToArray();
        var f = floor.Select(r => r[key]).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: game median {Median(g):F1} (min {g.Min():F1}, max {g.Max():F1}); Raylib-only median {Median(f):F1} (min {f.Min():F1}, max {f.Max():F1}); ratio {Median(g) / Median(f):F2}"));
    }

    /// <summary>Runs one side as a child; the time to its first frame is taken here, from the start of the process.</summary>
    private static Dictionary<string, double> Child(string side, string? dataDir = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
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
            });
            var window = start.Window;
            var engine = start.Engine;
            var sounds = start.Sounds;
            double startMax = 0;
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
                engine.Input.Feed(window.ReadInput());
                engine.Frame();
                double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                if (frame == 0)
                {
                    // The install's own work counts toward the first frame.
                    ms = Stopwatch.GetElapsedTime(windowOpen).TotalMilliseconds;
                    Console.WriteLine("first-frame");
                }
                if (ms > 50)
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
                    startMax = Math.Max(startMax, ms);
                    if (GameManger.Instance.IsLoadEnd)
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
            PrintFrames(menu);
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
            EnterRound(() => engine.Frame());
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

    private static bool MenuShown(GameEngine engine) =>
        Screens.WexoGameUIManager.Instance.CurrentStateKey == Screens.WexoGameUIManager.STATE_MAIN
        && engine.FindPath(Hopvale.Names.UiPaths.Main)?.ActiveInHierarchy == true;

    /// <summary>Frames of the level list opened from the main menu, then back to the menu.</summary>
    private static List<double> StageFrames(GameEngine engine, RaylibWindow window)
    {
        Screens.WexoGameUIManager.Instance.Next(Screens.WexoGameUIManager.STATE_STAGE);
        var frames = Measure(engine, window, WarmFrames);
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
        Screens.WexoGameUIManager.Instance.Next(Screens.WexoGameUIManager.STATE_SWITCH);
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
        using var window = new RaylibWindow();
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
        var (menu, round) = PlainScene.Capture();
        using (menu)
        using (round)
        {
            PrintFrames(DrawFrames(menu));
            PrintFrames(DrawFrames(round), "round-");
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
    private static void EnterRound(Action frame)
    {
        GameManger.Instance.InLevel(PlayedFrameBench.EndlessLevelTwo());
        for (int i = 0; i < 60; i++)
        {
            frame();
        }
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
    /// The main menu as plain Raylib draws it: the game is started headless on a fresh save at the window's size,
    /// then its visible meshes are uploaded once and drawn with Raylib's default material, its sprites as
    /// coloured quads and its labels as text of the same size.
    /// </summary>
    private sealed class PlainScene : IDisposable
    {
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Color Colour)> _meshes = [];
        private readonly List<UIDrawCommand> _ui = [];
        private Camera3D _camera;
        private Color _background;
        private Raylib_cs.Material _material;

        /// <summary>The main menu, then a round entered from it, of one headless start.</summary>
        public static (PlainScene Menu, PlainScene Round) Capture()
        {
            string dataDir = Path.Combine(Path.GetTempPath(), "hopvale-window-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDir);
            var menu = new PlainScene();
            var round = new PlainScene();
            try
            {
                using var host = new HeadlessHost(1f / 60f, new PreferenceStore(Path.Combine(dataDir, "preferences.json")));
                PlatformServices.Of(host.Engine).Host = new RecordingHostActivity();
                host.Engine.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                Model.ForgetShared();
                HopvaleGame.Install(host.Engine, dataDir);
                for (int i = 0; i < MaxStartFrames && !GameManger.Instance.IsLoadEnd; i++)
                {
                    host.Step();
                }
                host.Step(WarmFrames);
                menu.Take(host.Engine);
                EnterRound(host.Step);
                round.Take(host.Engine);
            }
            finally
            {
                Model.ForgetShared();
                Directory.Delete(dataDir, recursive: true);
            }
            return (menu, round);
        }

        public void Draw()
        {
            RL.BeginDrawing();
            RL.ClearBackground(_background);
            RL.BeginMode3D(_camera);
            foreach (var (mesh, world, colour) in _meshes)
            {
                unsafe
                {
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                }
                RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
            }
            RL.EndMode3D();
            var font = RL.GetFontDefault();
            foreach (var c in _ui)
            {
                var colour = ToColour(c.Color);
                if (c.Widget is UILabel label)
                {
                    float size = label.FontSize * c.PixelsPerUnit;
                    RL.DrawTextPro(font, label.Text, c.Position, c.Origin, c.Rotation, size, size / 10, colour);
                }
                else
                {
                    RL.DrawRectanglePro(new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, colour);
                }
            }
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var (mesh, _, _) in _meshes.DistinctBy(m => m.Mesh.VaoId))
            {
                RL.UnloadMesh(mesh);
            }
        }

        private void Take(GameEngine engine)
        {
            var camera = engine.Rendering.MainCamera ?? throw new InvalidOperationException("the menu has no camera");
            _camera = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
            _background = ToColour(new Vector4(camera.BackgroundColor.R, camera.BackgroundColor.G, camera.BackgroundColor.B, 1));
            _material = RL.LoadMaterialDefault();
            var uploaded = new Dictionary<Hopvale.Engine.Rendering.Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
            // The meshes the game draws: the ones in the camera's view.
            var view = ViewFrustum.FromCamera(camera.Position, camera.Forward, camera.Up, camera.FieldOfView,
                RL.GetScreenWidth() / (float)Math.Max(1, RL.GetScreenHeight()));
            foreach (var renderer in engine.Rendering.Renderers)
            {
                var (min, max) = renderer.Mesh?.Bounds ?? default;
                if (!renderer.IsVisible || !view.MayShow(min, max, renderer.Transform.LocalToWorld))
                {
                    continue;
                }
                var source = renderer.Mesh!;
                if (!uploaded.TryGetValue(source, out var mesh))
                {
                    mesh = Upload(source);
                    uploaded[source] = mesh;
                }
                var c = renderer.SharedMaterial.Color;
                _meshes.Add((mesh, renderer.Transform.LocalToWorld, ToColour(new Vector4(c.R, c.G, c.B, c.A))));
            }
            var list = new UIDrawList();
            foreach (var ui in UICamera.EnabledIn(engine).ToArray())
            {
                list.Rebuild(ui);
                foreach (var c in list.Commands)
                {
                    if (c.IsVisible && c.Widget is UILabel or UISprite)
                    {
                        _ui.Add(c);
                    }
                }
            }
        }

        private static unsafe Raylib_cs.Mesh Upload(Hopvale.Engine.Rendering.Mesh source)
        {
            var mesh = new Raylib_cs.Mesh(source.Vertices.Count, source.Triangles.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var vertices = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            for (int i = 0; i < source.Vertices.Count; i++)
            {
                vertices[i] = source.Vertices[i];
                normals[i] = source.Normals[i];
            }
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < source.Triangles.Count; i++)
            {
                indices[i] = (ushort)source.Triangles[i];
            }
            RL.UploadMesh(ref mesh, false);
            return mesh;
        }

        private static Color ToColour(Vector4 c) => new(
            (byte)Math.Clamp((int)MathF.Round(c.X * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.Y * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.Z * 255), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.W * 255), 0, 255));
    }
}
