using Hopvale.Engine.Raylib;
using Hopvale.Testing;

namespace Hopvale.Tests.Support;

/// <summary>Screenshots of a game drawn in a real window, saved under the screenshots folder.</summary>
internal static class WindowShots
{
    /// <summary>Steps <paramref name="frames"/> frames of the screen driver's game, then shoots the next one (see <see cref="Shoot(RaylibWindow, string, Action, int)"/>).</summary>
    public static string Shoot(ScreenDriver screens, RaylibWindow window, string name, int frames = 0)
    {
        screens.Step(frames);
        return Shoot(window, name, () => screens.Step());
    }

    /// <summary>
    /// Saves the frame that <paramref name="frame"/> draws as <paramref name="name"/> under the screenshots folder (any
    /// older shot of that name removed first, so a stale file never passes) and checks that it is not blank: more
    /// than <paramref name="minColours"/> distinct colours.
    /// </summary>
    public static string Shoot(RaylibWindow window, string name, Action frame, int minColours = 20)
    {
        string path = WindowTestSupport.FreshScreenshotPath(name);
        Save(window, path, frame);
        int colours = ScreenshotCheck.DistinctColours(path);
        Assert.True(colours > minColours, $"{name} looks blank: {colours} distinct colours, more than {minColours} expected");
        return path;
    }

    /// <summary>Saves the frame that <paramref name="frame"/> draws at <paramref name="path"/>; fails when the window wrote none.</summary>
    public static void Save(RaylibWindow window, string path, Action frame)
    {
        window.ScreenshotPath = path;
        frame();
        Assert.True(window.ScreenshotSaved, path + " was not written");
    }
}
