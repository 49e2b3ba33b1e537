/*
 * Binds the C library's functions directly, with no wrapping, so results keep the C meaning: for
 * most calls a negative number or a null pointer is failure. Callers combine the flag constants
 * with a bitwise or, pass them in, and compare errno with the values named here. OwnFile opens and
 * unlinks through these calls, FileKinds and FileStatus decode the raw statx buffer themselves,
 * and FolderWriters walks the group and user records by pointer. Descriptors come back as bare
 * numbers, which the caller must close or hand to an owning handle.
 */
using System.Runtime.InteropServices;

namespace Hopvale.Engine.Hosting.Native;

/// <summary>
/// The C library's calls and constants that the start, the save, the file helpers and the window's quieted streams
/// use (Linux, x86-64 and arm64 numbering), declared once: opens that follow no link, statx, locks, renames, watches.
/// Each caller reads errno through <see cref="Marshal.GetLastPInvokeError"/> right after the call.
/// </summary>
public static class Libc
{
    // open(2) flags.
    public const int OpenReadOnly = 0;
    public const int OpenWriteOnly = 1;
    public const int OpenReadWrite = 2;
    public const int OpenCreate = 0x40;
    /// <summary>
    /// Together with OpenCreate this makes the open fail with Exists when anything, even a dangling
    /// link, has the name. OwnFile.Append tells from that whether it made the file.
    /// </summary>
    public const int OpenExclusive = 0x80;
    public const int OpenNoTerminal = 0x100;
    public const int OpenAppend = 0x400;
    /// <summary>
    /// Keeps an open from waiting on a pipe with nobody at its other end, so OwnFile gets to check
    /// the kind and refuse it.
    /// </summary>
    public const int OpenNonBlocking = 0x800;
    public const int OpenDirectory = 0x10000;
    public const int OpenNoFollow = 0x20000;
    public const int OpenCloseOnExec = 0x80000;
    public const int OpenPath = 0x200000;

    // The *at calls' flags and their "the working folder" descriptor.
    public const int AtFdCwd = -100;
    public const int AtSymlinkNoFollow = 0x100;
    public const int AtRemoveDir = 0x200;
    /// <summary>
    /// With an empty path, statx then tells of the descriptor itself, so a rename in between cannot
    /// swap the file being judged.
    /// </summary>
    public const int AtEmptyPath = 0x1000;

    // renameat2(2): fail instead of replacing what is at the new name.
    public const uint RenameNoReplace = 1;

    // access(2) modes.
    public const int SearchOk = 1;
    public const int WriteOk = 2;
    public const int ReadOk = 4;

    // flock(2) operations.
    public const int LockExclusive = 2;
    public const int LockNonBlocking = 4;

    // fcntl(2) commands, and the types of a record lock.
    public const int GetDescriptorFlags = 1;
    public const int DescriptorCloseOnExec = 1;
    public const int GetLock = 5;
    public const int DupCloseOnExec = 1030;
    /// <summary>
    /// The lock belongs to the open file, not the process, so closing another descriptor of the
    /// same file does not drop it. Pid must be 0 in the request.
    /// </summary>
    public const int OpenFileSetLock = 37;
    public const short ReadLock = 0;
    public const short WriteLock = 1;
    public const short Unlocked = 2;

    // inotify(7).
    public const int InotifyNonBlocking = 0x800;
    public const int InotifyCloseOnExec = 0x80000;

    // errno values.
    public const int NotPermitted = 1;
    public const int NoSuchFile = 2;
    public const int BadDescriptor = 9;
    public const int WouldBlock = 11;
    public const int PermissionDenied = 13;
    public const int Exists = 17;
    public const int NotAFolder = 20;
    public const int InvalidArgument = 22;
    public const int NoSpace = 28;
    public const int ReadOnlyFileSystem = 30;
    public const int NameTooLong = 36;
    /// <summary>
    /// An open with OpenNoFollow sets this when the path's last part is a link.
    /// </summary>
    public const int TooManyLinks = 40;

    /// <summary>The layout of a record lock for <c>fcntl</c> (struct flock).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FileLock
    {
        /// <summary>
        /// Field order and sizes must match the C struct: the two shorts fill bytes 0 to 3, and
        /// alignment puts Start at byte 8.
        /// </summary>
        public short Type;
        public short Whence;
        public long Start;
        /// <summary>
        /// Zero reaches to the end of the file, however far it grows.
        /// </summary>
        public long Length;
        public int Pid;
    }

    /// <summary>
    /// The mode counts only when a file is made, and the umask's bits are taken off: 0x1B6 under a
    /// umask of 0x12 gives 0x1A4.
    /// </summary>
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int openat(int dirfd, string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int dup2(int from, int to);

    /// <summary>
    /// May return fewer bytes than asked, and 0 at the end. The count must not exceed the buffer's
    /// length, as native code does not check it.
    /// </summary>
    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    public static extern nint read(int fd, [Out] byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int unlink(string path);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int unlinkat(int dirfd, string path, int flags);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int mkdirat(int dirfd, string path, int mode);

    /// <summary>
    /// Returns the length and writes no ending zero; a target longer than the size is cut without
    /// an error.
    /// </summary>
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern nint readlinkat(int dirfd, string path, [Out] byte[] buffer, nint size);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int renameat2(int olddirfd, string oldpath, int newdirfd, string newpath, uint flags);

    /// <summary>
    /// The kernel fills a 256-byte structure whatever the mask asks for, so a smaller buffer would
    /// be overrun.
    /// </summary>
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int access(string path, int mode);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern nint getxattr(string path, string name, [Out] byte[] value, nint size);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    public static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    public static extern int fcntl(int fd, int command, ref FileLock fileLock);

    [DllImport("libc", SetLastError = true)]
    public static extern int inotify_init1(int flags);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    public static extern int inotify_add_watch(int fd, string path, uint mask);

    [DllImport("libc")]
    public static extern uint geteuid();

    [DllImport("libc")]
    public static extern uint getegid();

    /// <summary>
    /// Sets the mask for the whole process and returns the old one, so reading it means setting it
    /// and putting it back.
    /// </summary>
    [DllImport("libc")]
    public static extern int umask(int mask);

    /// <summary>
    /// The record is the C library's own memory: never free it, and copy out what is needed before
    /// a later lookup overwrites it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    public static extern nint getgrgid(uint gid);

    [DllImport("libc", SetLastError = true)]
    public static extern nint getpwuid(uint uid);

    /// <summary>
    /// Steps through one list position shared by the whole process: setpwent rewinds it, zero marks
    /// the end or a failure, and endpwent closes it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    public static extern nint getpwent();

    [DllImport("libc")]
    public static extern void setpwent();

    [DllImport("libc")]
    public static extern void endpwent();
}
