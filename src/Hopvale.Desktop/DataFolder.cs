using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting;

namespace Hopvale.Desktop;

/// <summary>
/// The data folder, claimed for one run: checked before anything is written to it, made when missing, and locked
/// so that a second copy of the game on the same folder is refused instead of overwriting the first one's save.
/// The lock is an advisory lock on a file held open for the run: the kernel drops it when the process ends, even
/// by a kill, so a killed game never blocks the next start.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The file whose lock marks the folder as in use.</summary>
    public const string LockFileName = "hopvale.lock";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenCloseOnExec = 0x80000;
    private const int LockFileMode = 0x1A4; // rw-r--r--

    private int _fd;

    private DataFolder(string path, int fd)
    {
        Path = path;
        _fd = fd;
    }

    public string Path { get; }

    /// <summary>
    /// Claims the folder: null, with the one line to tell the player, when the save cannot live there or another
    /// copy of the game holds it. A refusal writes nothing.
    /// </summary>
    public static DataFolder? Claim(string folder, out string? refusal)
    {
        refusal = WhyUnusable(folder);
        if (refusal is not null)
        {
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = $"cannot create the data folder {folder} ({e.Message}); choose another with --data-dir";
            return null;
        }
        string lockPath = System.IO.Path.Combine(folder, LockFileName);
        // Opened and locked by the system's own calls: the runtime's file streams take share locks of their own,
        // which would make a second copy fail to open the file instead of finding it locked.
        int fd = open(lockPath, OpenReadWrite | OpenCreate | OpenCloseOnExec, LockFileMode);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            refusal = errno switch
            {
                NoSpace => WriteFailure.FullDisk(folder),
                ReadOnlyFileSystem => $"the disk holding {folder} is read-only; mount it for writing or choose another folder with --data-dir",
                _ => $"cannot write in the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); give it back its write permission or choose another with --data-dir",
            };
            return null;
        }
        if (flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            _ = close(fd);
            refusal = errno == WouldBlock
                ? $"another Hopvale is already running with the data folder {folder}"
                : $"cannot lock the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); choose another with --data-dir";
            return null;
        }
        return new DataFolder(folder, fd);
    }

    /// <summary>Why the save cannot live in this folder, found without writing anything; none when it can.</summary>
    public static string? WhyUnusable(string folder)
    {
        string full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        if (full == System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetPathRoot(full) ?? ""))
        {
            return $"the data folder cannot be the file system root {full}; choose a folder of its own with --data-dir";
        }
        // The folder itself and every folder above it must be a folder (or not exist yet, for the ones made below).
        for (string? at = full; !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            var entry = new FileInfo(at);
            if (entry.LinkTarget is { } target && !LeadsSomewhere(entry))
            {
                return $"the data folder {folder} cannot be made: {at} is a link to {target}, which does not exist; remove the link or choose another folder with --data-dir";
            }
            if (File.Exists(at))
            {
                return at == full
                    ? $"the data folder {folder} is a file, not a folder; move the file aside or choose another folder with --data-dir"
                    : $"the data folder {folder} cannot be made: {at} is a file, not a folder; move the file aside or choose another folder with --data-dir";
            }
        }
        return null;
    }

    // A link whose last target exists; a dangling link, or a loop of links, leads nowhere.
    private static bool LeadsSomewhere(FileInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(true) is { } final && System.IO.Path.Exists(final.FullName);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Releases the folder for the next copy of the game.</summary>
    public void Dispose()
    {
        if (_fd >= 0)
        {
            _ = close(_fd);
            _fd = -1;
        }
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc")]
    private static extern int close(int fd);
}
