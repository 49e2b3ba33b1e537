using System.Runtime.InteropServices;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Keeps one connection to the X display open for the rest of the process. An X server started without
/// <c>-noreset</c> (as <c>xvfb-run</c> starts Xvfb) resets when its last client leaves, and refuses connections while
/// it does: a window opened right after another closed (the probe window before the anti-aliased one, or one test's
/// window after the last's) then fails to open now and then. With this connection the server is never left alone.
/// The same connection tells, before the window library is asked, whether the display can be opened at all: the
/// library crashes the process on a display that is named but not there.
/// </summary>
internal static partial class DisplayHold
{
    private static nint _display;

    /// <summary>
    /// Opens the connection once; false when DISPLAY names a display that cannot be opened. Without X (Wayland,
    /// another system, no X library to ask) there is nothing to hold and nothing to tell: true.
    /// </summary>
    public static bool Take()
    {
        if (_display != 0 || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }
        try
        {
            _display = OpenDisplay(0);
            return _display != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = 0;
            return true;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);
}
