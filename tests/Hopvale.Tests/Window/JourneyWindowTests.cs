using System.Globalization;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using Raylib_cs;

namespace Hopvale.Tests.Window;

/// <summary>
/// The new player's journey in the real window: every tap goes through the window's mouse, every distinct screen
/// is saved, and one contact sheet shows them all. Played in the default portrait window and at two other sizes;
/// every screen passes the layout check, and in the default window again after a resize to landscape and back.
/// </summary>
public sealed class JourneyWindowTests
{
    private const int SheetColumns = 6;
    private const int Thumb = 4;

    [SkippableTheory]
    [InlineData(540, 960, "journey", 8)]
    [InlineData(720, 1280, "resize-journey-720x1280", 24)]
    [InlineData(1280, 720, "resize-journey-1280x720", 24)]
    public void NewPlayer_ReachesLevelTen_InTheRealWindow_ThroughItsMouse(int width, int height, string name, int drawEvery)
    {
        WindowTestSupport.RequireDisplay();
        foreach (var stale in Directory.GetFiles(Path.GetDirectoryName(WindowTestSupport.ScreenshotPath(name))!, name + "-*.png"))
        {
            File.Delete(stale);
        }
        using var window = new RaylibWindow(width, height);
        // The journey's frames run as fast as they draw: the fixed game clock, not the wall clock, paces them. Its four
        // minutes of play would take minutes to draw here in full, so only some frames are drawn (every shot's is).
        Raylib.SetTargetFPS(0);
        var shots = new List<string>();
        using var journey = new NewPlayerJourney(new WindowFeed(window, drawEvery), screen =>
        {
            string path = WindowTestSupport.FreshScreenshotPath(string.Create(CultureInfo.InvariantCulture, $"{name}-{shots.Count + 1:00}-{screen}.png"));
            shots.Add(path);
            window.ScreenshotPath = path;
        })
        {
            // The default window is turned to landscape and back on every screen, as a player drags its corner.
            ResizeTo = width == 540 ? [(1280, 720)] : [],
            Resize = window.Resize,
        };
        journey.Play();
        journey.Screens.Step();

        Assert.Equal(Enumerable.Range(1, NewPlayerJourney.LastLevel), journey.Won);
        Assert.Empty(journey.Log.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Line));
        Assert.True(journey.LayoutProblems.Count == 0, string.Join("\n", journey.LayoutProblems));
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was not saved");
            Assert.True(ScreenshotCheck.DistinctColours(shot) > 20, $"{Path.GetFileName(shot)} looks blank");
        }
        SaveSheet(shots, name, WindowTestSupport.FreshScreenshotPath(name + ".png"));
    }

    /// <summary>The shots at a quarter of their size in rows, each named under it.</summary>
    private static void SaveSheet(List<string> shots, string name, string path)
    {
        var first = Raylib.LoadImage(shots[0]);
        int w = first.Width / Thumb;
        int h = first.Height / Thumb;
        Raylib.UnloadImage(first);
        const int caption = 14;
        int columns = Math.Min(SheetColumns, shots.Count);
        int rows = (shots.Count + columns - 1) / columns;
        var sheet = Raylib.GenImageColor(columns * (w + 4), rows * (h + caption + 4), new Color(24, 24, 32, 255));
        for (int i = 0; i < shots.Count; i++)
        {
            int x = i % columns * (w + 4);
            int y = i / columns * (h + caption + 4);
            var shot = Raylib.LoadImage(shots[i]);
            Raylib.ImageResize(ref shot, w, h);
            Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, w, h), new Rectangle(x, y, w, h), Color.White);
            Raylib.UnloadImage(shot);
            Raylib.ImageDrawText(ref sheet, Path.GetFileNameWithoutExtension(shots[i])[(name.Length + 1)..], x + 2, y + h + 2, 10, Color.White);
        }
        Assert.True(Raylib.ExportImage(sheet, path), path);
        Raylib.UnloadImage(sheet);
    }
}
