using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Desktop;

/// <summary>
/// The data folder, claimed for one run: checked before anything is written to it, made when missing, and locked
/// so that a second copy of the game on the same folder is refused instead of overwriting the first one's save.
/// The lock is an advisory lock on a file held open for the run: the kernel drops it when the process ends, even
/// by a kill, so a killed game never blocks the next start. Every place that makes a file in the folder tells the
/// claimed folder (<see cref="IMadeFiles"/>), and a start that is refused after the claim takes away exactly that
/// (<see cref="LeaveAsFound"/>). A folder of another user is refused: the game would write where its owner decides.
/// A start as root takes the way to the folder itself and judges every folder and link on it (<see cref="RootWay"/>).
/// </summary>
public sealed class DataFolder : IDisposable, IMadeFiles
{
    /// <summary>The file whose lock marks the folder as in use.</summary>
    public const string LockFileName = "hopvale.lock";

    /// <summary>
    /// The longest folder path (in bytes) the save can live in: SQLite opens files by paths of at most 512 bytes,
    /// and the longest it makes in the folder is "hopvale.db-journal".
    /// </summary>
    public const int MaxPathBytes = 512 - 19;

    private const int LockFileMode = 0x1A4; // rw-r--r--
    private const int UserRead = 0x100;
    private const int UserSearch = 0x40;
    private const int Sticky = 0x200;

    // Folders a player's start makes: no one but their owner writes in them, whatever the umask.
    private const UnixFileMode NewFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly List<string> _madeFolders;
    private readonly bool _madeLock;
    private readonly List<(string Path, Action? TakeAway)> _made = [];
    private int _fd;

    // The folder that was checked and locked, held open as a place: what its name leads to is compared with it.
    private int _dir;

    // The way to the folder, watched from the check on until the start is past its checks.
    private FolderWatch? _watch;

    private DataFolder(string path, int fd, int dir, FolderWatch? watch, bool madeLock, List<string> madeFolders)
    {
        Path = path;
        _fd = fd;
        _dir = dir;
        _watch = watch;
        _madeLock = madeLock;
        _madeFolders = madeFolders;
    }

    public string Path { get; }

    /// <summary>Whether this start made the folder itself (it was not there before).</summary>
    public bool MadeHere => _madeFolders.Count > 0;

    /// <summary>
    /// Whether the folder's name still leads to the folder that was checked and locked (the same device and inode),
    /// and did all along the start: a line that blames the save, a permission, a link or the disk is only true of
    /// that folder.
    /// </summary>
    public bool StillThere() =>
        _dir >= 0 && _watch?.Changed() != true
        && FileStatus.OfOpen(_dir) is { } held && FileStatus.Of(FileStatus.AtFdCwd, Path) is { } named && held.SameAs(named);

    /// <summary>The start is past its checks: the way to the folder need no longer be watched.</summary>
    public void PastChecks()
    {
        _watch?.Dispose();
        _watch = null;
    }

