using Hopvale.Engine.Hosting;
using Hopvale.Engine.Hosting.Native;

namespace Hopvale.Persistence;

/// <summary>
/// Tells, before the save is opened, whether the game may write it: a name that leads to no file (a link to nothing,
/// a pipe, a device), a read-only file, a folder it cannot create the write-ahead log in, or a file that belongs to
/// another user is refused, also when the game runs with the rights to write it anyway (an administrator would
/// otherwise leave files behind that the owner cannot write).
/// </summary>
internal static class SaveAccess
{

    /// <summary>Why the save at this path cannot be written, with what to do, or none when it can.</summary>
    public static SaveRefusedException? WhyRefused(string path)
    {
        if (NotAFile(path) is { } notAFile)
        {
            return notAFile;
        }
        if (OtherNames(path) is { } named)
        {
            return named;
        }
        if (OthersFiles(path) is { } others)
        {
            return others;
        }
        if (StrayJournal(path) is { } stray)
        {
            return stray;
        }
        if (Directory.Exists(path))
        {
            return new SaveRefusedException("it is a folder, not a file");
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (File.Exists(path))
        {
            if (OwnerDiffers(path, out uint owner))
            {
                return new SaveRefusedException($"the file belongs to another user (uid {owner})", advice: owner == 0
                    ? "move it aside to start a new game, or choose a folder of your own with --data-dir"
                    : "start the game as that user, or move it aside to start a new game");
            }
            if (!Writable(path, Libc.ReadOk, UnixFileMode.UserRead))
            {
                return new SaveRefusedException("the file cannot be read (it lacks its read permission)", advice: "make it readable again (chmod u+rw), or move it aside to start a new game");
            }
            if (!Writable(path, Libc.WriteOk))
            {
                return new SaveRefusedException("the file is read-only", advice: SaveRefusedException.MakeWritable);
            }
        }
        if (folder is not null && Directory.Exists(folder) && !Writable(folder, Libc.WriteOk | Libc.SearchOk))
        {
            return new SaveRefusedException($"the folder {folder} is not writable", advice: "give the folder back its write permission");
        }
        return null;
    }

    /// <summary>
    /// Why the save's name leads to no file that could be a save: a link to nothing, or a pipe, device or socket in
    /// its place or at the end of its link. Told from the names alone: nothing is opened, so a pipe is never waited on.
    /// </summary>
    private static SaveRefusedException? NotAFile(string path)
    {
        var entry = new FileInfo(path);
        string? target = entry.LinkTarget;
        if (target is not null)
        {
            FileSystemInfo? final;
            try
            {
                final = entry.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return new SaveRefusedException($"it is a link to {target} in a loop of links that leads nowhere", advice: "remove the link to start a new game");
            }
            if (final is null || !Path.Exists(final.FullName))
            {
                return new SaveRefusedException($"it is a link to {target}, which does not exist", advice: $"put the save back at {target}, or remove the link to start a new game");
            }
        }
        if (FileKinds.Of(path) is { } kind and not (FileKind.Regular or FileKind.Folder))
        {
            string what = $"{FileKinds.Describe(kind)}, not a file";
            return new SaveRefusedException(target is null ? $"it is {what}" : $"it is a link to {target}, {what}");
        }
        return null;
    }

    /// <summary>
    /// Why the save is not this folder's alone: a file with more names than one (hard links, as "cp -al" or a backup's
    /// snapshot makes them) keeps a write-ahead log beside each name, and a game played under one would have a stale
    /// log of another folded over its newer pages. A link of another user is not followed: its owner chooses where it
    /// leads. A link of the player's may lead to a save elsewhere, but only into a folder that no one else may write
    /// in, as SQLite keeps the save's log and shared memory beside where the link leads.
    /// </summary>
    private static SaveRefusedException? OtherNames(string path)
    {
        if (!OperatingSystem.IsLinux() || FileStatus.Of(FileStatus.AtFdCwd, path, FileStatus.AtSymlinkNoFollow, out _) is not { } entry)
        {
            return null;
        }
        uint me = Libc.geteuid();
        if (entry.IsLink && entry.Owner != me && entry.Owner != 0)
        {
            return new SaveRefusedException($"it is a link of another user (uid {entry.Owner}), which the game does not follow", advice: "remove the link to start a new game");
        }
        if (FileStatus.Of(FileStatus.AtFdCwd, path) is not { IsRegular: true } save)
        {
            return null;
        }
        if (save.Links > 1)
        {
            return new SaveRefusedException(
                $"it is one file under {save.Links} names (hard links), and a game played under one name would damage it under the others",
                advice: $"give this name a copy of its own (cp {path} {path}.copy && mv {path}.copy {path}) and start again");
        }
        if (!entry.IsLink || Place(path) is not { } target || Path.GetDirectoryName(target) is not { } folder)
        {
            return null;
        }
        int fd = Libc.open(folder, Libc.OpenPath | Libc.OpenDirectory | Libc.OpenCloseOnExec, 0);
        if (fd < 0)
        {
            return null;
        }
        try
        {
            const string Beside = "who could put files of theirs beside it, which SQLite reads into the save";
            if (FileStatus.OfOpen(fd) is not { } where)
            {
                return null;
            }
            if (where.Owner != me && where.Owner != 0)
            {
                return new SaveRefusedException($"it is a link to {target}, in {folder}, a folder of another user (uid {where.Owner}), {Beside}", advice: "move the save into the data folder in the link's place");
            }
            return FolderWriters.Remedy(fd, where) is { } remedy
                ? new SaveRefusedException($"it is a link to {target}, in {folder}, which others than its owner may write in, {Beside}", advice: $"take that away with {remedy} {folder}, or move the save into the data folder in the link's place")
                : null;
        }
        finally
        {
            _ = Libc.close(fd);
        }
    }

    // Where the save's name leads, its links followed: the path itself when it is no link; none when it cannot be told.
    private static string? Place(string path)
    {
        try
        {
            return FileKinds.Of(path, followLinks: false) == FileKind.Link ? new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName : path;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// A file of another user beside the save (where its links lead) under a name SQLite opens with it: its log, its
    /// shared memory or a journal, which SQLite would read into the save as the save's own.
    /// </summary>
    private static SaveRefusedException? OthersFiles(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string save = Place(path) ?? path;
        uint me = Libc.geteuid();
        foreach (string side in new[] { "-wal", "-shm", "-journal" })
        {
            if (FileStatus.Of(FileStatus.AtFdCwd, save + side, FileStatus.AtSymlinkNoFollow, out _) is { } found && found.Owner != me && found.Owner != 0)
            {
                return new SaveRefusedException(
                    $"{(File.Exists(path) ? "beside it" : "beside its place")} lies {save + side}, a file of another user (uid {found.Owner}), which SQLite would read into the save as its own",
                    advice: "move that file out of the folder and start again");
            }
        }
        return null;
    }

    /// <summary>
    /// A rollback journal beside the save, which is not the save's own: the save keeps a write-ahead log, so a
    /// "-journal" there is another database's (or another program's). SQLite would roll it into the save at its first
    /// read, or delete it beside a new one, before any check could run; it is refused while nothing is opened yet,
    /// whatever stands at that name (a pipe would hold SQLite's read of it for ever). The game itself never writes one
    /// there: a new save is switched to the log under another name before it is put in place, and an empty save is
    /// switched with no journal at all. A journal that another program is writing the save through is live: that
    /// program is named, and the journal is never to be moved, which would damage the save.
    /// </summary>
    private static SaveRefusedException? StrayJournal(string path)
    {
        string journal = path + "-journal";
        if (FileKinds.Of(journal, followLinks: false) is not { } kind)
        {
            return null;
        }
        // Seen, probed, then seen again: a program that let go of its journal between the look and the probe (a
        // commit, and maybe the next write begun) has taken it away or made it anew by the second look.
        var seen = FileStatus.Of(FileStatus.AtFdCwd, journal, FileStatus.AtSymlinkNoFollow, out _);
        bool held = WrittenInRollbackMode(path);
        var now = FileStatus.Of(FileStatus.AtFdCwd, journal, FileStatus.AtSymlinkNoFollow, out _);
        if (held || seen is null || now is null || !seen.SameAs(now) || seen.Size != now.Size || seen.Modified != now.Modified)
        {
            return new SaveRefusedException($"is in use by another program, which is writing it through the rollback journal {journal}; close that program and start again", whole: true);
        }
        string what = kind == FileKind.Regular ? journal : $"{journal} ({FileKinds.Describe(kind)})";
        const string Advice = "move the journal out of the folder and start again";
        return File.Exists(path)
            ? new SaveRefusedException($"beside it lies a rollback journal, {what}, which is not the save's own (the save keeps a write-ahead log) and would be rolled into it", advice: Advice)
            : new SaveRefusedException($"cannot be made: beside its place lies a rollback journal, {what}, which no save of this game has (its saves keep a write-ahead log); it was left untouched; {Advice}", whole: true);
    }

    /// <summary>
    /// Whether another program holds a write lock on the save as SQLite's rollback mode takes it (its reserved,
    /// pending or exclusive lock), asked of the kernel without taking any lock: the program is writing the save
    /// through its journal. This process holds no lock on the save yet, so closing the file drops none.
    /// </summary>
    private static bool WrittenInRollbackMode(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        int fd = Libc.open(path, Libc.OpenReadOnly | Libc.OpenNonBlocking | Libc.OpenNoTerminal | Libc.OpenCloseOnExec, 0);
        if (fd < 0)
        {
            return false;
        }
        try
        {
            // A read lock on the bytes SQLite locks conflicts only with another program's write lock there.
            var probe = new Libc.FileLock { Type = Libc.ReadLock, Whence = 0, Start = PendingByte, Length = LockBytes };
            return Libc.fcntl(fd, Libc.GetLock, ref probe) == 0 && probe.Type != Libc.Unlocked;
        }
        finally
        {
            _ = Libc.close(fd);
        }
    }

    // SQLite's lock bytes in a database file: pending, reserved, then the shared range.
    private const long PendingByte = 0x40000000;
    private const long LockBytes = 2 + 510;

    private static bool Writable(string path, int mode, UnixFileMode ownBit = UnixFileMode.UserWrite)
    {
        if (!OperatingSystem.IsLinux())
        {
            return !File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        }
        // The kernel grants an administrator every read and write, so the owner's own bit is read as well.
        try
        {
            return Libc.access(path, mode) == 0 && File.GetUnixFileMode(path).HasFlag(ownBit);
        }
        catch (IOException)
        {
            // Taken away between the two looks: nothing there to write.
            return false;
        }
    }

    private static bool OwnerDiffers(string path, out uint owner)
    {
        owner = 0;
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        if (FileStatus.Of(FileStatus.AtFdCwd, path) is not { } status)
        {
            return false;
        }
        owner = status.Owner;
        return owner != Libc.geteuid();
    }
}
