using System.Text;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Desktop;

/// <summary>
/// Tells whether the way to the data folder changed since it was checked: every folder above it is watched (inotify)
/// for the one name of the way it holds being moved, made or taken away, and for being moved or taken away itself.
/// The folder's name may lead to the checked folder again by the time a start fails, after another program swapped
/// it out and back; what the start did by that name in between went to another folder. Where the system gives no
/// watch, none is kept, and only what the name leads to now is compared.
/// </summary>
internal sealed class FolderWatch : IDisposable
{
    private const uint MovedFrom = 0x40;
    private const uint MovedTo = 0x80;
    private const uint Create = 0x100;
    private const uint Delete = 0x200;
    private const uint DeleteSelf = 0x400;
    private const uint MoveSelf = 0x800;
    private const uint Unmount = 0x2000;
    private const uint Overflow = 0x4000;
    private const uint Ignored = 0x8000;
    private const uint OnlyFolder = 0x1000000;
    private const uint Watched = MovedFrom | MovedTo | Create | Delete | DeleteSelf | MoveSelf | OnlyFolder;
    private const int HeaderBytes = 16;

    // Each watch, by its number, with the name of the way inside the folder it watches.
    private readonly Dictionary<int, string> _names = [];
    private int _fd;
    private bool _changed;

    private FolderWatch(int fd) => _fd = fd;

    /// <summary>Watches the way to the folder (a whole path); none when the system gives no watch.</summary>
    public static FolderWatch? Start(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        int fd = Libc.inotify_init1(Libc.InotifyNonBlocking | Libc.InotifyCloseOnExec);
        if (fd < 0)
        {
            return null;
        }
        var watch = new FolderWatch(fd);
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        for (string at = full; Path.GetDirectoryName(at) is { } above; at = above)
        {
            int wd = Libc.inotify_add_watch(fd, above, Watched);
            if (wd < 0)
            {
                // A folder above that cannot be watched (gone already, or past the system's limit): no latch, only
                // the comparison of what the name leads to.
                watch.Dispose();
                return null;
            }
            watch._names[wd] = Path.GetFileName(at);
        }
        return watch;
    }

    /// <summary>Whether a name of the way was moved, made or taken away since the watch began (or a folder on it).</summary>
    public bool Changed()
    {
        if (_changed || _fd < 0)
        {
            return _changed;
        }
        var buffer = new byte[64 * 1024];
        while (true)
        {
            nint read = Libc.read(_fd, buffer, buffer.Length);
            if (read <= 0)
            {
                return _changed;
            }
            for (int at = 0; at + HeaderBytes <= read;)
            {
                int wd = BitConverter.ToInt32(buffer, at);
                uint mask = BitConverter.ToUInt32(buffer, at + 4);
                int length = (int)BitConverter.ToUInt32(buffer, at + 12);
                string name = Encoding.UTF8.GetString(buffer, at + HeaderBytes, length).TrimEnd('\0');
                at += HeaderBytes + length;
                if ((mask & Overflow) != 0)
                {
                    // Too much else happened above the folder to tell: the comparison by name is all that stays.
                    Dispose();
                    return false;
                }
                if ((mask & (DeleteSelf | MoveSelf | Unmount | Ignored)) != 0 || (_names.TryGetValue(wd, out string? way) && way == name))
                {
                    _changed = true;
                }
            }
        }
    }

    public void Dispose()
    {
        if (_fd >= 0)
        {
            _ = Libc.close(_fd);
            _fd = -1;
        }
    }
}
