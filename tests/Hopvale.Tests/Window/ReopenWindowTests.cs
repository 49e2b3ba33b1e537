using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Raylib_cs;

namespace Hopvale.Tests.Window;

/// <summary>Windows opened one after another in one process, as the window tests open them.</summary>
public sealed class ReopenWindowTests
{
    /// <summary>
    /// Under xvfb-run the X server resets whenever its last client leaves and refuses connections meanwhile; a window
    /// opened right after the last one closed failed about once in ten before the display was held.
    /// </summary>
    [SkippableFact]
    public void Window_OpenedRightAfterTheLastClosed_OpensEveryTime_AtEachSize()
    {
        WindowTestSupport.RequireDisplay();
        (int, int)[] sizes = [(540, 960), (720, 1280), (1280, 720)];
        var failures = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            try
            {
                using var window = new RaylibWindow(w, h);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            catch (InvalidOperationException e)
            {
                failures.Add($"window {i + 1} at {w}x{h}: {e.Message}");
            }
        }
        Assert.Empty(failures);
    }
}
