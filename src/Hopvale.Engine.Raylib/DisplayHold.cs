using System.Runtime.InteropServices;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Keeps one connection to the X display open for the rest of the process. An X server started without
/// <c>-noreset</c> (as <c>xvfb-run</c> starts Xvfb) resets when its last client leaves, and refuses connections while
/// it does: a window opened right after another closed (the probe window before the anti-aliased one, or one test's
/// window after the last's) then fails to open now and then. With this connection the server is never left alone.
/// </summary>
internal static partial class DisplayHold
{
    private static nint _display;

    /// <summary>Opens the connection once; quietly does nothing without X (Wayland, another system).</summary>
    public static void Take()
    {
        if (_display != 0 || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        try
        {
            _display = OpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = 0;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);
}
