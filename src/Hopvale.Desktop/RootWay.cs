using System.Runtime.InteropServices;
using System.Text;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Desktop;

/// <summary>
/// The way to the data folder as a start as root takes it: walked from the file system's root one name at a time,
/// each folder opened without following a link and judged by what was opened, a link followed only when it is root's
/// own, and each missing folder made inside the folder opened before it, never by the path's name again. An
/// administrator's start writes wherever the way leads, so every folder on it, and the data folder itself, must be
/// root's and let no other user move what it holds (written in by its group or others only with the sticky bit), and
/// no one but root may write in the data folder itself, sticky or not; else nothing is made. No other user can then swap a folder on the way, and the rest of the start may go by the
/// path's name.
/// </summary>
internal sealed class RootWay : IDisposable
{
    private const int OpenFolder = Libc.OpenPath | Libc.OpenDirectory | Libc.OpenNoFollow | Libc.OpenCloseOnExec;
    private const int WrittenByOthers = 0x12; // the group's and others' write bits
    private const int Sticky = 0x200;
    private const int NewFolderMode = 0x1ED; // rwxr-xr-x, less the umask: no one else writes in root's folders
    private const int MostLinks = 40; // as many as the kernel follows in one path
    private const int MostMakes = 64; // a folder that keeps vanishing as it is made stops the walk

    // Every descriptor the walk opened: a made folder is taken away through the folder it was made in.
    private readonly List<int> _held = [];
    private readonly List<(int Parent, string Name)> _made = [];

    private RootWay()
    {
    }

    /// <summary>The data folder, opened as a place (O_PATH) for the calls that name a file inside it.</summary>
    public int Fd { get; private set; } = -1;

    /// <summary>The data folder's permission bits, as the opened folder has them.</summary>
    public int Mode { get; private set; }

    /// <summary>The folders this walk made, by name, deepest first.</summary>
    public List<string> Made { get; } = [];

    /// <summary>
    /// Walks to the data folder, making what is missing once every folder found on the way passes; null, with the
    /// one line to tell, when the way cannot be trusted or changed while it was walked (what it made is taken away).
    /// </summary>
    public static RootWay? Walk(string folder, out string? refusal)
    {
        var way = new RootWay();
        refusal = way.Take(folder);
        if (refusal is null)
        {
            return way;
        }
        way.TakeAwayMade();
        way.Dispose();
        return null;
    }

    /// <summary>Takes away the folders this walk made, deepest first, each only while it is empty.</summary>
    public void TakeAwayMade()
    {
        foreach (var (parent, name) in _made)
        {
            if (Libc.unlinkat(parent, name, Libc.AtRemoveDir) != 0)
            {
                break;
            }
        }
        _made.Clear();
    }

    public void Dispose()
    {
        foreach (int fd in _held)
        {
            _ = Libc.close(fd);
        }
        _held.Clear();
        Fd = -1;
    }

    private string? Take(string folder)
    {
        var names = new Stack<string>(Names(Path.GetFullPath(folder)).Reverse());
        int dir = Hold(Libc.open("/", OpenFolder, 0));
        if (dir < 0 || FileStatus.OfOpen(dir) is not { } root)
        {
            return DataFolder.Changed(folder);
        }
        string at = "/";
        int opened = 0;
        // The deepest offence wins: it is the one nearest the data folder, which the player can best act on.
        Offence? worst = Judge(root, at, opened);
        var last = root;
        int links = 0;
        int makes = 0;
        bool reached = true;
        while (names.TryPop(out string? name))
        {
            if (name is "" or ".")
            {
                continue;
            }
            if (name == "..")
            {
                // Back to a folder judged on the way here.
                dir = Hold(Libc.openat(dir, "..", OpenFolder, 0));
                if (dir < 0 || FileStatus.OfOpen(dir) is not { } up)
                {
                    return worst?.Line(folder, exists: false, itself: false) ?? DataFolder.Changed(folder);
                }
                at = Path.GetDirectoryName(at) ?? "/";
                last = up;
                continue;
            }
            var entry = FileStatus.Of(dir, name, FileStatus.AtSymlinkNoFollow, out int errno);
            if (entry is null)
            {
                if (worst is not null)
                {
                    reached = false;
                    break;
                }
                if (errno != Libc.NoSuchFile)
                {
                    return errno is Libc.NotAFolder or Libc.TooManyLinks
                        ? DataFolder.WhyUnusable(folder) ?? DataFolder.Changed(folder)
                        : $"cannot create the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); choose another with --data-dir";
                }
                if (++makes > MostMakes)
                {
                    return DataFolder.Changed(folder);
                }
                if (Make(dir, name, Path.Join(at, name), folder) is { } failed)
                {
                    return failed;
                }
                // Judged as any folder found: one that another start or user made first is theirs, not this walk's.
                names.Push(name);
                continue;
            }
            if (entry.IsLink)
            {
                if (entry.Owner != 0)
                {
                    // Not followed: its owner chooses where it leads, and may change it after any check.
                    return new Offence(Offence.Kind.ForeignLink, Path.Join(at, name), entry.Owner, -1)
                        .Line(folder, exists: false, itself: names.All(n => n is "" or "."));
                }
                if (++links > MostLinks || ReadLink(dir, name) is not { } target)
                {
                    return DataFolder.WhyUnusable(folder) ?? DataFolder.Changed(folder);
                }
                foreach (string part in Names(target).Reverse())
                {
                    names.Push(part);
                }
                if (target.StartsWith('/'))
                {
                    dir = Hold(Libc.open("/", OpenFolder, 0));
                    at = "/";
                }
                continue;
            }
            if (!entry.IsFolder)
            {
                return worst?.Line(folder, exists: false, itself: false) ?? DataFolder.WhyUnusable(folder) ?? DataFolder.Changed(folder);
            }
            int child = Hold(Libc.openat(dir, name, OpenFolder, 0));
            // What was opened is judged, not what the name showed a moment before.
            if (child < 0 || FileStatus.OfOpen(child) is not { } found || !found.SameAs(entry))
            {
                return worst?.Line(folder, exists: false, itself: false) ?? DataFolder.Changed(folder);
            }
            dir = child;
            at = Path.Join(at, name);
            last = found;
            worst = Judge(found, at, ++opened) ?? worst;
        }
        if (worst is not null)
        {
            return worst.Line(folder, exists: reached, itself: reached && worst.Opened == opened);
        }
        // The sticky bit keeps others from renaming root's names, not from making their own: in a data folder they
        // may write in, any name the game writes could already be their link.
        if ((last.Mode & WrittenByOthers) != 0)
        {
            return DataFolder.OpenToOthers(folder, "chmod go-w");
        }
        if (FolderWriters.Remedy(dir, last) is "setfacl -b")
        {
            return DataFolder.OpenToOthers(folder, "setfacl -b");
        }
        Fd = dir;
        Mode = last.Mode & 0xFFF;
        return null;
    }

