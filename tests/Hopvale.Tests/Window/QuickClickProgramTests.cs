using System.Globalization;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>
/// The real program on a new data folder, clicked through the X server with no pause between press and release: the
/// clicks reach the game, as the analytics it writes show (each press names the screen it was made on).
/// </summary>
public sealed class QuickClickProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-quick-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void InstantClicks_OnPlayThenOnTheLevelList_BothReachTheGame()
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var program = ProgramRunner.Start(["--data-dir", _dir], withDisplay: true);
        try
        {
            // A new player: the main menu shows its tutorial step over the Play button.
            Assert.True(WaitFor("\"Tutorial_Code\",\"params\":{\"tutorial_id\":\"0\"}", 60), "the main menu did not open");
            Thread.Sleep(1000);
            var play = WindowPoint(MainPanel.PlayButton.At);

            Click(play);
            Assert.True(WaitFor("STATE_MAIN " + Names.MainUi.StageButton, 5), "the click on Play did not reach the game");

            // The level list opened: the next instant click there is taken on it.
            Thread.Sleep(600);
            Click(play);
            Assert.True(WaitFor("\"spin_type\":\"STATE_STAGE ", 5), "the level list did not take the next click");
        }
        finally
        {
            program.Kill(true);
            program.WaitForExit(10_000);
        }
    }

    /// <summary>A design-space point of the default 540 × 960 window, in its pixels (y down).</summary>
    private static Vector2 WindowPoint(Vector2 design)
    {
        float scale = 960f / UiTheme.DesignSize.Y;
        return new Vector2(270 + design.X * scale, 480 - design.Y * scale);
    }

    private static void Click(Vector2 at) =>
        XEvents.OnWindow("mousemove", "--window", "%1", Whole(at.X), Whole(at.Y), "click", "1");

    private static string Whole(float pixels) => ((int)MathF.Round(pixels)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Waits up to <paramref name="seconds"/> of real time for the analytics file to hold the text.</summary>
    private bool WaitFor(string text, double seconds)
    {
        string path = Path.Combine(_dir, "analytics.jsonl");
        for (int tries = (int)(seconds * 10); tries > 0; tries--)
        {
            if (File.Exists(path) && ReadShared(path).Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
