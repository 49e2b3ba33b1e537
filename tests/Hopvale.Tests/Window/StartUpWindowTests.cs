using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using Raylib_cs;

namespace Hopvale.Tests.Window;

/// <summary>The start-up as the window draws it, frame by frame around the switch from the loading scene to the main one.</summary>
public sealed class StartUpWindowTests
{
    private const int FramesBefore = 3;
    private const int FramesAfter = 9;

    [SkippableTheory]
    [InlineData(540, 960, "startup-frames.png")]
    [InlineData(1280, 720, "startup-frames-landscape.png")]
    public void StartUp_FramesAroundTheSceneSwitch_AreNeverAFlatWhite(int width, int height, string name)
    {
        WindowTestSupport.RequireDisplay();
        using var game = new TestGame();
        using var window = new RaylibWindow(width, height);
        var engine = game.Host.Engine;
        engine.Renderer = window;
        // The steps below feed the host's input, not the window's: tell the engine the window's size, as the
        // window's own feed does, so the screens are laid out for the window they are drawn in.
        engine.SetScreenSize(width, height);
        HopvaleGame.Install(engine, game.DataFolder);
        // The splash's logo, once it has faded in.
        game.Host.Step(30);
        Assert.Equal("splash", engine.ActiveScene?.Name);
        string logo = WindowTestSupport.ScreenshotPath(name.Replace("startup-frames", "splash-logo", StringComparison.Ordinal));
        File.Delete(logo);
        window.ScreenshotPath = logo;
        game.Host.Step();
        Assert.True(ScreenshotCheck.DistinctColours(logo) > 20, $"{logo} looks blank");
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "loading", 200), "engine.ActiveScene?.Name == \"loading\" did not hold within 200 frames");

        // The loading scene's last frames are kept in a ring; from the switch on, every frame is kept.
        string folder = Path.Combine(Path.GetTempPath(), "hopvale-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var before = new Queue<string>();
            int n = 0;
            string Shoot()
            {
                string path = Path.Combine(folder, $"{n++:0000}.png");
                window.ScreenshotPath = path;
                game.Host.Step();
                Assert.True(window.ScreenshotSaved, path);
                return path;
            }
            for (int i = 0; i < 400 && engine.ActiveScene?.Name != "scene"; i++)
            {
                before.Enqueue(Shoot());
                if (before.Count > FramesBefore)
                {
                    File.Delete(before.Dequeue());
                }
            }
            Assert.Equal("scene", engine.ActiveScene?.Name);
            var frames = before.ToList();
            for (int i = 0; i < FramesAfter; i++)
            {
                frames.Add(Shoot());
            }

            string strip = WindowTestSupport.ScreenshotPath(name);
            SaveStrip(frames, strip);
            foreach (var frame in frames)
            {
                Assert.True(WhiteShare(frame) < 0.5f, $"{Path.GetFileName(frame)} of the switch is mostly white ({WhiteShare(frame):P0})");
                Assert.True(ScreenshotCheck.DistinctColours(frame) > 5, $"{Path.GetFileName(frame)} of the switch is flat");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The frames side by side at a quarter of their size, in order.</summary>
    private static void SaveStrip(List<string> frames, string path)
    {
        var first = Raylib.LoadImage(frames[0]);
        int w = first.Width / 4;
        int h = first.Height / 4;
        Raylib.UnloadImage(first);
        var strip = Raylib.GenImageColor(w * frames.Count + 2 * (frames.Count - 1), h, Color.Black);
        for (int i = 0; i < frames.Count; i++)
        {
            var frame = Raylib.LoadImage(frames[i]);
            Raylib.ImageResize(ref frame, w, h);
            Raylib.ImageDraw(ref strip, frame, new Rectangle(0, 0, w, h), new Rectangle(i * (w + 2), 0, w, h), Color.White);
            Raylib.UnloadImage(frame);
        }
        File.Delete(path);
        Assert.True(Raylib.ExportImage(strip, path), path);
        Raylib.UnloadImage(strip);
    }

    /// <summary>The share of a frame's sampled pixels that are white or nearly so.</summary>
    private static float WhiteShare(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            int white = 0;
            int all = 0;
            for (int y = 0; y < image.Height; y += 8)
            {
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    all++;
                    if (c.R > 235 && c.G > 235 && c.B > 235)
                    {
                        white++;
                    }
                }
            }
            return (float)white / all;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
