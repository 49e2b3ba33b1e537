using Hopvale.Engine.Raylib;
using Hopvale.Testing;

namespace Hopvale.Tests.Support;

/// <summary>Screenshots of the screen driver's game drawn in a real window.</summary>
internal static class WindowShots
{
    /// <summary>
    /// Steps <paramref name="frames"/> frames, then saves the next one as <paramref name="name"/> under the screenshots
    /// folder (any older shot of that name removed first) and checks it is not blank.
    /// </summary>
    public static string Shoot(ScreenDriver screens, RaylibWindow window, string name, int frames = 0)
    {
        string path = WindowTestSupport.FreshScreenshotPath(name);
        screens.Step(frames);
        window.ScreenshotPath = path;
        screens.Step();
        Assert.True(window.ScreenshotSaved, path + " was not written");
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{name} looks blank");
        return path;
    }
}