    /// <inheritdoc/>
    public void Made(string path, Action? takeAway = null)
    {
        lock (_made)
        {
            if (!_made.Exists(m => m.Path == path))
            {
                _made.Add((path, takeAway));
            }
        }
    }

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
        return OperatingSystem.IsLinux() && Libc.geteuid() == 0 ? ClaimAsRoot(folder, out refusal) : ClaimAsPlayer(folder, out refusal);
    }

    // An administrator's start writes wherever the way to the folder leads: it takes that way itself, judging each
    // folder and link on it as it goes (see RootWay), and works inside the folder it opened at the end.
    private static DataFolder? ClaimAsRoot(string folder, out string? refusal)
    {
        using var gate = Gate.Enter(folder);
        using var way = RootWay.Walk(folder, out refusal);
        if (way is null)
        {
            return null;
        }
        return Lock(folder, way.Fd, way.Mode, way.Made, way.TakeAwayMade, out refusal);
    }

    private static DataFolder? ClaimAsPlayer(string folder, out string? refusal)
    {
        refusal = null;
        // A folder made inside another user's folder would be the starter's, there: its owner could neither use nor
        // remove it, and could swap it for a link the moment it is made. As desktop programs refuse to run as an
        // administrator in another user's home, nothing is made: only the starter's own folders and root's serve (root's
        // shared ones too), never a folder of another user, shared or not.
        if (ForeignParent(folder) is { } parent)
        {
            refusal = $"the data folder {folder} would be made inside {parent.Folder}, which belongs to another user (uid {parent.Owner}); {AsThatUser(parent.Owner)}";
            return null;
        }
        // A link of another user at the folder's own name leads wherever its owner chooses, now or at the next start.
        if (ForeignLink(folder) is { } linked)
        {
            refusal = linked;
            return null;
        }
        using var gate = Gate.Enter(folder);
        var madeFolders = new List<string>();
        for (string? at = folder; !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = System.IO.Path.GetDirectoryName(at))
        {
            madeFolders.Add(at);
        }
        try
        {
            _ = OperatingSystem.IsWindows() ? Directory.CreateDirectory(folder) : Directory.CreateDirectory(folder, NewFolderMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RemoveFolders(madeFolders);
            // Missing a moment ago, something stands in the folder's place now: another program put it there.
            refusal = WriteFailure.IsFullDisk(e) ? WriteFailure.FullDisk(folder)
                : e.HResult is Libc.Exists or Libc.NotAFolder || FileKinds.Of(folder, followLinks: false) is not null ? Changed(folder)
                : $"cannot create the data folder {folder} ({e.Message}); choose another with --data-dir";
            return null;
        }
        // Opened once and judged as opened: a folder that vanishes or is swapped from here on is told, not tripped over.
        int dir = Libc.open(folder, Libc.OpenPath | Libc.OpenDirectory | Libc.OpenCloseOnExec, 0);
        if (dir < 0 || FileStatus.OfOpen(dir) is not { } found)
        {
            _ = dir >= 0 ? Libc.close(dir) : 0;
            RemoveFolders(madeFolders);
            refusal = Changed(folder);
            return null;
        }
        try
        {
            // Nothing is written in a folder of another user, not even the lock file: its owner decides what stands there.
            if (found.Owner != Libc.geteuid())
            {
                refusal = Checked(dir, folder, BelongsToAnotherUser(folder, found.Owner));
                return null;
            }
            // Where another user may write (all users, a group of more than the player, or users an access list names),
            // any of them can put a file or a link of theirs under a name the game or SQLite opens: the save would
            // read what that user made, and the game write wherever that user chose.
            if (FolderWriters.Remedy(dir, found) is { } remedy)
            {
                RemoveFolders(madeFolders);
                refusal = Checked(dir, folder, OpenToOthers(folder, remedy));
                return null;
            }
            // Nor may another user swap the folder itself for a link of theirs between two starts.
            if ((ForeignLink(folder) ?? SwappableIn(dir, folder)) is { } swappable)
            {
                RemoveFolders(madeFolders);
                refusal = Checked(dir, folder, swappable);
                return null;
            }
            return Lock(folder, dir, found.Mode, madeFolders, () => RemoveFolders(madeFolders), out refusal);
        }
        finally
        {
            _ = Libc.close(dir);
        }
    }

    // The claim's last steps in the folder opened as dir: its permissions, its disk, then its lock file, made and
    // locked inside that folder. What the start made is taken away (by undo) when the claim is refused.
    private static DataFolder? Lock(string folder, int dir, int mode, List<string> madeFolders, Action undo, out string? refusal)
    {
        // Watched from before the first look at the folder by its name (its permissions): a folder swapped for a file
        // and back meanwhile is told as swapped, not as a folder that lacks a permission.
        var watch = FolderWatch.Start(folder);
        var found = Lock(folder, dir, mode, madeFolders, undo, watch, out string? line, out bool sure);
        // A line names the cause in the folder that was checked: when its name leads elsewhere now, that is the cause.
        refusal = line is null || sure ? line : watch?.Changed() == true ? Changed(folder) : Checked(dir, folder, line);
        if (found is null)
        {
            watch?.Dispose();
        }
        return found;
    }

    private static DataFolder? Lock(string folder, int dir, int mode, List<string> madeFolders, Action undo, FolderWatch? watch, out string? refusal, out bool sure)
    {
        sure = false;
        string? missing = MissingPermissions(folder, mode, out bool gone);
        if (gone || missing is not null)
        {
            undo();
            refusal = missing is null
                ? Changed(folder)
                : $"the data folder {folder} cannot be used: it lacks its {missing}; give {(missing.EndsWith('s') ? "them" : "it")} back with chmod u+rwx {folder} or choose another folder with --data-dir";
            return null;
        }
        // A lock file that is there opens on a read-only disk too; the disk is named before the save is tried.
        if (Libc.access(folder, Libc.WriteOk) != 0 && Marshal.GetLastPInvokeError() == Libc.ReadOnlyFileSystem)
        {
            refusal = ReadOnlyDisk(folder);
            return null;
        }
        string lockPath = System.IO.Path.Combine(folder, LockFileName);
        // A refused start takes away a lock file it made; a start that opened that file just before may then hold a
        // lock on a file no longer there, so the lock counts only once the file locked is still the folder's.
        for (int tries = 0; tries < 10; tries++)
        {
            int fd = OpenLock(dir, folder, lockPath, out bool made, out refusal);
            if (fd < 0)
            {
                undo();
                return null;
            }
            if (Libc.flock(fd, Libc.LockExclusive | Libc.LockNonBlocking) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // The copy that holds the lock needs its file: it stays, also when this start made it.
                _ = Libc.close(fd);
                undo();
                refusal = errno == Libc.WouldBlock
                    ? $"another Hopvale is already running with the data folder {folder}"
                    : $"cannot lock the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); choose another with --data-dir";
                return null;
            }
            if (SameFile(fd, dir, LockFileName))
            {
                // The rest of the start goes by the folder's name: it must still lead to the folder locked.
                // Watched from before the last look: a change after it is told by the watch, one before by the look.
                int held = SameFile(dir, FileStatus.AtFdCwd, folder) ? Libc.fcntl(dir, Libc.DupCloseOnExec, 3) : -1;
                if (held < 0)
                {
                    if (made)
                    {
                        _ = Libc.unlinkat(dir, LockFileName, 0);
                    }
                    _ = Libc.close(fd);
                    undo();
                    refusal = Changed(folder);
                    sure = true;
                    return null;
                }
                return new DataFolder(folder, fd, held, watch, made, madeFolders);
            }
            _ = Libc.close(fd);
        }
        undo();
        refusal = $"cannot lock the data folder {folder}: its lock file {lockPath} keeps being replaced; choose another with --data-dir";
        return null;
    }

    /// <summary>The line for a data folder of another user, which nothing is written in.</summary>
    internal static string BelongsToAnotherUser(string folder, uint owner) =>
        $"the data folder {folder} belongs to another user (uid {owner}); {AsThatUser(owner)}";

    /// <summary>
    /// What to do about a folder of another user: start the game as that user, but never as root, whose folders
    /// are no player's to play in.
    /// </summary>
    internal static string AsThatUser(uint owner) =>
        owner == 0 ? "choose a folder of your own with --data-dir" : "start the game as that user, or choose another folder with --data-dir";

    /// <summary>The line for a data folder that others may write in, with the command that takes that away ("chmod go-w").</summary>
    internal static string OpenToOthers(string folder, string remedy) =>
        $"the data folder {folder} may be written in by others than its owner, who could put files and links of theirs under the game's names; take that away with {remedy} {folder}, or choose another folder with --data-dir";

    // The line for a data folder whose name is a link of another user (not root's); none when it is not one.
    private static string? ForeignLink(string folder) =>
        FileStatus.Of(FileStatus.AtFdCwd, System.IO.Path.TrimEndingDirectorySeparator(folder), FileStatus.AtSymlinkNoFollow, out _) is { IsLink: true } link
            && link.Owner != Libc.geteuid() && link.Owner != 0
            ? $"the data folder {folder} is a link of another user (uid {link.Owner}), which the game does not follow; start the game as that user, or choose another folder with --data-dir"
            : null;

    // The line for a data folder (opened as dir) that lies where others than the player and root may rename it and put
    // a link in its place: in a folder others may write in without the sticky bit, or in another user's folder that
    // others may write in (the sticky bit keeps no folder's owner from renaming what it holds); none when it does not.
    private static string? SwappableIn(int dir, string folder)
    {
        int up = Libc.openat(dir, "..", Libc.OpenPath | Libc.OpenDirectory | Libc.OpenCloseOnExec, 0);
        if (up < 0)
        {
            return null;
        }
        try
        {
            string above = System.IO.Path.GetDirectoryName(System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder))) ?? "/";
            if (FileStatus.OfOpen(up) is not { } parent || FolderWriters.Remedy(up, parent) is not { } remedy)
            {
                return null;
            }
            if ((parent.Mode & Sticky) == 0)
            {
                return $"the data folder {folder} is inside {above}, which others than its owner may write in without the sticky bit, so they could swap what it holds; take that away with {remedy} {above}, or choose another folder with --data-dir";
            }
            return parent.Owner != Libc.geteuid() && parent.Owner != 0
                ? $"the data folder {folder} is inside {above}, a folder of another user (uid {parent.Owner}) that others may write in, so that user could swap it for a link; move it to a folder of your own, or choose another folder with --data-dir"
                : null;
        }
        finally
        {
            _ = Libc.close(up);
        }
    }

    // The line, when the folder's name still leads to the folder opened as dir; else the line for a folder that changed.
    private static string Checked(int dir, string folder, string line) =>
        SameFile(dir, FileStatus.AtFdCwd, folder) ? line : Changed(folder);

    /// <summary>The line for a data folder that vanished or was swapped for another while the start claimed it.</summary>
    internal static string Changed(string folder) =>
        $"the data folder {folder} was moved, replaced or taken away while the game started; start it again, or choose another folder with --data-dir";

    // The nearest folder above a data folder still to be made, when it belongs to neither the starter nor root.
    private static (string Folder, uint Owner)? ForeignParent(string folder)
    {
        string full = System.IO.Path.GetFullPath(folder);
        if (!OperatingSystem.IsLinux() || Directory.Exists(full))
        {
            return null;
        }
        for (string? at = System.IO.Path.GetDirectoryName(full); !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at))
            {
                return OwnerOf(at) is { } owner && owner != Libc.geteuid() && owner != 0 ? (at, owner) : null;
            }
        }
        return null;
    }

    // The folder's read and search permissions, which the game needs and the owner may have taken away, in the player's
    // words; none when it has both. Its owner's own bits (from the opened folder's mode) are read too: the kernel
    // grants an administrator everything. Gone: the folder's name no longer leads to a folder at all.
    private static string? MissingPermissions(string folder, int mode, out bool gone)
    {
        gone = false;
        var missing = new List<string>(2);
        foreach (var (bit, wanted, what) in new[] { (UserRead, Libc.ReadOk, "read"), (UserSearch, Libc.SearchOk, "search") })
        {
            int denied = Libc.access(folder, wanted) == 0 ? 0 : Marshal.GetLastPInvokeError();
            if (denied is Libc.NoSuchFile or Libc.NotAFolder or Libc.TooManyLinks)
            {
                gone = true;
                return null;
            }
            if ((mode & bit) == 0 || denied != 0)
            {
                missing.Add(what);
            }
        }
        return missing.Count switch
        {
            0 => null,
            1 => missing[0] + " permission",
            _ => string.Join(" and ", missing) + " permissions",
        };
    }

    /// <summary>
    /// Opens the lock file for reading only (a lock needs no more, and a lock file that another user left behind
    /// still opens), or makes it when there is none, inside the folder opened as dir; a descriptor, or -1 with the
    /// line that tells why.
    /// </summary>
    private static int OpenLock(int dir, string folder, string lockPath, out bool made, out string? refusal)
    {
        made = false;
        refusal = null;
        // Not blocking: a pipe in the lock file's place would wait for a writer for ever. A link is not followed.
        int fd = Libc.openat(dir, LockFileName, Libc.OpenReadOnly | Libc.OpenNonBlocking | Libc.OpenNoTerminal | Libc.OpenNoFollow | Libc.OpenCloseOnExec, 0);
        int errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        if (fd < 0 && errno == Libc.NoSuchFile)
        {
            fd = Libc.openat(dir, LockFileName, Libc.OpenReadWrite | Libc.OpenCreate | Libc.OpenExclusive | Libc.OpenCloseOnExec, LockFileMode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            made = fd >= 0;
            if (fd < 0 && errno == Libc.Exists)
            {
                // Another copy made it in the meantime: it is opened as any lock file that was there.
                fd = Libc.openat(dir, LockFileName, Libc.OpenReadOnly | Libc.OpenNonBlocking | Libc.OpenNoTerminal | Libc.OpenNoFollow | Libc.OpenCloseOnExec, 0);
                errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            }
            else if (fd < 0)
            {
                refusal = errno switch
                {
                    Libc.NoSpace => WriteFailure.FullDisk(folder),
                    Libc.ReadOnlyFileSystem => ReadOnlyDisk(folder),
                    // The folder opened is no longer there.
                    Libc.NoSuchFile => Changed(folder),
                    _ => $"cannot write in the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); give it back its write permission or choose another with --data-dir",
                };
                return -1;
            }
        }
        if (fd >= 0 && FileStatus.OfOpen(fd) is { IsFolder: true })
        {
            _ = Libc.close(fd);
            refusal = $"the lock file {lockPath} is a folder, not a file; move it aside (a lock file holds nothing) and start again";
            return -1;
        }
        if (fd < 0)
        {
            refusal = LockFileProblem(lockPath, errno);
        }
        return fd;
    }

    internal static string ReadOnlyDisk(string folder) =>
        $"the disk holding {folder} is read-only; mount it for writing or choose another folder with --data-dir";

    // Why a lock file that is there could not be opened, in the player's words.
    private static string LockFileProblem(string lockPath, int errno)
    {
        const string Remove = "remove it (a lock file holds nothing) and start again";
        if (new FileInfo(lockPath).LinkTarget is { } target && errno is Libc.NoSuchFile or Libc.TooManyLinks)
        {
            return Leads(new FileInfo(lockPath)) switch
            {
                Libc.TooManyLinks => $"the lock file {lockPath} is a loop of links (to {target}); {Remove}",
                Libc.NoSuchFile => $"the lock file {lockPath} is a link to {target}, which does not exist; {Remove}",
                _ => $"the lock file {lockPath} is a link to {target}, which the game does not follow; {Remove}",
            };
        }
        return errno switch
        {
            Libc.PermissionDenied or Libc.NotPermitted when OwnerOf(lockPath) is { } owner && owner != Libc.geteuid() =>
                $"the lock file {lockPath} belongs to another user (uid {owner}) and cannot be opened; {Remove}",
            Libc.PermissionDenied or Libc.NotPermitted => $"the lock file {lockPath} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)}); give it back its read permission, or {Remove}",
            Libc.NameTooLong => $"the lock file {lockPath} cannot be opened: its path is too long; choose a shorter data folder with --data-dir",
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
            // What is named is judged twice, around a look at which file the name is: a line is said only of a name
            // that stayed the same file all along, never of one caught while it was moved or replaced.
            var seen = FileStatus.Of(FileStatus.AtFdCwd, at, FileStatus.AtSymlinkNoFollow, out _);
            string? line = Unusable(folder, full, at);
            if (line is null)
            {
                continue;
            }
            var now = FileStatus.Of(FileStatus.AtFdCwd, at, FileStatus.AtSymlinkNoFollow, out _);
            return seen is not null && now is not null && seen.SameAs(now) && seen.Mode == now.Mode && Unusable(folder, full, at) == line
                ? line
                : Changed(folder);
        }
        return null;
    }

    // Why the name at (the data folder or a folder above it) keeps the save from living there; none when it does not.
    private static string? Unusable(string folder, string full, string at)
    {
        var entry = new FileInfo(at);
        if (entry.LinkTarget is { } target && Leads(entry) is { } nowhere)
        {
            return nowhere == Libc.TooManyLinks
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
        return null;
    }

    // None when the link's last target exists (or the name is no longer a link); else why it leads nowhere: no such
    // file, or a loop of links.
    private static int? Leads(FileInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(true) is not { } final || System.IO.Path.Exists(final.FullName) ? null : Libc.NoSuchFile;
        }
        catch (IOException)
        {
            return Libc.TooManyLinks;
        }
    }

    /// <summary>
    /// Puts the folder back as the claim found it, for a start that was refused: what this start told it made is taken
    /// away (a new save by its own way, only while no other program has it), then the lock file and the folders this
    /// start made. Call it with the save closed and the workers done. Where the folder's name leads elsewhere now (or
    /// did meanwhile), only the lock file goes: what was made by name (files and folders) may stand in another
    /// folder, beside that folder's own files, and is left as a killed start would leave it.
    /// </summary>
    public void LeaveAsFound()
    {
        bool here = StillThere();
        List<(string Path, Action? TakeAway)> made;
        lock (_made)
        {
            made = here ? [.. _made] : [];
            _made.Clear();
        }
        // The last made first: a file goes before the folder it was made in.
        for (int i = made.Count - 1; i >= 0; i--)
        {
            var (path, takeAway) = made[i];
            try
            {
                switch (FileKinds.Of(path, followLinks: false))
                {
                    case not null when takeAway is not null:
                        takeAway();
                        break;
                    case FileKind.Folder:
                        Directory.Delete(path, true);
                        break;
                    case not null:
                        File.Delete(path);
                        break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be taken away stays; the refusal has been told either way.
            }
        }
        // A start claiming the folder meanwhile would find it half taken away: the claims wait for this.
        using var gate = Gate.Enter(Path);
        // The lock file made goes from the folder it was made in, wherever its name leads now; it is taken away
        // while still locked, so no other copy finds it half gone.
        if (_madeLock && _dir >= 0)
        {
            _ = Libc.unlinkat(_dir, LockFileName, 0);
        }
        Close();
        if (here)
        {
            RemoveFolders(_madeFolders);
        }
    }

    /// <summary>Releases the folder for the next copy of the game.</summary>
    public void Dispose() => Close();

    private void Close()
    {
        PastChecks();
        if (_fd >= 0)
        {
            _ = Libc.close(_fd);
            _fd = -1;
        }
        if (_dir >= 0)
        {
            _ = Libc.close(_dir);
            _dir = -1;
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

    // Whether the open file is the one the name leads to (the name read inside the folder opened as dir).
    private static bool SameFile(int fd, int dir, string name) =>
        FileStatus.OfOpen(fd) is { } held && FileStatus.Of(dir, name) is { } named && held.SameAs(named);

    private static uint? OwnerOf(string path) => FileStatus.Of(FileStatus.AtFdCwd, path)?.Owner;

    /// <summary>
    /// One claim or clean-up at a time for a folder path, across the copies of the game: a refused start that takes
    /// away the folders it made must not do so while another start makes them again or locks a file in them. The
    /// gate is a name in the system's abstract socket space: it leaves nothing on disk and the kernel drops it
    /// with the process, even a killed one.
    /// </summary>
    private static class Gate
    {
        // A gate held longer than this (by a program that is not the game) is passed by: the claim goes on without it.
        private const int Tries = 400;
        private const int PauseMilliseconds = 5;

        public static Socket? Enter(string folder)
        {
            string full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
            var name = new UnixDomainSocketEndPoint("\0hopvale-folder-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(full))));
            for (int tries = 0; tries < Tries; tries++)
            {
                Socket? socket = null;
                try
                {
                    socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    socket.Bind(name);
                    return socket;
                }
                catch (SocketException e)
                {
                    socket?.Dispose();
                    // Where such sockets cannot be made, the claim goes on without the gate.
                    if (e.SocketErrorCode != SocketError.AddressAlreadyInUse)
                    {
                        return null;
                    }
                }
                Thread.Sleep(PauseMilliseconds);
            }
            return null;
        }
    }
}
