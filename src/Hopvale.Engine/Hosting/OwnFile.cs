using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting.Native;
using Microsoft.Win32.SafeHandles;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// Opens the files the game makes in its data folder as regular files only and never through a link: a link
/// planted there would have the game write wherever it leads, and opening a pipe waits for a reader for ever.
/// What is not a regular file is refused with an <see cref="IOException"/> that says so in the player's words.
/// </summary>
public static class OwnFile
{
    private const int Guarded = Libc.OpenNoFollow | Libc.OpenNonBlocking | Libc.OpenNoTerminal | Libc.OpenCloseOnExec;
    private const int NewFileMode = 0x1B6; // rw-rw-rw-, less the umask, as the runtime makes files

    /// <summary>Opens the file for appending, making it (and telling <paramref name="made"/>) when it is missing.</summary>
    public static FileStream Append(string path, IMadeFiles? made)
    {
        int fd = Libc.open(path, Libc.OpenWriteOnly | Libc.OpenAppend | Libc.OpenCreate | Libc.OpenExclusive | Guarded, NewFileMode);
        bool created = fd >= 0;
        if (!created && Marshal.GetLastPInvokeError() == Libc.Exists)
        {
            fd = Libc.open(path, Libc.OpenWriteOnly | Libc.OpenAppend | Guarded, 0);
        }
        var stream = Wrap(path, fd, FileAccess.Write);
        if (created)
        {
            made?.Made(path);
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Makes the file anew for writing. It is the game's own temporary file: whatever stands in its place (one an
    /// earlier run left, a link, a pipe) is removed first, and the new one is made only where nothing is.
    /// </summary>
    public static FileStream Replace(string path, IMadeFiles? made)
    {
        // A folder in its place stays, and the making below names it.
        _ = Libc.unlink(path);
        int fd = Libc.open(path, Libc.OpenWriteOnly | Libc.OpenCreate | Libc.OpenExclusive | Guarded, NewFileMode);
        var stream = Wrap(path, fd, FileAccess.Write);
        made?.Made(path);
        return stream;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the file's whole content, through the temporary file beside it (its name and
    /// ".tmp") renamed over it, so the file is whole or as it was; a file made so is told to <paramref name="made"/>.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, IMadeFiles? made)
    {
        string temporary = path + ".tmp";
        using (var file = Replace(temporary, made))
        {
            file.Write(bytes);
        }
        bool making = made is not null && FileKinds.Of(path, followLinks: false) is null;
        File.Move(temporary, path, overwrite: true);
        if (making)
        {
            made!.Made(path);
        }
    }

    /// <summary>Opens the file for reading.</summary>
    public static FileStream Read(string path) => Wrap(path, Libc.open(path, Libc.OpenReadOnly | Guarded, 0), FileAccess.Read);

    private static FileStream Wrap(string path, int fd, FileAccess access)
    {
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw NotAFile(path) ?? Failure(path, errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (FileKinds.OfOpen(fd) is { } kind and not FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} is {FileKinds.Describe(kind)}, not a file; move it aside");
        }
        return new FileStream(handle, access, 1);
    }

    // What is at the path when it is not a regular file (itself, not where a link leads), told as the refusal; none when it is one.
    private static IOException? NotAFile(string path) =>
        FileKinds.Of(path, followLinks: false) is { } kind and not FileKind.Regular
            ? new IOException($"{path} is {FileKinds.Describe(kind)}, not a file; move it aside")
            : null;

    private static Exception Failure(string path, int errno) => errno switch
    {
        Libc.PermissionDenied or Libc.NotPermitted => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Libc.NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno),
    };
}
