/*
 * Starts the built Hopvale program as a child process on folders prepared under one temporary
 * directory, then checks its exit code, its line on standard error and what lies on disk. A
 * typical refusal test builds its scene with Folder and MakeSave, changes it with chmod, chown or
 * AsMember, takes a Snapshot, calls Run and compares a second Snapshot with the first. The setups
 * that must play go through Shell, which also sets the umask and the working directory. Scenes
 * rest on file owners, so Folder skips a test that does not run as root. _dir and _mount are
 * shared by the helpers, and Dispose unmounts before it deletes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using Hopvale.Engine.Hosting;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// One save, one name, one game, and nothing of another user's read into it, given to the real program: a save under
/// two names (hard or symbolic links), files and links that another user (a member of the folder's group, or anyone
/// where all may write) put where the game or SQLite looks, and the normal setups that must still play.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class OneSaveTests : IDisposable
{
    // Users the system's user list does not know: the player (with a group of its own, of the same number) and another.
    private const int PlayerUid = 4321;
    /// <summary>
    /// AsMember runs its scripts under this number as user and as group, so what they make belongs
    /// to neither the player nor root.
    /// </summary>
    private const int OtherUid = 4322;
    /// <summary>
    /// Neither user has this as its main group. AsMember holds it as a supplementary group, so a
    /// data folder given to it still belongs to the player, while the other user gets in through
    /// the group bits.
    /// </summary>
    private const int SharedGid = 4400;

    // Frames of a headless start until the main scene exists: the save, the settings and the sounds are written.
    private const int UntilMainScene = 400;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has a directory of its own and
    /// fixed names such as "data" cannot clash between cases.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-onesave-").FullName;
    /// <summary>
    /// Set after a mount has succeeded, so null tells Dispose that there is nothing to unmount.
    /// </summary>
    private string? _mount;

    /// <summary>
    /// CreateTempSubdirectory makes a folder that its owner alone may enter, and other users would
    /// be stopped there before the game could judge the folders below. 0x1ED is 493, octal 755,
    /// written in hexadecimal because C# has no octal literals.
    /// </summary>
    public OneSaveTests()
    {
        // rwxr-xr-x: the player and the other user reach the folders inside.
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
        // Giving a folder away needs root. Without it the folder is not made, and the tests that
        // start as the player skip in Folder before they need it.
        if (Environment.UserName == "root")
        {
            // CreateDirectory is evaluated as an argument, so the folder exists when chown runs.
            // It is the home that the Player property names.
            Assert.Equal(0, ProgramRunner.Shell("chown", $"{PlayerUid}:{PlayerUid}", Directory.CreateDirectory(Path.Combine(_dir, "player")).FullName));
        }
    }

    public void Dispose()
    {
        // The mounted file system goes first: the recursive delete would otherwise empty it and
        // then fail on its mount point, which cannot be removed while in use.
        if (_mount is not null)
        {
            _ = ProgramRunner.Shell("umount", _mount);
        }
        // Gives the owner its bits back so that the delete can enter each folder; the capital X
        // adds search to folders without making plain files executable. The result is dropped, as
        // a failure here shows in the delete.
        _ = ProgramRunner.Shell("chmod", "-R", "u+rwX", _dir);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Two directory entries for one file cannot be told apart by following links, as neither is a
    /// link; the count of names gives it away. The folder that was never started goes first, then
    /// the one the save was made in, and both starts are measured against the one snapshot taken
    /// before them.
    /// </summary>
    [SkippableFact]
    public void SaveUnderTwoNames_ByAHardLink_IsRefusedUnderEach_AndLeftUntouched()
    {
        string first = Folder("first");
        string second = Folder("second");
        MakeSave(first);
        // As "cp -al" or a backup's snapshot leaves it: the other folder's save is the same file.
        Assert.Equal(0, ProgramRunner.Shell("ln", Path.Combine(first, "hopvale.db"), Path.Combine(second, "hopvale.db")));
        // The logs are left out because each refusal adds its line there. Everything else counts:
        // a lock file, a shared memory file or a sounds folder left in the second folder would add
        // a key and break the equality.
        var before = Snapshot(_dir, withLogs: false);

        foreach (string folder in new[] { second, first })
        {
            var (code, _, err) = Run(folder, frames: 5);

            string save = Path.Combine(folder, "hopvale.db");
            Assert.True(code == 1, $"exit code {code}: {err}");
            // The whole line is compared, with Trim taking the newline off its end, so a second
            // line of output would fail here too.
            Assert.Equal(
                $"hopvale: the save {save} is refused: it is one file under 2 names (hard links), and a game played under one name would damage it under the others; it was left untouched; give this name a copy of its own (cp {save} {save}.copy && mv {save}.copy {save}) and start again",
                err.Trim());
            Assert.Equal(before, Snapshot(_dir, withLogs: false));
        }
    }

    /// <summary>
    /// The two starts name different data folders, so a lock file in each folder would not make
    /// them meet; what they share is the save the link leads to. Both orders run because the game
    /// already playing may hold the save under its real name or through the link.
    /// </summary>
    [SkippableTheory]
    [InlineData("the save's own folder first")]
    [InlineData("the folder of the link first")]
    public void TwoGamesOnOneSave_ThroughALinkFromAnotherFolder_NeverBothPlay(string order)
    {
        string own = Folder("own");
        string linked = Folder("linked");
        MakeSave(own);
        File.CreateSymbolicLink(Path.Combine(linked, "hopvale.db"), Path.Combine(own, "hopvale.db"));
        // The first of the pair plays and the second must be refused: for "the save's own folder
        // first" that is own, then linked.
        var (first, second) = order == "the save's own folder first" ? (own, linked) : (linked, own);

        // The frame count is far more than the test lasts, so the game runs until it is killed.
        // Disposing a Process lets go of the handle and does not end the program, hence the Kill
        // in the finally block.
        using var playing = ProgramRunner.Start(["--headless", "--frames", "100000000", "--data-dir", first], withDisplay: false);
        // Both streams are drained in the background: a full pipe would block the game on a write,
        // and it might then never open its save.
        _ = playing.StandardOutput.ReadToEndAsync();
        _ = playing.StandardError.ReadToEndAsync();
        try
        {
            // The save's shared memory file is made once the game has the save open.
            Assert.True(ProgramRunner.WaitFor(() => playing.HasExited || File.Exists(Path.Combine(own, "hopvale.db-shm")), seconds: 60), "the first game never opened the save");
            // The wait above also ends when the game has exited, so this tells a game that plays
            // from one that opened the save and stopped.
            Assert.False(playing.HasExited, "the first game ended before the second started");

            var (code, _, err) = Run(second, frames: 5);

            Assert.True(code == 1, $"exit code {code}: {err}");
            // The line names the save under the second folder, whether that name is the link or
            // the file itself, so one expected text serves both orders.
            Assert.Equal($"hopvale: the save {Path.Combine(second, "hopvale.db")} is in use by another Hopvale, which plays it from another data folder (through a link); close that game and start again", err.Trim());
            Assert.False(playing.HasExited, "the first game ended while the second was refused");
        }
        finally
        {
            // Kills the whole process tree and waits for its end: the system drops a process's
            // file locks when it ends, and the next start needs them gone.
            playing.Kill(true);
            playing.WaitForExit();
        }
        // The game killed, the save is free again, under either name.
        var (next, _, nextErr) = Run(second, frames: 5);
        Assert.True(next == 0, nextErr);
    }

    /// <summary>
    /// What a member of the data folder's group (or, for the link's target, any user) puts where the player's next
    /// start looks, between two games.
    /// </summary>
    public static TheoryData<string> PlantedByOthers => new()
    {
        "a write-ahead log, in a folder its group may write in with the sticky bit (3770)",
        "a write-ahead log, in a folder its group may write in with the setgid bit (2775)",
        "a link at the save's name, in a folder its group may write in (2775)",
        "a sounds folder, in a folder its group may write in (2775)",
        "a write-ahead log beside where the save's link leads, in a folder anyone may write in",
        "a write-ahead log beside where the save's link leads, in a folder anyone may write in, as root",
    };

    /// <summary>
    /// The text of each case steers the scene: its end chooses root or the player, "3770" chooses
    /// the mode, its start chooses what is planted, and "link leads" chooses the log rule. A case
    /// that is reworded can therefore change branch and still run.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(PlantedByOthers))]
    public void WhatAnotherUserPutWhereTheGameLooks_IsNeverReadNorWritten_TheStartIsRefused_AndTheSaveStaysByteForByte(string planted)
    {
        // Root cases use uid 0 for the folders and start without a user; the others use uid 4321
        // and Player.
        bool asRoot = planted.EndsWith("as root", StringComparison.Ordinal);
        string data = Folder("data", asRoot ? 0 : PlayerUid);
        string secret = Folder("secret", asRoot ? 0 : PlayerUid);
        File.SetUnixFileMode(secret, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string save = Path.Combine(data, "hopvale.db");
        string expected;
        // In this branch the data folder itself is in order, and the trouble lies in the folder
        // the save's link leads into.
        if (planted.Contains("beside where the save's link leads", StringComparison.Ordinal))
        {
            // The player keeps the save in a shared folder and links it into the data folder.
            string shared = Folder("shared", 0);
            // 1777 lets anyone add a file, while the sticky bit keeps them from renaming or
            // removing files of others. The kept save is thus protected, but a new name beside it
            // is not.
            Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", shared));
            // The save is made in place by a real start and moved afterwards, which frees its name
            // for the link.
            MakeSave(data, asRoot ? null : Player);
            string kept = Path.Combine(shared, "save.db");
            Assert.Equal(0, ProgramRunner.Shell("mv", save, kept));
            File.CreateSymbolicLink(save, kept);
            // With -h chown changes the link itself and not the save behind it. The link then
            // belongs to the one who starts the game, so its owner gives no ground for a refusal.
            Assert.Equal(0, ProgramRunner.Shell("chown", "-h", $"{(asRoot ? 0 : PlayerUid)}:{(asRoot ? 0 : PlayerUid)}", save));
            // The log goes beside the real file and not beside the link, since that is where
            // SQLite looks once it has resolved the link.
            PlantLog(kept, kept + "-wal");
            expected = $"hopvale: the save {save} is refused: it is a link to {kept}, in {shared}, which others than its owner may write in, who could put files of theirs beside it, which SQLite reads into the save; it was left untouched; take that away with chmod o-w {shared}, or move the save into the data folder in the link's place";
        }
        else
        {
            // The save is made while the folder is still closed to others; after the chmod below
            // this preparing start would be refused itself.
            MakeSave(data, Player);
            Assert.Equal(0, ProgramRunner.Shell("chgrp", SharedGid.ToString(CultureInfo.InvariantCulture), data));
            // The leading digit adds 2 for setgid and 1 for sticky, so 3770 has both and shuts out
            // all but owner and group, while 2775 has setgid alone and lets others read. The group
            // may write in both.
            Assert.Equal(0, ProgramRunner.Shell("chmod", planted.Contains("3770", StringComparison.Ordinal) ? "3770" : "2775", data));
            if (planted.StartsWith("a write-ahead log", StringComparison.Ordinal))
            {
                PlantLog(save, save + "-wal");
            }
            else if (planted.StartsWith("a link", StringComparison.Ordinal))
            {
                // Moved aside by the member's link: a first start would write the whole save into the player's file.
                File.Delete(save);
                // Empty, as a file just made is: a save that holds nothing is made where it lies.
                string privateFile = Path.Combine(secret, "diary");
                File.WriteAllBytes(privateFile, []);
                // The empty file belongs to the player, so a start that followed the link would be
                // able to write a whole save into it.
                Assert.Equal(0, ProgramRunner.Shell("chown", $"{PlayerUid}:{PlayerUid}", privateFile));
                // The link is made by the other user's own process, so it has that user as its
                // owner. The script's $1 is the target and $2 the link's name.
                AsMember("ln -s \"$1\" \"$2\"", privateFile, save);
            }
            else
            {
                // MakeSave left a sounds folder of the player's; it has to go before the member's
                // folder can take its name.
                Directory.Delete(Path.Combine(data, "sounds"), true);
                AsMember("mkdir \"$1\"", Path.Combine(data, "sounds"));
            }
            // One line serves all the cases of this branch, 3770 included: the sticky bit does not
            // excuse a group that may write, because it still may add names.
            expected = $"hopvale: the data folder {data} may be written in by others than its owner, who could put files and links of theirs under the game's names; take that away with chmod g-w {data}, or choose another folder with --data-dir";
        }
        // A folder refused as a whole gets nothing written, not even its log's line; a refused save gets that line.
        bool whole = !planted.Contains("link leads", StringComparison.Ordinal);
        var before = Snapshot(_dir, withLogs: whole);

        // With 400 frames a start that went on would reach the point where save, settings and
        // sounds are written, so the second snapshot would show it.
        var (code, _, err) = Run(data, frames: UntilMainScene, asRoot ? null : Player);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal(expected, err.Trim());
        Assert.Equal(before, Snapshot(_dir, withLogs: whole));
    }

    /// <summary>
    /// The owning group has just read and search here (5), and the write permission comes from the
    /// entry for uid 4322. The expected advice is therefore setfacl -b, which takes the list away,
    /// and not a chmod.
    /// </summary>
    [SkippableFact]
    public void PlayersFolder_WhoseAccessListLetsAnotherUserWrite_IsRefused_BeforeAnythingIsWritten()
    {
        string data = Folder("data", PlayerUid);
        MakeSave(data, Player);
        // As "setfacl -m u:4322:rwx" leaves it: the owner, the named user, the group, the mask, the others.
        byte[] list = [.. BitConverter.GetBytes(2), .. Entry(0x01, 7, uint.MaxValue), .. Entry(0x02, 7, OtherUid), .. Entry(0x04, 5, uint.MaxValue), .. Entry(0x10, 7, uint.MaxValue), .. Entry(0x20, 5, uint.MaxValue)];
        // setxattr gives 0 on success and -1 on failure, as on a file system without access lists,
        // where the scene cannot be built and the test skips. The list is 44 bytes: 4 for the
        // version and five entries of 8.
        Skip.If(setxattr(data, "system.posix_acl_access", list, list.Length, 0) != 0, "this file system keeps no access lists");
        var before = Snapshot(_dir);

        var (code, _, err) = Run(data, frames: 5, Player);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: the data folder {data} may be written in by others than its owner, who could put files and links of theirs under the game's names; take that away with setfacl -b {data}, or choose another folder with --data-dir", err.Trim());
        Assert.Equal(before, Snapshot(_dir));

        // One entry is 2 bytes of tag, 2 of permission and 4 of id. On a little-endian machine the
        // entry for the named user, 4322 or 0x10E2, reads 02 00 07 00 E2 10 00 00. Entries that
        // name nobody carry uint.MaxValue as their id.
        static byte[] Entry(ushort tag, ushort perm, uint id) => [.. BitConverter.GetBytes(tag), .. BitConverter.GetBytes(perm), .. BitConverter.GetBytes(id)];
    }

    /// <summary>
    /// The link leads to a folder of the player's own, so a check of the target's owner alone would
    /// let it pass. What must stop the start is the owner of the link itself.
    /// </summary>
    [SkippableFact]
    public void LinkOfAnotherUser_AtTheDataFolderName_InAStickyFolder_IsNotFollowed_AsAPlayer()
    {
        string sticky = Folder("tmp", 0);
        Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", sticky));
        string mine = Folder("mine", PlayerUid);
        string data = Path.Combine(sticky, "hopvale");
        // The other user was first to the name the player's --data-dir gives.
        File.CreateSymbolicLink(data, mine);
        // Without -h this would give the player's folder away and leave the link with root, which
        // is another scene with another refusal.
        Assert.Equal(0, ProgramRunner.Shell("chown", "-h", $"{OtherUid}:{OtherUid}", data));
        var before = Snapshot(_dir);

        var (code, _, err) = Run(data, frames: 5, Player);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: the data folder {data} is a link of another user (uid {OtherUid}), which the game does not follow; start the game as that user, or choose another folder with --data-dir", err.Trim());
        Assert.Equal(before, Snapshot(_dir));
    }

    /// <summary>
    /// The data folder is the player's own and the danger is one level up. Without the sticky bit
    /// anyone who may write there can rename the folder; with it the folder's owner, uid 4322,
    /// still can. That is why the two modes are refused with different reasons and advice.
    /// </summary>
    [SkippableTheory]
    [InlineData("0777")]
    [InlineData("1777")]
    public void PlayersFolder_InAFolderOfAnotherUserThatAllMayWriteIn_IsRefused_ForItCouldBeSwappedForALink(string mode)
    {
        string others = Folder("others", OtherUid);
        Assert.Equal(0, ProgramRunner.Shell("chmod", mode, others));
        string data = Path.Combine(others, "mine");
        Directory.CreateDirectory(data);
        // Just the inner folder goes to the player; the one around it stays with uid 4322, whose
        // number the second message gives.
        Assert.Equal(0, ProgramRunner.Shell("chown", $"{PlayerUid}:{PlayerUid}", data));
        var before = Snapshot(_dir);

        var (code, _, err) = Run(data, frames: 5, Player);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal(
            mode == "0777"
                ? $"hopvale: the data folder {data} is inside {others}, which others than its owner may write in without the sticky bit, so they could swap what it holds; take that away with chmod go-w {others}, or choose another folder with --data-dir"
                : $"hopvale: the data folder {data} is inside {others}, a folder of another user (uid {OtherUid}) that others may write in, so that user could swap it for a link; move it to a folder of your own, or choose another folder with --data-dir",
            err.Trim());
        Assert.Equal(before, Snapshot(_dir));
    }

    /// <summary>
    /// Umask 000 takes nothing from the mode a program asks for, so a file asked for as 0666 stays
    /// open to all. The game has to narrow the modes itself. The data folder is left for the game
    /// to make, so its own mode is tested too.
    /// </summary>
    [SkippableTheory]
    [InlineData("as a player")]
    [InlineData("as root")]
    public void UnderUmask000_NothingTheGameMakesMayBeWrittenByOthers(string starter)
    {
        var user = starter == "as a player" ? Player : null;
        string above = Folder("above", user is null ? 0 : PlayerUid);
        string data = Path.Combine(above, "hopvale");

        // The umask is inherited by the program that exec puts in the shell's place, and the exit
        // code is then the program's own.
        var (code, _, err) = Shell(user, "umask 000 && exec dotnet \"$1\" --headless --frames \"$2\" --data-dir \"$3\"",
            Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), UntilMainScene.ToString(CultureInfo.InvariantCulture), data);

        Assert.True(code == 0, err);
        // Checked before the modes, because a start that made little would pass the mode check for
        // want of anything to look at.
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")) && Directory.Exists(Path.Combine(data, "sounds")), "the start made no settings or sounds");
        // The folder is added by hand, as the enumeration gives just what lies below it.
        // AttributesToSkip = 0 brings in dot files, which .NET counts as hidden and skips by
        // default. A mode of 0664 leaves 0020 after the mask and is reported; 0644 leaves nothing.
        var writable = new[] { data }.Concat(Directory.EnumerateFileSystemEntries(data, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
            .Where(p => (File.GetUnixFileMode(p) & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
            .Select(p => $"{p} {File.GetUnixFileMode(p)}").ToArray();
        Assert.True(writable.Length == 0, "writable by others: " + string.Join(", ", writable));
    }

    /// <summary>
    /// A pipe holds the name SQLite would use for its shared memory, so a first start cannot get
    /// its save going. It has to clear away what it made itself and keep the pipe it found.
    /// </summary>
    [SkippableFact]
    public void FirstStartRefused_LeavesAPipeAtTheSharedMemoryFilesName_ThatItDidNotMake()
    {
        string data = Folder("data");
        string shm = Path.Combine(data, "hopvale.db-shm");
        Assert.Equal(0, ProgramRunner.Shell("mkfifo", shm));

        var (code, _, err) = Run(data, frames: 5);

        Assert.True(code == 1, $"exit code {code}: {err}");
        // The line must be the single one printed, but just its beginning is fixed; what follows
        // the cause is left open.
        Assert.StartsWith($"hopvale: the save {Path.Combine(data, "hopvale.db")} cannot be written", Assert.Single(err.Trim().Split('\n')));
        Assert.Equal(FileKind.Pipe, FileKinds.Of(shm, followLinks: false));
        // The entries are sorted because the system gives them in no set order. The exact list
        // shows that no save, lock file or sounds folder stays behind, just the pipe and the
        // refusal's log.
        Assert.Equal(["hopvale.db-shm", "hopvale.log"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A start that plays moves a bad settings file to a .bad name and warns. Here the save is
    /// refused as well, so that move must not happen, and its warning must not join the refusal's
    /// single line.
    /// </summary>
    [SkippableFact]
    public void DamagedPreferences_BesideASaveThatIsRefused_StayWhereTheyWere_NothingIsSetAside()
    {
        string data = Folder("data");
        MakeSave(data);
        string prefs = Path.Combine(data, "preferences.json");
        File.WriteAllText(prefs, "{ not json");
        // Another program's database in the save's place: refused after the settings were read.
        File.WriteAllBytes(Path.Combine(data, "hopvale.db"), [.. Enumerable.Repeat((byte)0x5A, 8192)]);
        var before = Snapshot(data, withLogs: false);

        var (code, _, err) = Run(data, frames: 5);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Single(err.Trim().Split('\n'));
        Assert.Equal(before, Snapshot(data, withLogs: false));
        Assert.Empty(Directory.GetFileSystemEntries(data, "preferences.json.*.bad"));
    }

    /// <summary>
    /// The image is 16 MiB with 25 percent, about 4 MiB, kept for root. A check of the space open
    /// to ordinary users would find next to nothing and call the disk full, though root can still
    /// write.
    /// </summary>
    [SkippableFact]
    public void StartAsRoot_OnADiskWhereOnlyRootsReserveIsLeft_Plays()
    {
        Skip.If(Environment.UserName != "root", "mounting a disk image needs an administrator");
        string image = Path.Combine(_dir, "disk.img");
        string mount = Folder("disk", 0);
        // The block closes the file before mkfs and mount use it. SetLength gives it its size
        // without writing the bytes.
        using (var file = File.Create(image))
        {
            file.SetLength(16 * 1024 * 1024);
        }
        Skip.If(ProgramRunner.Shell("mkfs.ext4", "-q", "-m", "25", image) != 0, "an ext4 image could not be made here");
        Skip.If(ProgramRunner.Shell("mount", "-o", "loop", image, mount) != 0, "a disk image could not be mounted here");
        _mount = mount;
        // A player fills the disk: what is left is the blocks kept for root.
        string players = Folder(Path.Combine("disk", "player"), PlayerUid);
        // dd is meant to run until the disk refuses more and ends with an error, which "true"
        // hides so that the shell's code is 0.
        var (filled, _, _) = Shell(Player, "dd if=/dev/zero of=\"$1\" bs=64k 2>/dev/null; true", Path.Combine(players, "filler"));
        Assert.Equal(0, filled);
        // AvailableFreeSpace counts what an ordinary user may take and TotalFreeSpace counts
        // root's reserve as well. The two checks together prove the scene: less than 64 KiB for
        // users, more than 2 MiB for root.
        Assert.True(new DriveInfo(mount).AvailableFreeSpace < 64 * 1024, "the player did not fill the disk");
        Assert.True(new DriveInfo(mount).TotalFreeSpace > 2 * 1024 * 1024, "no reserve is left for root");

        var (code, _, err) = Run(Path.Combine(mount, "data"), frames: UntilMainScene);

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(mount, "data", "hopvale.db")), "no save was made");
    }

    /// <summary>The setups players have, each of which must play, and play again.</summary>
    public static TheoryData<string> NormalSetups => new()
    {
        "a player's default folder, made under umask 002",
        "a player's default folder, made under umask 077",
        "a player's folder that its group may write in, the group the player's own (2775)",
        "a player's relative --data-dir",
        "a player's XDG_DATA_HOME",
        "a player's home reached through a link",
        "root's own default folder",
        "root's folder on a memory disk (tmpfs)",
    };

    /// <summary>
    /// The first start makes the folder's contents and the second must accept what the first left,
    /// so a mode or owner the game sets but would itself refuse shows up in the second round.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(NormalSetups))]
    public void NormalSetup_PlaysAndPlaysAgain(string setup)
    {
        bool asRoot = setup.StartsWith("root's", StringComparison.Ordinal);
        var user = asRoot ? null : Player;
        string home = Folder("home", asRoot ? 0 : PlayerUid);
        string data = Path.Combine(home, ".local", "share", "hopvale");
        // Setups that name no umask run under 002, where new files keep the group's write bit
        // unless the game takes it away.
        string umask = setup.Contains("umask 077", StringComparison.Ordinal) ? "077" : "002";
        // The order counts: the cases below replace entry 0 for HOME and entry 1 for
        // XDG_DATA_HOME. The empty values override what the test runner's own environment may
        // hold, so the default path below HOME is used.
        var environment = new List<string> { $"HOME={home}", "XDG_DATA_HOME=", "HOPVALE_DATA_DIR=" };
        var args = new List<string>();
        switch (setup)
        {
            case "a player's folder that its group may write in, the group the player's own (2775)":
                data = Folder(Path.Combine("home", "hop"), PlayerUid);
                Assert.Equal(0, ProgramRunner.Shell("chmod", "2775", data));
                args = ["--data-dir", data];
                break;
            case "a player's relative --data-dir":
                data = Path.Combine(home, "saves", "hop");
                // The script changes to the home before it starts the game, so this relative path
                // leads to saves/hop there, the place data names for the check.
                args = ["--data-dir", "saves/hop"];
                break;
            case "a player's XDG_DATA_HOME":
                data = Path.Combine(home, "xdg", "hopvale");
                environment[1] = $"XDG_DATA_HOME={Path.Combine(home, "xdg")}";
                break;
            case "a player's home reached through a link":
                string link = Path.Combine(_dir, "linked-home");
                File.CreateSymbolicLink(link, home);
                // HOME goes through the link while data keeps the real path; both lead to the same
                // save, so the check below needs no change.
                environment[0] = $"HOME={link}";
                break;
            case "root's folder on a memory disk (tmpfs)":
                Skip.If(Environment.UserName != "root", "mounting a memory disk needs an administrator");
                string mount = Folder("memory", 0);
                Skip.If(ProgramRunner.Shell("mount", "-t", "tmpfs", "-o", "size=64m", "tmpfs", mount) != 0, "a memory file system could not be mounted here");
                _mount = mount;
                data = Path.Combine(mount, "hopvale");
                args = ["--data-dir", data];
                break;
        }

        for (int start = 0; start < 2; start++)
        {
            // In the script $1 is the home, $2 the program, $3 the frame count, and the settings
            // for env run from $4 on. The doubled braces are the interpolated string's way to
            // write a single one, so bash sees ${@:4}. The game's own arguments are put in single
            // quotes, as in '--data-dir' 'saves/hop'.
            var (code, _, err) = Shell(user, $"cd \"$1\" && umask {umask} && exec env \"${{@:4}}\" dotnet \"$2\" --headless --frames \"$3\" {string.Join(' ', args.Select(a => "'" + a + "'"))}",
                [home, Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), UntilMainScene.ToString(CultureInfo.InvariantCulture), .. environment]);

            Assert.True(code == 0, $"start {start + 1}: exit code {code}: {err}");
            Assert.True(File.Exists(Path.Combine(data, "hopvale.db")), $"start {start + 1}: no save at {data}");
        }
    }

    // The player, with a home of its own.
    private ProgramUser Player => new(PlayerUid, Path.Combine(_dir, "player"));

    // A folder below the test's own, made for the user (root for 0) with a group of its own.
    private string Folder(string name, int uid = 0)
    {
        // A test that calls Folder is skipped at this point when it does not run as root, since
        // the chown below would fail.
        Skip.If(Environment.UserName != "root", "the tests give folders to other users");
        string folder = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        // Without -R just this folder changes hands: parents that CreateDirectory made on the way,
        // and anything already inside, keep their owners.
        Assert.Equal(0, ProgramRunner.Shell("chown", $"{uid}:{uid}", folder));
        return folder;
    }

    /// <summary>
    /// Lets the game itself make the save, with 400 frames and the given user, so its contents and
    /// owners are what a real start leaves. The sounds are checked because one planted case deletes
    /// that folder.
    /// </summary>
    private void MakeSave(string folder, ProgramUser? user = null)
    {
        var (code, _, err) = Run(folder, UntilMainScene, user);
        Assert.True(code == 0, err);
        Assert.True(Directory.Exists(Path.Combine(folder, "sounds")), "the start made no sounds");
    }

    // What another program's connection wrote and did not fold back yet: the log of a copy of the save whose gold
    // is 999,999, put at the name given as the member of the folder's group (or, beside a link's target, another user).
    private void PlantLog(string save, string at)
    {
        // File.Copy does not overwrite, so a second call within one test would fail on copy.db.
        string copy = Path.Combine(Folder("copy", OtherUid), "copy.db");
        File.Copy(save, copy);
        var db = new QzSqliteDatabase();
        db.Open(copy);
        db.Exec("UPDATE HopvaleAttribute SET value = '999999' WHERE id = 'gold'");
        // Taken while the connection is open: SQLite folds the log into the database and removes
        // it when the last connection closes. The log fits the save because it was written on a
        // copy of it.
        File.Copy(copy + "-wal", Path.Combine(_dir, "planted-wal"));
        db.Close();
        // The other user must be able to read this file, since the cp below runs under that user.
        Assert.Equal(0, ProgramRunner.Shell("chown", "-R", $"{OtherUid}:{OtherUid}", Path.Combine(_dir, "planted-wal")));
        AsMember("cp \"$1\" \"$2\"", Path.Combine(_dir, "planted-wal"), at);
        File.Delete(Path.Combine(_dir, "planted-wal"));
    }

    // A shell script run as the other user, a member of the group the data folder may be given.
    private static void AsMember(string script, params string[] args)
    {
        // Starts in "/" because the other user may have no right to enter the runner's own working
        // directory.
        var psi = new ProcessStartInfo("setpriv") { RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = "/" };
        // Bash takes the word after the script as $0, so "member" fills that place and args begin
        // at $1. --groups replaces the supplementary groups with SharedGid alone.
        foreach (string a in (string[])[$"--reuid={OtherUid}", $"--regid={OtherUid}", $"--groups={SharedGid}", "bash", "-c", script, "member", .. args])
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        // Read to its end before the wait: a script that filled the pipe would otherwise block
        // while the test waited for it to exit.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
    }

    // A shell script run as the user (root for none), with its arguments; its exit code and output.
    private static (int Code, string Out, string Err) Shell(ProgramUser? user, string script, params string[] args)
    {
        string id = (user?.Uid ?? 0).ToString(CultureInfo.InvariantCulture);
        var psi = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = "/" };
        // --clear-groups drops the groups the process would inherit from root, so access rests on
        // the user and its own group. "start" fills $0, and args begin at $1.
        foreach (string a in (string[])["--reuid=" + id, "--regid=" + id, "--clear-groups", "bash", "-c", script, "start", .. args])
        {
            psi.ArgumentList.Add(a);
        }
        // /tmp can be written by any user, which the uid of a player unknown to the system needs
        // for dotnet's own files. A script that tests HOME sets it again through env.
        psi.Environment["HOME"] = "/tmp";
        psi.Environment["DOTNET_CLI_HOME"] = "/tmp";
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both streams are read at once, before the wait, so neither pipe can fill up and stall
        // the program.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // On a timeout the whole tree is killed first, since the shell may have children.
        // Assert.Fail throws, so the results below are read after a normal exit.
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(true);
            Assert.Fail("the start did not end within 120 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Gives 0 on success and -1 on failure. The array goes over as a bare pointer, so its length
    /// is passed beside it, as an nint to match the width of C's size_t.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true, CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setxattr(string path, string name, byte[] value, nint size, int flags);

    /// <summary>
    /// A nonzero exit code is returned and not thrown, since most callers expect a refusal. The
    /// data folder is named outright, so HOME has no say in where it lies.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string data, int frames, ProgramUser? user = null) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data], withDisplay: false, user: user);

    // Every entry below the folder with its bytes (the logs only when asked: a refused save adds its line to one).
    private static Dictionary<string, string> Snapshot(string root, bool withLogs = true) =>
        Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(p => !p.EndsWith(".img", StringComparison.Ordinal) && (withLogs || Path.GetFileName(p) != "hopvale.log"))
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => new FileInfo(p).LinkTarget is { } target ? "link to " + target
                : Directory.Exists(p) ? "folder"
                : Path.GetFileName(p) == "hopvale.lock" ? "file"
                : Convert.ToHexString(File.ReadAllBytes(p)));
}
