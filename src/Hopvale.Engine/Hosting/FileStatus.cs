using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// What the system tells of a name or an open file (statx): its type and permission bits, its owner and group, its
/// number of names (hard links), its size and last change (in nanoseconds), and the device and inode that say which
/// file it is, for the start to judge and compare.
/// </summary>
public sealed record FileStatus(int Mode, uint Owner, ulong Inode, uint DevMajor, uint DevMinor, uint Group = 0, uint Links = 1, ulong Size = 0, long Modified = 0)
{
    /// <summary>The descriptor that names the working folder: a path is then read as it is written.</summary>
    public const int AtFdCwd = Libc.AtFdCwd;

    /// <summary>Tells of the link itself, not of what it leads to.</summary>
    public const int AtSymlinkNoFollow = Libc.AtSymlinkNoFollow;

    private const uint StatxWanted = 0x1 | 0x2 | 0x4 | 0x8 | 0x10 | 0x40 | 0x100 | 0x200; // type, mode, nlink, uid, gid, mtime, ino, size
    private const int NlinkOffset = 16;
    private const int UidOffset = 20;
    private const int GidOffset = 24;
    private const int ModeOffset = 28;
    private const int InoOffset = 32;
    private const int SizeOffset = 40;
    private const int MtimeOffset = 112;
    private const int DevMajorOffset = 136;
    private const int DevMinorOffset = 140;
    private const int TypeMask = 0xF000;

    public bool IsFolder => (Mode & TypeMask) == 0x4000;

    public bool IsLink => (Mode & TypeMask) == 0xA000;

    public bool IsRegular => (Mode & TypeMask) == 0x8000;

    /// <summary>The name read inside the folder open as dir (or <see cref="AtFdCwd"/>); none, with errno, when it cannot be.</summary>
    public static FileStatus? Of(int dir, string path, int flags, out int errno)
    {
        var buffer = new byte[256];
        if (Libc.statx(dir, path, flags, StatxWanted, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return null;
        }
        errno = 0;
        return new FileStatus(
            BitConverter.ToUInt16(buffer, ModeOffset),
            BitConverter.ToUInt32(buffer, UidOffset),
            BitConverter.ToUInt64(buffer, InoOffset),
            BitConverter.ToUInt32(buffer, DevMajorOffset),
            BitConverter.ToUInt32(buffer, DevMinorOffset),
            BitConverter.ToUInt32(buffer, GidOffset),
            BitConverter.ToUInt32(buffer, NlinkOffset),
            BitConverter.ToUInt64(buffer, SizeOffset),
            (BitConverter.ToInt64(buffer, MtimeOffset) * 1_000_000_000) + BitConverter.ToUInt32(buffer, MtimeOffset + 8));
    }

    /// <summary>The name, its links followed, read inside the folder open as dir (or <see cref="AtFdCwd"/>).</summary>
    public static FileStatus? Of(int dir, string path) => Of(dir, path, 0, out _);

    /// <summary>The open file (or folder, opened as a place) itself.</summary>
    public static FileStatus? OfOpen(int fd) => Of(fd, "", Libc.AtEmptyPath, out _);

    /// <summary>Whether both tell of the same file.</summary>
    public bool SameAs(FileStatus other) => Inode == other.Inode && DevMajor == other.DevMajor && DevMinor == other.DevMinor;
}
