using System.Runtime.InteropServices;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// Puts the calling thread at the system's lowest priority, for work done ahead of need: it then runs on what the
/// frames leave idle. The runtime's <see cref="Thread.Priority"/> does nothing on Linux; the thread's niceness does.
/// </summary>
public static class BackgroundPriority
{
    // Linux's weakest niceness; an unprivileged thread may always raise its own.
    private const int Lowest = 19;
    private const int PrioProcess = 0;

    /// <summary>Lowers the calling thread only; elsewhere than on Linux, or without the C library's calls, nothing happens.</summary>
    public static void LowerCurrentThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            // On Linux a thread's id names it alone to setpriority.
            _ = SetPriority(PrioProcess, GetThreadId(), Lowest);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // An older C library without gettid: the work still runs, at normal priority.
        }
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int priority);
}
