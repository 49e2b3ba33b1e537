using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// What a path is once its links are followed: a regular file, a folder, or something the game must not open as a
/// file (a device, a pipe, a socket). The runtime's own file calls tell only files from folders, and opening a pipe
/// waits for a writer for ever.
/// </summary>
public enum FileKind
{
    Regular,
    Folder,
    Device,
    Pipe,
    Socket,
    Link,
}

/// <summary>Reads a path's <see cref="FileKind"/> from the system.</summary>
public static class FileKinds
{
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;

    /// <summary>The kind of what the path leads to (or, asked so, of the path itself); none when it cannot be told.</summary>
    public static FileKind? Of(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : null;
        }
        var buffer = new byte[256];
        try
        {
            if (Libc.statx(Libc.AtFdCwd, path, followLinks ? 0 : Libc.AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is ArgumentException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return FromMode(buffer);
    }

    /// <summary>The kind of an open file; none when it cannot be told.</summary>
    internal static FileKind? OfOpen(int fd)
    {
        var buffer = new byte[256];
        return Libc.statx(fd, "", Libc.AtEmptyPath, StatxType, buffer) == 0 ? FromMode(buffer) : null;
    }

    private static FileKind? FromMode(byte[] buffer)
    {
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x2000 or 0x6000 => FileKind.Device,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            0xA000 => FileKind.Link,
            _ => null,
        };
    }

    /// <summary>The kind in the player's words: "a device", "a pipe", …</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Device => "a device",
        FileKind.Pipe => "a pipe",
        FileKind.Socket => "a socket",
        _ => "a link",
    };
}
