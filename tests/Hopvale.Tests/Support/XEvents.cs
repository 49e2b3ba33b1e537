using Hopvale.Engine.Raylib;
using Hopvale.Testing;

namespace Hopvale.Tests.Support;

/// <summary>
/// Real input through the X server with <c>xdotool</c>, to the game's window, and frames that read the window's input
/// as the program does.
/// </summary>
internal static class XEvents
{
    /// <summary>Skips the test where xdotool is missing, except in CI, where it must be there.</summary>
    public static void Require() =>
        Skip.IfNot(File.Exists("/usr/bin/xdotool") || WindowTestSupport.InCi, "xdotool is not installed");

    /// <summary>Frames as the program runs them: the window's input fed before each.</summary>
    public static void Frames(ScreenDriver screens, RaylibWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            screens.Engine.Input.Feed(window.ReadInput());
            screens.Step();
        }
    }

    /// <summary>xdotool on the game's window (found by its title), focused first.</summary>
    public static void OnWindow(params string[] commands) => Run(["search", "--name", "^Hopvale$", "windowfocus", .. commands]);

    /// <summary>The game's window id (found by its title), for commands sent without a search each time.</summary>
    public static string WindowId()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in (string[])["search", "--name", "^Hopvale$"])
        {
            psi.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(psi)!;
        string id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(id.Length > 0, "no window named Hopvale");
        return id.Trim();
    }

    public static void Run(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool failed: " + p.StandardError.ReadToEnd());
    }
}
