using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Persistence;

/// <summary>
/// The save's own lock, held for the run: the data folder's lock keeps a second copy out of the same folder, but a
/// save reached from another folder (through a link) is the same file, and two games on it would write over each
/// other. It is a lock on one byte of the save that SQLite never locks, tied to this open file (an open file
/// description lock), so it neither meets SQLite's own locks nor is dropped when SQLite closes a descriptor of its
/// own; the kernel drops it with the process, even a killed one.
/// </summary>
internal static class SaveHold
{
    // Past SQLite's lock bytes (its pending byte, its reserved byte and its shared range, from 0x40000000 on).
    private const long HeldByte = 0x40000000 + 1024;

    private static int sFd = -1;

    /// <summary>
    /// Takes the lock on the save at the path (its links followed), once a run; false when another program holds it.
    /// A save that cannot be opened here is left to SQLite, which names why.
    /// </summary>
    public static bool Take(string path)
    {
        if (sFd >= 0 || !OperatingSystem.IsLinux())
        {
            return true;
        }
        int fd = Libc.open(path, Libc.OpenReadWrite | Libc.OpenNonBlocking | Libc.OpenNoTerminal | Libc.OpenCloseOnExec, 0);
        if (fd < 0)
        {
            return true;
        }
        var hold = new Libc.FileLock { Type = Libc.WriteLock, Whence = 0, Start = HeldByte, Length = 1 };
        if (Libc.fcntl(fd, Libc.OpenFileSetLock, ref hold) == 0)
        {
            sFd = fd;
            return true;
        }
        int errno = Marshal.GetLastPInvokeError();
        _ = Libc.close(fd);
        // A system without these locks keeps only the folder's lock.
        return errno is not (Libc.WouldBlock or Libc.PermissionDenied);
    }

    /// <summary>
    /// Lets the save go. Only once SQLite's connection is closed: closing any descriptor of the save drops the
    /// process's record locks on it, SQLite's among them.
    /// </summary>
    public static void Release()
    {
        if (sFd >= 0)
        {
            _ = Libc.close(sFd);
            sFd = -1;
        }
    }
}
