using System.Runtime.InteropServices;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Runs native code with the process's standard output and error sent to /dev/null. Probing for an audio device
/// on a machine without one makes the system sound library and Raylib print a screen of errors; the game says
/// it in one line instead. Only on Linux and macOS; elsewhere the action just runs.
/// </summary>
internal static partial class QuietNativeErrors
{
    private const int WriteOnly = 1;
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
            devNull = Open("/dev/null", WriteOnly);
            for (int i = 0; i < Streams.Length && devNull >= 0; i++)
            {
                saved[i] = Dup(Streams[i]);
                // A stream that could not be sent away keeps printing and has nothing to put back.
                if (saved[i] >= 0 && Dup2(devNull, Streams[i]) < 0)
                {
                    _ = Close(saved[i]);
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
                    if (Dup2(saved[i], Streams[i]) < 0)
                    {
                        GameLog.Warn($"the output stream {Streams[i]} could not be restored after a native call; it stays silent");
                    }
                    // A failed close only leaks a descriptor; there is nothing better to do with it.
                    _ = Close(saved[i]);
                }
            }
            if (devNull >= 0)
            {
                _ = Close(devNull);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
