using Hopvale.Engine.Hosting.Native;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Runs native code with the process's standard output and error sent to /dev/null. Probing for an audio device
/// on a machine without one makes the system sound library and Raylib print a screen of errors; the game says
/// it in one line instead. Only on Linux and macOS; elsewhere the action just runs.
/// </summary>
internal static class QuietNativeErrors
{
    private static readonly int[] Streams = [1, 2];

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            action();
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        int[] saved = [-1, -1];
        int devNull = -1;
        try
        {
            devNull = Libc.open("/dev/null", Libc.OpenWriteOnly, 0);
            for (int i = 0; i < Streams.Length && devNull >= 0; i++)
            {
                saved[i] = Libc.dup(Streams[i]);
                // A stream that could not be sent away keeps printing and has nothing to put back.
                if (saved[i] >= 0 && Libc.dup2(devNull, Streams[i]) < 0)
                {
                    _ = Libc.close(saved[i]);
                    saved[i] = -1;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's calls the messages simply show.
        }
        try
        {
            action();
        }
        finally
        {
            for (int i = 0; i < Streams.Length; i++)
            {
                if (saved[i] >= 0)
                {
                    if (Libc.dup2(saved[i], Streams[i]) < 0)
                    {
                        GameLog.Warn($"the output stream {Streams[i]} could not be restored after a native call; it stays silent");
                    }
                    // A failed close only leaks a descriptor; there is nothing better to do with it.
                    _ = Libc.close(saved[i]);
                }
            }
            if (devNull >= 0)
            {
                _ = Libc.close(devNull);
            }
        }
    }
}
