using System.Runtime.InteropServices;
using System.Text;
using Hopvale.Engine.Hosting;

namespace Hopvale.Desktop;

/// <summary>
/// The data folder, claimed for one run: checked before anything is written to it, made when missing, and locked
/// so that a second copy of the game on the same folder is refused instead of overwriting the first one's save.
/// The lock is an advisory lock on a file held open for the run: the kernel drops it when the process ends, even
/// by a kill, so a killed game never blocks the next start. A start that is refused after the claim puts the folder
/// back as it found it (<see cref="LeaveAsFound"/>).
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>The file whose lock marks the folder as in use.</summary>
    public const string LockFileName = "hopvale.lock";

    /// <summary>
    /// The longest folder path (in bytes) the save can live in: SQLite opens files by paths of at most 512 bytes,
    /// and the longest it makes in the folder is "hopvale.db-journal".
    /// </summary>
    public const int MaxPathBytes = 512 - 19;

    // The files a start makes in the folder, which a refused start takes away again when it made them.
    private static readonly string[] MadeByAStart =
        ["hopvale.db", "hopvale.db-wal", "hopvale.db-shm", "hopvale.db-journal", "preferences.json", "preferences.json.tmp", "analytics.jsonl", "sounds"];

    private const int WriteOk = 2;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int NoSuchFile = 2;
    private const int PermissionDenied = 13;
    private const int NotPermitted = 1;
    private const int Exists = 17;
    private const int WouldBlock = 11;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int NameTooLong = 36;
    private const int TooManyLinks = 40;
    private const int OpenReadOnly = 0;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenExclusive = 0x80;
    private const int OpenNoTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int LockFileMode = 0x1A4; // rw-r--r--
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxUidIno = 0x8 | 0x100;
    private const int UidOffset = 20;
    private const int InoOffset = 32;

    private readonly HashSet<string> _foundThere;
    private readonly List<string> _madeFolders;
    private readonly bool _madeLock;
    private int _fd;

    private DataFolder(string path, int fd, bool madeLock, List<string> madeFolders, HashSet<string> foundThere)
    {
        Path = path;
        _fd = fd;
        _madeLock = madeLock;
        _madeFolders = madeFolders;
        _foundThere = foundThere;
        ForeignOwner = OwnerOf(path) is { } owner && owner != geteuid() ? owner : null;
    }

    public string Path { get; }

    /// <summary>The user the folder belongs to when it is not the one the game runs as.</summary>
    public uint? ForeignOwner { get; }

    /// <summary>Whether this start made the folder itself (it was not there before).</summary>
    public bool MadeHere => _madeFolders.Count > 0;

    /// <summary>Whether the file was in the folder when it was claimed.</summary>
    public bool WasThere(string name) => _foundThere.Contains(name);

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
        var madeFolders = new List<string>();
        for (string? at = folder; !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = System.IO.Path.GetDirectoryName(at))
        {
            madeFolders.Add(at);
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RemoveFolders(madeFolders);
            refusal = WriteFailure.IsFullDisk(e)
                ? WriteFailure.FullDisk(folder)
                : $"cannot create the data folder {folder} ({e.Message}); choose another with --data-dir";
            return null;
        }
        // A lock file that is there opens on a read-only disk too; the disk is named before the save is tried.
        if (access(folder, WriteOk) != 0 && Marshal.GetLastPInvokeError() == ReadOnlyFileSystem)
        {
            refusal = ReadOnlyDisk(folder);
            return null;
        }
        var foundThere = Directory.EnumerateFileSystemEntries(folder).Select(p => System.IO.Path.GetFileName(p)).ToHashSet(StringComparer.Ordinal);
        string lockPath = System.IO.Path.Combine(folder, LockFileName);
        // A refused start takes away a lock file it made; a start that opened that file just before may then hold a
        // lock on a file no longer there, so the lock counts only once the file locked is still the folder's.
        for (int tries = 0; tries < 10; tries++)
        {
            int fd = OpenLock(folder, lockPath, out bool made, out refusal);
            if (fd < 0)
            {
                RemoveFolders(madeFolders);
                return null;
            }
            if (flock(fd, LockExclusive | LockNonBlocking) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // The copy that holds the lock needs its file: it stays, also when this start made it.
                _ = close(fd);
                RemoveFolders(madeFolders);
                refusal = errno == WouldBlock
                    ? $"another Hopvale is already running with the data folder {folder}"
                    : $"cannot lock the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); choose another with --data-dir";
                return null;
            }
            if (SameFile(fd, lockPath))
            {
                return new DataFolder(folder, fd, made, madeFolders, foundThere);
            }
            _ = close(fd);
        }
        RemoveFolders(madeFolders);
        refusal = $"cannot lock the data folder {folder}: its lock file {lockPath} keeps being replaced; choose another with --data-dir";
        return null;
    }

    /// <summary>
    /// Opens the lock file for reading only (a lock needs no more, and a lock file that another user left behind
    /// still opens), or makes it when there is none; a descriptor, or -1 with the line that tells why.
    /// </summary>
    private static int OpenLock(string folder, string lockPath, out bool made, out string? refusal)
    {
        made = false;
        refusal = null;
        // Not blocking: a pipe in the lock file's place would wait for a writer for ever.
        int fd = open(lockPath, OpenReadOnly | OpenNonBlocking | OpenNoTerminal | OpenCloseOnExec, 0);
        int errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        if (fd < 0 && errno == NoSuchFile && new FileInfo(lockPath).LinkTarget is null)
        {
            fd = open(lockPath, OpenReadWrite | OpenCreate | OpenExclusive | OpenCloseOnExec, LockFileMode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            made = fd >= 0;
            if (fd < 0 && errno == Exists)
            {
                // Another copy made it in the meantime: it is opened as any lock file that was there.
                fd = open(lockPath, OpenReadOnly | OpenNonBlocking | OpenNoTerminal | OpenCloseOnExec, 0);
                errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            }
            else if (fd < 0)
            {
                refusal = errno switch
                {
                    NoSpace => WriteFailure.FullDisk(folder),
                    ReadOnlyFileSystem => ReadOnlyDisk(folder),
                    _ => $"cannot write in the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); give it back its write permission or choose another with --data-dir",
                };
                return -1;
            }
        }
        if (fd >= 0 && Directory.Exists(lockPath))
        {
            _ = close(fd);
            refusal = $"the lock file {lockPath} is a folder, not a file; move it aside (a lock file holds nothing) and start again";
            return -1;
        }
        if (fd < 0)
        {
            refusal = LockFileProblem(lockPath, errno);
        }
        return fd;
    }

    private static string ReadOnlyDisk(string folder) =>
        $"the disk holding {folder} is read-only; mount it for writing or choose another folder with --data-dir";

    // Why a lock file that is there could not be opened, in the player's words.
    private static string LockFileProblem(string lockPath, int errno)
    {
        const string Remove = "remove it (a lock file holds nothing) and start again";
        if (new FileInfo(lockPath).LinkTarget is { } target && errno is NoSuchFile or TooManyLinks)
        {
            return errno == TooManyLinks
                ? $"the lock file {lockPath} is a loop of links (to {target}); {Remove}"
                : $"the lock file {lockPath} is a link to {target}, which does not exist; {Remove}";
        }
        return errno switch
        {
            PermissionDenied or NotPermitted when OwnerOf(lockPath) is { } owner && owner != geteuid() =>
                $"the lock file {lockPath} belongs to another user (uid {owner}) and cannot be opened; {Remove}",
            PermissionDenied or NotPermitted => $"the lock file {lockPath} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)}); give it back its read permission, or {Remove}",
            NameTooLong => $"the lock file {lockPath} cannot be opened: its path is too long; choose a shorter data folder with --data-dir",
            _ => $"the lock file {lockPath} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)}); {Remove}",
        };
    }

    /// <summary>Why the save cannot live in this folder, found without writing anything; none when it can.</summary>
    public static string? WhyUnusable(string folder)
    {
        string full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        if (full == System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetPathRoot(full) ?? ""))
        {
            return $"the data folder cannot be the file system root {full}; choose a folder of its own with --data-dir";
        }
        int bytes = Encoding.UTF8.GetByteCount(full);
        if (bytes > MaxPathBytes)
        {
            return $"the data folder {folder} is a path of {bytes} bytes, longer than the {MaxPathBytes} the save's database can open; choose a shorter one with --data-dir";
        }
        // The folder itself and every folder above it must be a folder (or not exist yet, for the ones made below).
        for (string? at = full; !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            var entry = new FileInfo(at);
            if (entry.LinkTarget is { } target && Leads(entry) is { } nowhere)
            {
                return nowhere == TooManyLinks
                    ? $"the data folder {folder} cannot be made: {at} is a link to {target} in a loop of links that leads nowhere; remove the link or choose another folder with --data-dir"
                    : $"the data folder {folder} cannot be made: {at} is a link to {target}, which does not exist; remove the link or choose another folder with --data-dir";
            }
            if (FileKinds.Of(at) is { } kind and not FileKind.Folder and not FileKind.Regular)
            {
                return at == full
                    ? $"the data folder {folder} is {FileKinds.Describe(kind)}, not a folder; choose another folder with --data-dir"
                    : $"the data folder {folder} cannot be made: {at} is {FileKinds.Describe(kind)}, not a folder; choose another folder with --data-dir";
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

    // None when the link's last target exists; else why it leads nowhere: no such file, or a loop of links.
    private static int? Leads(FileInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(true) is { } final && System.IO.Path.Exists(final.FullName) ? null : NoSuchFile;
        }
        catch (IOException)
        {
            return TooManyLinks;
        }
    }

    /// <summary>
    /// Puts the folder back as the claim found it, for a start that was refused: the files a start makes that were
    /// not there before are taken away (a write-ahead log only while it holds nothing, or with the save it belongs to),
    /// then the lock file and the folders this start made. Call it with the save closed and the workers done.
    /// </summary>
    public void LeaveAsFound()
    {
        bool newSave = !WasThere("hopvale.db");
        foreach (string name in MadeByAStart)
        {
            string path = System.IO.Path.Combine(Path, name);
            if (WasThere(name))
            {
                continue;
            }
            try
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                {
                    Directory.Delete(path, true);
                }
                else if (File.Exists(path) && (newSave || name is not ("hopvale.db-wal" or "hopvale.db-journal") || new FileInfo(path).Length == 0))
                {
                    File.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be taken away stays; the refusal has been told either way.
            }
        }
        Release(_fd, _madeLock ? System.IO.Path.Combine(Path, LockFileName) : null);
        _fd = -1;
        if (MadeHere && !WasThere("hopvale.log"))
        {
            TryDelete(System.IO.Path.Combine(Path, "hopvale.log"));
        }
        RemoveFolders(_madeFolders);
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

    // The lock file made by this start is taken away while it is still locked, so no other copy finds it half gone.
    private static void Release(int fd, string? madeLock)
    {
        if (madeLock is not null)
        {
            TryDelete(madeLock);
        }
        if (fd >= 0)
        {
            _ = close(fd);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as it is.
        }
    }

    // The folders made for the data folder, deepest first, each only while empty.
    private static void RemoveFolders(List<string> made)
    {
        foreach (string folder in made)
        {
            try
            {
                if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
                {
                    Directory.Delete(folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
        }
    }

    private static bool SameFile(int fd, string path)
    {
        var held = new byte[256];
        var named = new byte[256];
        return statx(fd, "", AtEmptyPath, StatxUidIno, held) == 0
            && statx(AtFdCwd, path, 0, StatxUidIno, named) == 0
            && BitConverter.ToUInt64(held, InoOffset) == BitConverter.ToUInt64(named, InoOffset);
    }

    private static uint? OwnerOf(string path)
    {
        var buffer = new byte[256];
        return statx(AtFdCwd, path, 0, StatxUidIno, buffer) == 0 ? BitConverter.ToUInt32(buffer, UidOffset) : null;
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int access(string path, int mode);
}