    // Makes a missing folder inside the one opened before it; the line to tell when it cannot be made.
    private string? Make(int parent, string name, string path, string folder)
    {
        if (Libc.mkdirat(parent, name, NewFolderMode) == 0)
        {
            _made.Insert(0, (parent, name));
            Made.Insert(0, path);
            return null;
        }
        int errno = Marshal.GetLastPInvokeError();
        return errno switch
        {
            Libc.Exists => null,
            Libc.NoSpace => WriteFailure.FullDisk(folder),
            Libc.ReadOnlyFileSystem => DataFolder.ReadOnlyDisk(folder),
            _ => $"cannot create the data folder {folder} ({Marshal.GetPInvokeErrorMessage(errno)}); choose another with --data-dir",
        };
    }

    // What is wrong with a folder on the way for a start as root; none when it is root's and no one else moves what it holds.
    private static Offence? Judge(FileStatus folder, string at, int opened) =>
        folder.Owner != 0 ? new Offence(Offence.Kind.ForeignFolder, at, folder.Owner, opened)
        : (folder.Mode & WrittenByOthers) != 0 && (folder.Mode & Sticky) == 0 ? new Offence(Offence.Kind.Open, at, 0, opened)
        : null;

    private int Hold(int fd)
    {
        if (fd >= 0)
        {
            _held.Add(fd);
        }
        return fd;
    }

    private static IEnumerable<string> Names(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    private static string? ReadLink(int dir, string name)
    {
        var buffer = new byte[4096];
        nint length = Libc.readlinkat(dir, name, buffer, buffer.Length);
        return length > 0 && length < buffer.Length ? Encoding.UTF8.GetString(buffer, 0, (int)length) : null;
    }

    /// <summary>A folder or link on the way that a start as root must not go through, and the line that says why.</summary>
    private sealed record Offence(Offence.Kind What, string Where, uint Owner, int Opened)
    {
        public enum Kind
        {
            ForeignFolder,
            ForeignLink,
            Open,
        }

        // Libc.Exists: the walk opened the data folder; itself: the offence is the data folder's own.
        public string Line(string folder, bool exists, bool itself)
        {
            string place = exists ? $"the data folder {folder} is inside {Where}" : $"the data folder {folder} would be made inside {Where}";
            return What switch
            {
                Kind.ForeignLink when itself => $"the data folder {folder} is a link of another user (uid {Owner}), which a start as root does not follow; start the game as that user, or choose another folder with --data-dir",
                Kind.ForeignLink => $"the data folder {folder} is reached through {Where}, a link of another user (uid {Owner}), which a start as root does not follow; start the game as that user, or choose another folder with --data-dir",
                Kind.ForeignFolder when itself => DataFolder.BelongsToAnotherUser(folder, Owner),
                Kind.ForeignFolder => $"{place}, which belongs to another user (uid {Owner}); start the game as that user, or choose another folder with --data-dir",
                _ when itself => DataFolder.OpenToOthers(folder, "chmod go-w"),
                _ => $"{place}, which others than its owner may write in without the sticky bit, so they could swap what it holds; take that away with chmod go-w {Where}, or choose another folder with --data-dir",
            };
        }
    }
}
