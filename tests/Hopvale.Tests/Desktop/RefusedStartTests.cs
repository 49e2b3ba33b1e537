/*
 * Puts the built Hopvale program before folders, files, disks and settings that stop or disturb a
 * start, and checks its exit code, what it says on standard error and what is left on disk. A test
 * builds its scene under _dir, often takes a Snapshot, starts the program through Run or
 * ProgramRunner.Run, and compares the folder with what it was. Scenes with a second user call
 * Player, which skips without root, and GiveTo, which hands over whole trees, so their order
 * matters. Data, and with it Prefs, Run and the default Snapshot, follows _dataOnDisk once that is
 * set. Dispose unmounts what Mount mounted before it deletes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using Hopvale.Engine.Hosting;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// Starts that cannot go on as they were found on players' machines, given to the real program: each says why in
/// one line of ours with its exit code, never a stack trace or a crash, and leaves the folder as it found it. Bad
/// preference files are kept aside and the game plays on.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class RefusedStartTests : IDisposable
{
    /// <summary>
    /// Serves in two parts: in tests that start as Player it is the player, and in tests that start
    /// as root it is the foreign owner. NobodyUid - 1, 65533, stands for a further user where the
    /// player needs a stranger.
    /// </summary>
    private const int NobodyUid = 65534;

    // Frames of a headless start until the main scene exists: the save is written whole.
    private const int UntilMainScene = 400;

    /// <summary>
    /// A fresh directory for each test case, as xUnit builds an instance for each, so leftovers of
    /// one case cannot reach another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-refused-").FullName;
    /// <summary>
    /// Null until Mount has succeeded, which tells Dispose whether there is something to unmount.
    /// </summary>
    private string? _mount;

    // The data folder; on the small disk for the tests of a full one.
    private string Data => _dataOnDisk ?? Path.Combine(_dir, "data");

    /// <summary>
    /// Null except in the test of a first start on a full disk, where it moves Data onto the small
    /// disk. Data is worked out anew at each use, so this has to be set before the first of them.
    /// </summary>
    private string? _dataOnDisk;

    /// <summary>
    /// Built from Data at each use, so it moves to the small disk along with it.
    /// </summary>
    private string Prefs => Path.Combine(Data, "preferences.json");

    public void Dispose()
    {
        // Unmounting comes before the delete, which could not remove a folder that still has a
        // file system mounted on it.
        if (_mount is not null)
        {
            _ = ProgramRunner.Shell("umount", _mount);
        }
        // Some tests leave folders without read or search permission; the owner's bits are given
        // back so that the delete can walk through them.
        _ = ProgramRunner.Shell("chmod", "-R", "u+rwX", _dir);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// None of the four kinds may stop the game: each is moved to a .bad name, told in one warning,
    /// and replaced by a regular settings file.
    /// </summary>
    [Theory]
    [InlineData("a duplicate key", "Duplicate property 'a'")]
    [InlineData("a link to /dev/zero", "it is a device, not a file")]
    [InlineData("a pipe", "it is a pipe, not a file")]
    [InlineData("a folder", "it is a folder, not a file")]
    public void DamagedPreferenceFile_IsKeptAside_WithOneWarning_AndTheGamePlays(string kind, string said)
    {
        Directory.CreateDirectory(Data);
        switch (kind)
        {
            case "a duplicate key":
                // The text is well-formed JSON apart from "a" standing twice with the values 1 and
                // 2. The game has to reject it and not pick one of the two.
                File.WriteAllText(Prefs, "{\"a\":{\"kind\":\"int\",\"value\":1},\"a\":{\"kind\":\"int\",\"value\":2}}");
                break;
            case "a link to /dev/zero":
                // /dev/zero gives bytes without end, so the game must learn what lies behind the
                // link before it reads, or the start would never finish.
                File.CreateSymbolicLink(Prefs, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(Prefs);
                break;
            default:
                // Opening a pipe for reading waits for a writer, and none comes here, so the kind
                // has to be known before the file is opened in the ordinary way.
                Assert.Equal(0, ProgramRunner.Shell("mkfifo", Prefs));
                break;
        }

        var (code, _, err) = Run(UntilMainScene);

        Assert.True(code == 0, err);
        // Counts just the lines about the preferences file, as a start that plays may log other
        // things on standard error.
        string warning = Assert.Single(err.Split('\n'), l => l.Contains("preferences file", StringComparison.Ordinal));
        Assert.Contains(said, warning);
        // Asks for entries and not files, because what was set aside may be a folder, a link or a
        // pipe.
        Assert.Single(Directory.GetFileSystemEntries(Data, "preferences.json.*.bad"));
        Assert.DoesNotContain("Unhandled", err);
        // The settings are written again: a file in its place, no temporary one left.
        Assert.Equal(FileKind.Regular, FileKinds.Of(Prefs, followLinks: false));
        Assert.False(Path.Exists(Prefs + ".tmp"), "a temporary preferences file was left");
    }

    /// <summary>
    /// The file's contents are good and its permission is what fails. The game cannot look inside,
    /// so it must keep the file whole and not write defaults over it.
    /// </summary>
    [SkippableFact]
    public void UnreadablePreferenceFile_IsKeptAsItWas_AndTheGamePlaysWithDefaults_SaidOnce()
    {
        // Root may read a file whatever its mode, so the start has to run as the player for the
        // missing permission to count.
        var player = Player();
        Directory.CreateDirectory(Data);
        File.WriteAllText(Prefs, "{\"setting_notify\":{\"kind\":\"int\",\"value\":0}}");
        File.SetUnixFileMode(Prefs, UnixFileMode.UserWrite);
        // Done after the file is written, so that the folder and the file both go to the player
        // and no check of owners gets in the way.
        GiveTo(Data, NobodyUid);

        var (code, _, err) = Run(10, player);

        Assert.True(code == 0, err);
        Assert.Contains("cannot be read", Assert.Single(err.Split('\n'), l => l.Contains("preferences file", StringComparison.Ordinal)));
        string aside = Assert.Single(Directory.GetFiles(Data, "preferences.json.*.bad"));
        // The test runs as root and can read the file in spite of its mode. A rename needs rights
        // on the folder and not on the file, which is how the game could move what it could not
        // read.
        Assert.Equal("{\"setting_notify\":{\"kind\":\"int\",\"value\":0}}", File.ReadAllText(aside));
        Assert.DoesNotContain("Unhandled", err);
    }

    /// <summary>
    /// With the other two variables empty and no --data-dir, HOME alone decides the folder. A
    /// relative HOME would be taken from the working directory, so the start gets an empty one, and
    /// any folder made there would show.
    /// </summary>
    [Theory]
    [InlineData("", "HOME is empty")]
    [InlineData("rh", "HOME is the relative path 'rh'")]
    public void HomeThatNamesNoFolder_IsRefusedWithOneLine_BeforeAnythingIsWritten(string home, string said)
    {
        string working = Directory.CreateDirectory(Path.Combine(_dir, "working")).FullName;
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["HOPVALE_DATA_DIR"] = "" };

        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "10"], withDisplay: false, environment, workingDirectory: working);

        Assert.Equal(1, code);
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith($"hopvale: {said}", line);
        // The line has to name the option that gets the player past the refusal.
        Assert.Contains("--data-dir", line);
        Assert.Empty(Directory.GetFileSystemEntries(working));
    }

    /// <summary>
    /// Each row holds the kind of scene, the data folder's path below the home, and the full line
    /// to expect. The temporary directory is not known until the test runs, so {data} and {home}
    /// stand in the text and are filled in there. The test reads the words of the kind to build the
    /// scene, so a reworded row can change what is built.
    /// </summary>
    public static TheoryData<string, string, string> ForeignWays => new()
    {
        { "a home of another user without .local", ".local/share/hopvale", "the data folder {data} would be made inside {home}, which belongs to another user (uid 65534); start the game as that user, or choose another folder with --data-dir" },
        { "a home of another user with .local only", ".local/share/hopvale", "the data folder {data} would be made inside {home}/.local, which belongs to another user (uid 65534); start the game as that user, or choose another folder with --data-dir" },
        { "a --data-dir directly inside the home", "hopvale", "the data folder {data} would be made inside {home}, which belongs to another user (uid 65534); start the game as that user, or choose another folder with --data-dir" },
        { "a HOPVALE_DATA_DIR directly inside the home", "hopvale", "the data folder {data} would be made inside {home}, which belongs to another user (uid 65534); start the game as that user, or choose another folder with --data-dir" },
        { "a .local of the home's owner that links to a folder only root may write", ".local/share/hopvale", "the data folder {data} is reached through {home}/.local, a link of another user (uid 65534), which a start as root does not follow; start the game as that user, or choose another folder with --data-dir" },
        { "a .local/share of the home's owner that links to a folder only root may write", ".local/share/hopvale", "the data folder {data} is reached through {home}/.local/share, a link of another user (uid 65534), which a start as root does not follow; start the game as that user, or choose another folder with --data-dir" },
        { "root's data folder, already in the home", ".local/share/hopvale", "the data folder {data} is inside {home}/.local/share, which belongs to another user (uid 65534); start the game as that user, or choose another folder with --data-dir" },
        { "a home of root's that all may write in, without the sticky bit", ".local/share/hopvale", "the data folder {data} would be made inside {home}, which others than its owner may write in without the sticky bit, so they could swap what it holds; take that away with chmod go-w {home}, or choose another folder with --data-dir" },
        { "a home of root's that its group may write in, without the sticky bit", ".local/share/hopvale", "the data folder {data} would be made inside {home}, which others than its owner may write in without the sticky bit, so they could swap what it holds; take that away with chmod go-w {home}, or choose another folder with --data-dir" },
        { "root's data folder that all may write in, without the sticky bit", ".local/share/hopvale", OpenDataFolder("go-w") },
        { "root's data folder that all may write in, with the sticky bit", ".local/share/hopvale", OpenDataFolder("go-w") },
        { "root's data folder that its group may write in", ".local/share/hopvale", OpenDataFolder("go-w") },
        { "a --data-dir, in a folder of root's, that is a link of another user to a folder only root may write", "hopvale", "the data folder {data} is a link of another user (uid 65534), which a start as root does not follow; start the game as that user, or choose another folder with --data-dir" },
        { "a --data-dir directly inside a shared folder of another user, as a player", "hopvale", "the data folder {data} would be made inside {home}, which belongs to another user (uid 65533); start the game as that user, or choose another folder with --data-dir" },
        { "a --data-dir of another user that the player's group may write in, as a player", "hopvale", "the data folder {data} belongs to another user (uid 65533); start the game as that user, or choose another folder with --data-dir" },
        { "a --data-dir of root's that the player's group may write in, as a player", "hopvale", "the data folder {data} belongs to another user (uid 0); choose a folder of your own with --data-dir" },
        { "a --data-dir of the player's own that all may write in, with the sticky bit, as a player", "hopvale", OpenDataFolder("go-w") },
    };

    // The line for a data folder that others may write in, with the bits a start takes offence at.
    private static string OpenDataFolder(string bits) =>
        "the data folder {data} may be written in by others than its owner, who could put files and links of theirs under the game's names; take that away with chmod " + bits + " {data}, or choose another folder with --data-dir";

    /// <summary>
    /// The scene goes up in a fixed order: folders and arguments, the home's owner, the link, then
    /// modes and owners of single cases. GiveTo works on whole trees, so a later step may rely on
    /// an earlier one but must not be moved before it.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(ForeignWays))]
    public void DataFolderInOrThroughAFolderOrLinkOfAnotherUser_IsRefused_WithOneLine_AndNothingIsMade(string kind, string under, string expected)
    {
        Skip.If(Environment.UserName != "root", "only an administrator can start the game in another user's home");
        // Null means a start as root, which is every kind whose text does not end in "as a
        // player".
        var player = kind.EndsWith("as a player", StringComparison.Ordinal) ? Player() : null;
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        string secret = Directory.CreateDirectory(Path.Combine(_dir, "secret")).FullName;
        // A folder that root alone may enter, as the target of the planted links; the last
        // snapshot covers it too, so anything written there would be seen.
        File.SetUnixFileMode(secret, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string data = Path.Combine(home, under);
        var environment = HomeOnly(home);
        string[] args = ["--headless", "--frames", "5"];
        // Makes the folders and arguments that must be there before the home changes hands. A kind
        // without a case here, such as a home without .local, needs nothing yet.
        switch (kind)
        {
            case "a home of another user with .local only":
                Directory.CreateDirectory(Path.Combine(home, ".local"));
                break;
            case "a --data-dir directly inside the home" or "a --data-dir directly inside a shared folder of another user, as a player"
                or "a --data-dir, in a folder of root's, that is a link of another user to a folder only root may write":
                args = [.. args, "--data-dir", data];
                break;
            case "a --data-dir of another user that the player's group may write in, as a player"
                or "a --data-dir of root's that the player's group may write in, as a player"
                or "a --data-dir of the player's own that all may write in, with the sticky bit, as a player":
                Directory.CreateDirectory(data);
                args = [.. args, "--data-dir", data];
                break;
            case "a HOPVALE_DATA_DIR directly inside the home":
                environment["HOPVALE_DATA_DIR"] = data;
                break;
            case "a .local/share of the home's owner that links to a folder only root may write":
                Directory.CreateDirectory(Path.Combine(home, ".local"));
                break;
            case "root's data folder, already in the home" or "root's data folder that all may write in, without the sticky bit"
                or "root's data folder that all may write in, with the sticky bit" or "root's data folder that its group may write in":
                Directory.CreateDirectory(data);
                break;
        }
        if (player is not null)
        {
            // Player has made this same home and given it to uid 65534. It now passes, with all it
            // holds, to uid 65533 under mode 1777: a shared folder of a stranger in which the
            // player may still make things.
            Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", home));
            GiveTo(home, NobodyUid - 1);
        }
        else if (!kind.StartsWith("root's", StringComparison.Ordinal) && !kind.Contains("of root's", StringComparison.Ordinal))
        {
            // Kinds that speak of root's own folder keep root as the home's owner. For "a
            // --data-dir, in a folder of root's" that leaves the link as the one foreign thing in
            // the scene.
            GiveTo(home, NobodyUid);
        }
        if (kind.Contains("link", StringComparison.Ordinal))
        {
            // ".local/share" is asked for before ".local", which it contains; the other way round
            // the link would be made one level too high. A kind with neither puts the link at the
            // data folder's own name.
            string link = kind.Contains(".local/share", StringComparison.Ordinal) ? Path.Combine(home, ".local", "share")
                : kind.Contains(".local", StringComparison.Ordinal) ? Path.Combine(home, ".local")
                : data;
            File.CreateSymbolicLink(link, secret);
            // -h gives away the link and not its target. Without it the secret folder itself would
            // become the other user's.
            Assert.Equal(0, ProgramRunner.Shell("chown", "-h", $"{NobodyUid}:{NobodyUid}", link));
        }
        // Runs after the home has changed hands, because the recursive GiveTo above would undo
        // owners that are set here.
        switch (kind)
        {
            case "root's data folder, already in the home":
                // The whole home goes to the other user and the data folder then comes back to
                // root. The expected line thus names .local/share, the folder right above it.
                GiveTo(home, NobodyUid);
                GiveTo(data, 0);
                break;
            case "a home of root's that all may write in, without the sticky bit":
                Assert.Equal(0, ProgramRunner.Shell("chmod", "777", home));
                break;
            case "root's data folder that all may write in, without the sticky bit":
                Assert.Equal(0, ProgramRunner.Shell("chmod", "777", data));
                break;
            case "a home of root's that its group may write in, without the sticky bit":
                Assert.Equal(0, ProgramRunner.Shell("chmod", "775", home));
                break;
            case "root's data folder that all may write in, with the sticky bit":
                // The sticky bit guards names already there but still lets others add new ones, so
                // the same line is expected as for 777.
                Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", data));
                break;
            case "root's data folder that its group may write in":
                Assert.Equal(0, ProgramRunner.Shell("chmod", "775", data));
                break;
            case "a --data-dir of another user that the player's group may write in, as a player":
                // Written in through the player's group, not by all: only the owner check keeps the player out.
                Assert.Equal(0, ProgramRunner.Shell("chown", $"{NobodyUid - 1}:{NobodyUid}", data));
                Assert.Equal(0, ProgramRunner.Shell("chmod", "775", data));
                break;
            case "a --data-dir of root's that the player's group may write in, as a player":
                // The group is the player's own and its bits allow writing, so the player could
                // use the folder; root as the owner is what the refusal rests on.
                Assert.Equal(0, ProgramRunner.Shell("chown", $"0:{NobodyUid}", data));
                Assert.Equal(0, ProgramRunner.Shell("chmod", "775", data));
                break;
            case "a --data-dir of the player's own that all may write in, with the sticky bit, as a player":
                // The home's handover took this folder along to uid 65533, so it is given back to
                // the player before its mode is opened.
                GiveTo(data, NobodyUid);
                Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", data));
                break;
        }
        // Covers the whole test directory and counts the log as an entry, so even a log file made
        // by the refusal would break the comparison. The secret folder is covered as well.
        var before = Snapshot(withLog: true, _dir);

        var (code, _, err) = ProgramRunner.Run(args, withDisplay: false, environment, player);

        Assert.True(code == 1, $"exit code {code}: {err}");
        // The line is compared whole and must be the single one printed, with the placeholders now
        // filled in.
        Assert.Equal(
            "hopvale: " + expected.Replace("{data}", data, StringComparison.Ordinal).Replace("{home}", home, StringComparison.Ordinal),
            Assert.Single(err.Trim().Split('\n')));
        Assert.Equal(before, Snapshot(withLog: true, _dir));
    }

    /// <summary>
    /// The other side of the refusals: each of these folders belongs to the one who starts, or is
    /// to be made where that user may make it, and has to be accepted.
    /// </summary>
    [SkippableTheory]
    [InlineData("root's")]
    [InlineData("root's, open to all with the sticky bit")]
    [InlineData("root's, open to all with the sticky bit, as a player")]
    [InlineData("the player's own")]
    [InlineData("root's, reached through a link of root's to its absolute path")]
    [InlineData("the player's own, reached through a link and then ..")]
    [InlineData("the player's own, from an XDG_DATA_HOME through a link and then ..")]
    [InlineData("the player's own, already there in a folder of another user")]
    public void DataFolderOfRootOrThePlayer_OrToBeMadeInOne_IsUsedAndPlays(string kind)
    {
        var player = Player();
        // Three kinds of folder made by root, and the player's own home for all other cases.
        string home = kind switch
        {
            "root's" or "root's, reached through a link of root's to its absolute path" => Directory.CreateDirectory(Path.Combine(_dir, "roots")).FullName,
            "root's, open to all with the sticky bit" or "root's, open to all with the sticky bit, as a player" => Directory.CreateDirectory(Path.Combine(_dir, "shared")).FullName,
            "the player's own, already there in a folder of another user" => Directory.CreateDirectory(Path.Combine(_dir, "others")).FullName,
            _ => player.Home,
        };
        // named is the way HOME spells the folder, home is the folder itself. They part where a
        // link is on the way, while the check at the end looks below home.
        string named = home;
        var environment = HomeOnly(home);
        switch (kind)
        {
            case "root's, reached through a link of root's to its absolute path":
                // As a home moved to another disk is linked back from where it was: the link names the whole way.
                named = Path.Combine(_dir, "moved");
                File.CreateSymbolicLink(named, home);
                break;
            case "the player's own, from an XDG_DATA_HOME through a link and then ..":
                string through = Path.Combine(home, "up");
                File.CreateSymbolicLink(through, Directory.CreateDirectory(Path.Combine(_dir, "elsewhere", "deeper")).FullName);
                Assert.Equal(0, ProgramRunner.Shell("chown", "-h", $"{NobodyUid}:{NobodyUid}", through));
                // through leads to elsewhere/deeper, so the file system would take through/.. to
                // elsewhere, a folder of root's. Taken as text, the same path is the player's
                // home. The save is looked for in the home, so the game must shorten the path
                // before it follows links.
                environment["XDG_DATA_HOME"] = through + "/../.local/share";
                break;
            case "root's, open to all with the sticky bit" or "root's, open to all with the sticky bit, as a player":
                // With 1777 anyone may make a folder here and the sticky bit keeps others from
                // swapping it, so both root and the player may start a game in it.
                Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", home));
                break;
            case "the player's own, reached through a link and then ..":
                // HOME as a path through a link of the player's and back: the same home, whatever the link leads to.
                string up = Path.Combine(home, "up");
                File.CreateSymbolicLink(up, Directory.CreateDirectory(Path.Combine(_dir, "elsewhere", "deeper")).FullName);
                Assert.Equal(0, ProgramRunner.Shell("chown", "-h", $"{NobodyUid}:{NobodyUid}", up));
                // The text "home/up/.." shortens to the home itself, which is where the save has
                // to appear, and not beside the folder the link leads to.
                named = up + "/..";
                break;
            case "the player's own, already there in a folder of another user":
                string data = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "hopvale")).FullName;
                // The home, with .local and .local/share, goes to uid 65533 first, and the data
                // folder then goes back to the player; the other order would give the data folder
                // away too.
                GiveTo(home, NobodyUid - 1);
                GiveTo(data, NobodyUid);
                break;
        }
        // "root's, open to all with the sticky bit" starts as root, and the same text with ", as a
        // player" starts as the player.
        var user = kind.StartsWith("root's", StringComparison.Ordinal) && !kind.EndsWith("as a player", StringComparison.Ordinal) ? null : player;
        // The XDG_DATA_HOME case leaves named as it was, so its HOME stays plain and its own
        // variable decides.
        if (named != home)
        {
            environment["HOME"] = named;
        }

        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "5"], withDisplay: false, environment, user);

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "hopvale", "hopvale.db")), "no save was made");
    }

    /// <summary>
    /// Root starts the game in a folder of root's whose parent is the player's home, while the
    /// player keeps trading that folder for another. Since the home is not root's, a refusal is
    /// right whichever folder a start happens to meet.
    /// </summary>
    [SkippableTheory]
    [InlineData("the user's own folder")]
    [InlineData("a link to a folder only root may write")]
    public void FolderOfRootInAnotherUsersHome_SwappedAllAlongTheStarts_LeadsNoStartElsewhere_AndEachSaysOneLine(string swapIn)
    {
        var player = Player();
        // Made after Player has given the home away, so it belongs to root; made before, it would
        // have gone to the player with the home.
        Directory.CreateDirectory(Path.Combine(player.Home, "r"));
        string secret = Directory.CreateDirectory(Path.Combine(_dir, "secret")).FullName;
        File.SetUnixFileMode(secret, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string swap = Path.Combine(player.Home, "r.swap");
        if (swapIn == "the user's own folder")
        {
            GiveTo(Directory.CreateDirectory(swap).FullName, NobodyUid);
        }
        else
        {
            File.CreateSymbolicLink(swap, secret);
            Assert.Equal(0, ProgramRunner.Shell("chown", "-h", $"{NobodyUid}:{NobodyUid}", swap));
        }
        // Taken before the swapping begins. A round ends with the names as they began, so the same
        // picture is due once the script has stopped.
        var before = Snapshot(withLog: true, _dir);

        // The home's owner swaps root's folder r for the other one and back: each round ends with root's folder in place.
        var (failures, rounds) = StartWhileSwapping(player, "mv -T r r.root && mv -T r.swap r && mv -T r r.swap && mv -T r.root r", starter: null, (data, code, line) =>
            code == 1 && line?.StartsWith("hopvale: the data folder " + data + " ", StringComparison.Ordinal) == true);

        Assert.True(failures.Count == 0, $"{failures.Count} of 50 starts: {string.Join(" | ", failures)}");
        // Guards against a pass that proves little: a script that hardly ran would have left the
        // starts undisturbed.
        Assert.True(rounds >= 50, $"the folder was swapped only {rounds} times");
        Assert.Equal(before, Snapshot(withLog: true, _dir));
    }

    /// <summary>
    /// Here the player starts the game and also moves the folder, so either outcome is allowed,
    /// exit code 0 or a refusal in one line. What is ruled out is a crash, several lines, or a line
    /// that speaks of a permission.
    /// </summary>
    [SkippableFact]
    public void PlayersOwnFolder_MovedAsideAndMadeAgainAllAlongTheStarts_EachStartPlaysOrTellsTheCauseInOneLine()
    {
        var player = Player();
        GiveTo(Directory.CreateDirectory(Path.Combine(player.Home, "r")).FullName, NobodyUid);

        // The player's own script keeps moving r aside and making a new r (a start that made r may have taken it away
        // again): a start's folder may vanish at any step. Its one line says so, and never blames a permission.
        var (failures, rounds) = StartWhileSwapping(player, "{ mv -T r r.$n 2>/dev/null; mkdir -p r; }", player, (_, code, line) =>
            code == 0 || (code == 1 && line?.StartsWith("hopvale: ", StringComparison.Ordinal) == true && !line.Contains("permission", StringComparison.Ordinal)));

        Assert.True(failures.Count == 0, $"{failures.Count} of 50 starts: {string.Join(" | ", failures)}");
        Assert.True(rounds >= 50, $"the folder was moved aside only {rounds} times");
    }

    /// <summary>
    /// Fifty starts, five side by side, each on its own data folder r/hopN in the player's home, while a shell script
    /// of the player's does a round of swaps there over and over until told to stop (or for two minutes at most).
    /// Fine tells a start that did right from its data folder, exit code and only line (null when it printed more or
    /// nothing); the starts that did not, and how many rounds the script did.
    /// </summary>
    private (List<string> Failures, int Rounds) StartWhileSwapping(ProgramUser swapper, string round, ProgramUser? starter, Func<string, int, string?, bool> fine)
    {
        // A file at this name is the signal to stop. The script looks for it between rounds, so a
        // round that has begun is finished first.
        string stop = Path.Combine(_dir, "stop");
        // Five lanes add to it at once, which a plain List does not allow.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // $1 is the home and $2 the stop file; SECONDS is bash's own clock. n rises after a
        // finished round and is in reach of the round's text, which uses it for fresh names. The
        // count is all the script itself prints, as it is parsed below.
        string script = $"cd \"$1\" && end=$((SECONDS + 120)) && n=0 && while [ ! -e \"$2\" ] && [ $SECONDS -lt $end ]; do {round} || exit 1; n=$((n + 1)); done; echo $n";
        using var loop = StartAs(swapper, script, swapper.Home, stop);
        var rounds = loop.StandardOutput.ReadToEndAsync();
        var complaints = loop.StandardError.ReadToEndAsync();
        try
        {
            // Each lane does ten starts one after another, so lane 3 has the numbers 30 to 39. No
            // two starts share a data folder, which keeps them from refusing each other as already
            // in use.
            Parallel.For(0, 5, lane =>
            {
                for (int start = lane * 10; start < lane * 10 + 10; start++)
                {
                    string data = Path.Combine(swapper.Home, "r", "hop" + start.ToString(CultureInfo.InvariantCulture));
                    var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "5", "--data-dir", data], withDisplay: false, user: starter);
                    // The list pattern matches an output of exactly one line and hands that over;
                    // two lines or more give null, which both callers count as a failure unless
                    // the exit code alone is enough.
                    if (!fine(data, code, err.Trim().Split('\n') is [var line] ? line : null))
                    {
                        // Cuts the output at 400 characters, with Min keeping the range inside a
                        // shorter text.
                        failures.Add($"start {start}: exit code {code}: {err.Trim()[..Math.Min(err.Trim().Length, 400)]}");
                    }
                }
            });
        }
        finally
        {
            // In the finally block, so that a start that throws does not leave the script moving
            // folders for up to two minutes while Dispose deletes them.
            File.WriteAllText(stop, "");
            if (!loop.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                loop.Kill(true);
            }
            // Removed before the return, because a caller compares the whole directory with a
            // snapshot that had no such file.
            File.Delete(stop);
        }
        // A round that fails ends the script with code 1, and its own error text then becomes the
        // message.
        Assert.True(loop.ExitCode == 0, complaints.Result);
        return ([.. failures], int.Parse(rounds.Result.Trim(), CultureInfo.InvariantCulture));
    }

    // A shell script run as the player, with its arguments.
    private static Process StartAs(ProgramUser user, string script, params string[] args)
    {
        // The user's number is its group's as well, and --clear-groups drops those of root, so the
        // script has just the player's rights. "swapper" fills $0, so args begin at $1.
        string id = user.Uid.ToString(CultureInfo.InvariantCulture);
        var psi = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = user.Home };
        foreach (string a in (string[])["--reuid=" + id, "--regid=" + id, "--clear-groups", "bash", "-c", script, "swapper", .. args])
        {
            psi.ArgumentList.Add(a);
        }
        return Process.Start(psi)!;
    }

    // The data folder from HOME alone, as a desktop session gives it.
    private static Dictionary<string, string> HomeOnly(string home) => new() { ["HOME"] = home, ["XDG_DATA_HOME"] = "", ["HOPVALE_DATA_DIR"] = "" };

    /// <summary>
    /// Exit code 2 tells a display that failed apart from the refusals, which give 1. The save is
    /// made by a headless start first, so the snapshot has something that could be harmed.
    /// </summary>
    [Fact]
    public void DisplayThatCannotBeOpened_IsToldInOneLine_Exit2_AndTheSaveIsLeftAsItWas()
    {
        MakeGoodSave();
        var before = Snapshot();
        var environment = new Dictionary<string, string> { ["DISPLAY"] = ":59" };

        // Starts without --headless, as the display is what is tested; the variable names one that
        // cannot be opened.
        var (code, _, err) = ProgramRunner.Run(["--frames", "5", "--data-dir", Data], withDisplay: true, environment);

        Assert.True(code == 2, $"exit code {code}: {err}");
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("hopvale: cannot open the display :59; ", line);
        Assert.Contains("--headless", line);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Root's rights would let it write anywhere, and files it left in the player's folder could
    /// keep the player out later. The last start, as the player, shows that this did not happen.
    /// </summary>
    [SkippableFact]
    public void RefusedStartAsAnotherUser_LeavesNoFileBehind_AndTheOwnerPlaysOn()
    {
        var player = Player();
        Directory.CreateDirectory(Data);
        GiveTo(Data, NobodyUid);
        var (made, _, madeErr) = Run(UntilMainScene, player);
        Assert.True(made == 0, madeErr);
        // A save from before the lock file, its sounds not made yet.
        File.Delete(Path.Combine(Data, "hopvale.lock"));
        // With the lock file and the sounds gone, a refused start that made either again would
        // show as a new entry in the snapshot.
        Directory.Delete(Path.Combine(Data, "sounds"), true);
        var before = Snapshot(withLog: false);
        // Snapshot notes a log merely as being there, so its text is kept apart for an exact
        // comparison.
        string log = File.ReadAllText(Path.Combine(Data, "hopvale.log"));

        // Without a user this starts as root, in a folder that belongs to uid 65534.
        var (code, _, err) = Run(5);

        Assert.Equal(1, code);
        Assert.Equal(ForeignFolderLine, Assert.Single(err.Trim().Split('\n')));
        Assert.Equal(before, Snapshot(withLog: false));
        // Refused before anything is written: not even its line goes to the owner's log.
        Assert.Equal(log, File.ReadAllText(Path.Combine(Data, "hopvale.log")));

        // A file of root's left in the folder could stop this start, so exit code 0 confirms that
        // the owner can go on.
        var (next, _, nextErr) = Run(5, player);

        Assert.True(next == 0, nextErr);
    }

    // The line a folder of another user is refused with.
    private string ForeignFolderLine =>
        $"hopvale: the data folder {Data} belongs to another user (uid {NobodyUid}); start the game as that user, or choose another folder with --data-dir";

    /// <summary>
    /// The links bear names that the game writes to, and root's rights would carry a write through
    /// to their targets. Refusing the folder by its owner, before the first write, keeps the
    /// targets as they were.
    /// </summary>
    [SkippableFact]
    public void FolderOfAnotherUser_IsRefusedBeforeAnythingIsWritten_AndItsLinksAreNotFollowed()
    {
        Skip.If(Environment.UserName != "root", "only an administrator can give a folder to another user");
        Directory.CreateDirectory(Data);
        // What the folder's owner planted for an administrator's start: links to files only the administrator may write.
        foreach (string name in new[] { "preferences.json.tmp", "hopvale.log", "analytics.jsonl" })
        {
            string target = Path.Combine(_dir, "secret-" + name);
            File.WriteAllText(target, "secret");
            File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.CreateSymbolicLink(Path.Combine(Data, name), target);
        }
        // chown -R changes the links it meets and does not follow them, so the targets stay with
        // root while the folder and its links go to the other user.
        GiveTo(Data, NobodyUid);
        var before = Snapshot(withLog: true, _dir);

        // 2000 frames leave time for the analytics file as well, so each of the three links would
        // be written through by a start that went on.
        var (code, _, err) = Run(2000);

        Assert.Equal(1, code);
        Assert.Equal(ForeignFolderLine, Assert.Single(err.Trim().Split('\n')));
        // The targets lie in _dir beside the data folder, so this comparison covers their bytes
        // too.
        Assert.Equal(before, Snapshot(withLog: true, _dir));
    }

    /// <summary>
    /// The folder and the links belong to the one who starts, so there is no owner to object to.
    /// The rule tested is that the game writes to no file through a link, whether it plays or is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("a start that plays")]
    [InlineData("a refused start")]
    public void LinksInTheFolder_AreNotWrittenThrough_TheGameWarnsAndGoesOn(string kind)
    {
        Directory.CreateDirectory(Path.Combine(Data, "sounds"));
        // Temporary names are among them because a file that is written aside and then renamed is
        // first opened under such a name.
        string[] names = ["preferences.json.tmp", "hopvale.log", "analytics.jsonl", "sounds/main.pcm.tmp"];
        foreach (string name in names)
        {
            string target = Path.Combine(_dir, "target-" + Path.GetFileName(name));
            File.WriteAllText(target, "mine");
            File.CreateSymbolicLink(Path.Combine(Data, name), target);
        }
        if (kind == "a refused start")
        {
            // The bytes run 0, 73, 146, 219, 41 and so on, which is not the text a SQLite file
            // begins with, so the save is refused as no database.
            File.WriteAllBytes(Path.Combine(Data, "hopvale.db"), [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 73 % 251))]);
        }

        // Long enough for the tutorial's first analytics event.
        var (code, _, err) = Run(kind == "a refused start" ? 5 : 2000);

        Assert.True(code == (kind == "a refused start" ? 1 : 0), err);
        foreach (string name in names)
        {
            // Holds for both kinds: each of the four targets still has the text it was given.
            Assert.Equal("mine", File.ReadAllText(Path.Combine(_dir, "target-" + Path.GetFileName(name))));
        }
        if (kind == "a refused start")
        {
            // A refusal is its one line: the log it could not write there goes unsaid.
            Assert.Contains("not a database", Assert.Single(err.Trim().Split('\n')));
        }
        else
        {
            // The log and the analytics have no other place to go, so each is given up with a
            // warning that names its path, and the game plays on.
            Assert.Contains($"cannot open the log file: {Path.Combine(Data, "hopvale.log")} is a link", err);
            Assert.Contains($"cannot write analytics: {Path.Combine(Data, "analytics.jsonl")} is a link", err);
            // The settings were written although a link held their temporary name, so the game got
            // past that link without writing through it.
            Assert.Equal(FileKind.Regular, FileKinds.Of(Prefs, followLinks: false));
            Assert.DoesNotContain("Unhandled", err);
        }
    }

    /// <summary>
    /// Mode 300 gives the owner write and search without read, and 600 gives read and write without
    /// search. Each row lacks one permission, and its line must name that one.
    /// </summary>
    public static TheoryData<string, string> FolderPermissions => new()
    {
        { "300", "the data folder {data} cannot be used: it lacks its read permission; give it back with chmod u+rwx {data} or choose another folder with --data-dir" },
        { "600", "the data folder {data} cannot be used: it lacks its search permission; give it back with chmod u+rwx {data} or choose another folder with --data-dir" },
    };

    /// <summary>
    /// Starts as the player because such bits do not bind root, on a folder where a full game was
    /// made, so that nothing but the mode can be the cause.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(FolderPermissions))]
    public void FolderWithoutItsReadOrSearchPermission_IsNamedAsSuch_AndLeftAsItWas(string mode, string expected)
    {
        var player = Player();
        Directory.CreateDirectory(Data);
        GiveTo(Data, NobodyUid);
        var (made, _, madeErr) = Run(UntilMainScene, player);
        Assert.True(made == 0, madeErr);
        Assert.Equal(0, ProgramRunner.Shell("chmod", mode, Data));
        // Taken by root after the mode was changed; root can still list and read the folder, so
        // the snapshot is complete.
        var before = Snapshot();

        var (code, _, err) = Run(30, player);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal("hopvale: " + expected.Replace("{data}", Data, StringComparison.Ordinal), err.Trim());
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// With descriptor 2 closed, a write to standard error fails, and a file opened later may be
    /// given that number. The game has to play all the same, with its log as the one record.
    /// </summary>
    [Fact]
    public async Task ClosedStandardError_TheGameStartsAndPlays_LoggingToItsFile()
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, UseShellExecute = false };
        // Bash gives the words after the script as $0 and $1, here the program and the data
        // folder. "2>&-" closes standard error, and exec keeps it closed for the program.
        foreach (string a in new[] { "-c", "exec dotnet \"$0\" --headless --frames 400 --data-dir \"$1\" 2>&-", Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), Data })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Drains the output until the program closes it at its exit, so a full pipe cannot hold
        // the game up.
        _ = await p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not exit");

        Assert.Equal(0, p.ExitCode);
        // The log's last line is the one of an orderly stop, so the game ran through its 400
        // frames and closed down by itself.
        Assert.EndsWith("[info] stopped", File.ReadAllLines(Path.Combine(Data, "hopvale.log"))[^1]);
        Assert.Equal("1", SaveFile.Setting(Path.Combine(Data, "hopvale.db"), "levelUnlock"));
    }

    /// <summary>
    /// The texts are looked for inside the refusal's line and need not be the whole of it. {data}
    /// and {dir} are filled in by the test.
    /// </summary>
    public static TheoryData<string, string> WrongCauses => new()
    {
        { "a lock file that is a folder", "the lock file {data}/hopvale.lock is a folder, not a file; move it aside" },
        { "a lock file that is a dangling link", "the lock file {data}/hopvale.lock is a link to {dir}/gone, which does not exist; remove it" },
        { "a lock file that is a link to a file", "the lock file {data}/hopvale.lock is a link to {dir}/elsewhere, which the game does not follow; remove it" },
        { "a loop of links", "{dir}/loop is a link to {dir}/loop2 in a loop of links that leads nowhere; remove the link" },
        { "a device", "the data folder /dev/null is a device, not a folder; choose another folder with --data-dir" },
        { "a path too long for the save", "is a path of 600 bytes, longer than the 493 the save's database can open; choose a shorter one with --data-dir" },
        { "an unreadable save", "the save {data}/hopvale.db is refused: the file cannot be read (it lacks its read permission)" },
    };

    /// <summary>
    /// Each scene could easily be blamed on the wrong thing, such as a missing write permission.
    /// The line has to name what is really in the way, down to where a link leads.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongCauses))]
    public void Refusal_NamesTheRealCause_AndLeavesTheFolderAsItWas(string kind, string expected)
    {
        // The cases of the loop, the device and the long path replace this with a path of their
        // own; the others work on the usual data folder.
        string folder = Data;
        switch (kind)
        {
            case "a lock file that is a folder":
                MakeGoodSave();
                // The start that made the save also left a lock file, which has to go before
                // something else can take its name.
                File.Delete(Path.Combine(Data, "hopvale.lock"));
                Directory.CreateDirectory(Path.Combine(Data, "hopvale.lock"));
                break;
            case "a lock file that is a dangling link":
                MakeGoodSave();
                File.Delete(Path.Combine(Data, "hopvale.lock"));
                File.CreateSymbolicLink(Path.Combine(Data, "hopvale.lock"), Path.Combine(_dir, "gone"));
                break;
            case "a lock file that is a link to a file":
                MakeGoodSave();
                File.Delete(Path.Combine(Data, "hopvale.lock"));
                File.WriteAllText(Path.Combine(_dir, "elsewhere"), "");
                File.CreateSymbolicLink(Path.Combine(Data, "hopvale.lock"), Path.Combine(_dir, "elsewhere"));
                break;
            case "a loop of links":
                // Each link leads to the other, so following either never ends at a folder; the
                // system gives up with an error.
                File.CreateSymbolicLink(Path.Combine(_dir, "loop"), Path.Combine(_dir, "loop2"));
                File.CreateSymbolicLink(Path.Combine(_dir, "loop2"), Path.Combine(_dir, "loop"));
                folder = Path.Combine(_dir, "loop");
                break;
            case "a device":
                folder = "/dev/null";
                break;
            case "a path too long for the save":
                // Six names of 99 letters and the five slashes between them make 599 characters,
                // so with _dir in front the path is longer than 600 and can be cut to just that.
                // Each single name stays short enough for a file system, so the length of the
                // whole is the cause.
                folder = _dir + "/" + string.Join('/', Enumerable.Repeat(new string('a', 99), 6));
                folder = folder[..600];
                break;
            default:
                MakeGoodSave();
                // Root may read the file in spite of this mode, so when the tests run as root the
                // refusal has to come from the mode itself and not from a failed open.
                File.SetUnixFileMode(Path.Combine(Data, "hopvale.db"), UnixFileMode.UserWrite);
                break;
        }
        var before = Snapshot(withLog: false, _dir);

        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "5", "--data-dir", folder], withDisplay: false);

        Assert.Equal(1, code);
        // Picks the refusal out of the output by its prefix and demands that there is one such
        // line; other lines may stand beside it.
        string line = Assert.Single(err.Split('\n'), l => l.StartsWith("hopvale: ", StringComparison.Ordinal));
        Assert.Contains(expected.Replace("{data}", Data, StringComparison.Ordinal).Replace("{dir}", _dir, StringComparison.Ordinal), line);
        Assert.DoesNotContain("write permission", line);
        Assert.Equal(before, Snapshot(withLog: false, _dir));
    }

    /// <summary>
    /// The folder is the player's and the lock file in it is root's, closed to everyone else. The
    /// player cannot open it but may remove it, as that needs rights on the folder, and so the
    /// advice is to do so.
    /// </summary>
    [SkippableFact]
    public void LockFileOfAnotherUser_ThatThePlayerCannotOpen_IsNamedAsSuch()
    {
        var player = Player();
        Directory.CreateDirectory(Data);
        GiveTo(Data, NobodyUid);
        string lockFile = Path.Combine(Data, "hopvale.lock");
        // Written after GiveTo, so it stays with root; the recursive handover would have given it
        // to the player.
        File.WriteAllBytes(lockFile, []);
        File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        var (code, _, err) = Run(5, player);

        Assert.Equal(1, code);
        Assert.Equal($"hopvale: the lock file {lockFile} belongs to another user (uid 0) and cannot be opened; remove it (a lock file holds nothing) and start again", err.Trim());
        // The lock comes before the save and the log, so a start stopped there leaves the folder
        // with the lock file alone.
        Assert.Equal([lockFile], Directory.GetFileSystemEntries(Data));
    }

    /// <summary>
    /// The folder is in order and just the save belongs to root. The refusal is about that file and
    /// leaves the rest of the folder usable for a new game.
    /// </summary>
    [SkippableFact]
    public void SaveOfRoot_InThePlayersOwnFolder_IsRefusedWithAdviceThatFitsThePlayer()
    {
        var player = Player();
        Directory.CreateDirectory(Data);
        GiveTo(Data, NobodyUid);
        var (made, _, madeErr) = Run(UntilMainScene, player);
        Assert.True(made == 0, madeErr);
        string save = Path.Combine(Data, "hopvale.db");
        // Gives away this one file after the player's start has made it, so lock file, sounds and
        // settings stay the player's.
        GiveTo(save, 0);
        var before = Snapshot(withLog: false);

        var (code, _, err) = Run(5, player);

        Assert.Equal(1, code);
        // Never "start the game as that user" for root's files: a player does not play as root.
        Assert.Equal($"hopvale: the save {save} is refused: the file belongs to another user (uid 0); it was left untouched; move it aside to start a new game, or choose a folder of your own with --data-dir", err.Trim());
        Assert.Equal(before, Snapshot(withLog: false));
    }

    /// <summary>
    /// A refusal must not leave half of a new game around the file it refused. The log may gain one
    /// line, so it is left out of the snapshot and read by itself.
    /// </summary>
    [Fact]
    public void RefusedSave_LeavesTheFolderAsItWas_ButForItsOneLineInTheLog()
    {
        Directory.CreateDirectory(Data);
        byte[] garbage = [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 73 % 251))];
        File.WriteAllBytes(Path.Combine(Data, "hopvale.db"), garbage);
        var before = Snapshot(withLog: false);

        // Uses the long frame count, so that a start that went on would have had time to make its
        // settings and sounds.
        var (code, _, err) = Run(UntilMainScene);

        Assert.Equal(1, code);
        Assert.Equal(before, Snapshot(withLog: false));
        // Just the refusal is in the log; lines that an ordinary start writes before it opens the
        // save must not appear.
        string logged = Assert.Single(File.ReadAllLines(Path.Combine(Data, "hopvale.log")));
        Assert.Contains("not a database", logged);
        // The start's own lines went with it: the terminal has the one line.
        Assert.StartsWith("hopvale: ", Assert.Single(err.Trim().Split('\n')));
        Assert.Contains("not a database", err);
    }

    /// <summary>
    /// The game makes sounds again when their stamp is not its own. That must wait until the save
    /// is accepted, since a refused start belongs perhaps to a different build that still needs
    /// them.
    /// </summary>
    [Fact]
    public void RefusedStart_LeavesTheSoundsOfAnotherBuildByteForByte_AndTheNextStartThatPlaysMakesThemAgain()
    {
        MakeGoodSave();
        string sounds = Path.Combine(Data, "sounds");
        string save = Path.Combine(Data, "hopvale.db");
        var files = Directory.GetFiles(sounds, "*.pcm");
        Assert.NotEmpty(files);
        // Stamped by another build of the game: this one makes each sound again and replaces the file.
        byte[] otherBuild = new Guid("5e1f0c4a-7d2b-4c3e-9a61-0f8b2d4c6e10").ToByteArray();
        foreach (string file in files)
        {
            byte[] bytes = File.ReadAllBytes(file);
            // Writes the 16 bytes of the Guid over the start of the file, where the stamp is, and
            // leaves its length and the rest alone.
            otherBuild.CopyTo(bytes, 0);
            File.WriteAllBytes(file, bytes);
        }
        // Version 99 is higher than the game knows, so the save is refused as a newer one while
        // the file stays a sound database.
        SaveFile.Query(save, "UPDATE DbInfo SET value = '99' WHERE key = 'version'");
        // Looks at the sounds alone, as they are what this test is about.
        var before = Snapshot(under: sounds);

        var (code, _, err) = Run(UntilMainScene);

        Assert.Equal(1, code);
        Assert.Contains("was written by a newer version", err);
        Assert.Equal(before, Snapshot(under: sounds));

        // Puts back a version the game accepts, so the same folder can be played and the sounds
        // are made again.
        SaveFile.Query(save, "UPDATE DbInfo SET value = '5' WHERE key = 'version'");
        var (played, _, playedErr) = Run(2000);

        Assert.True(played == 0, playedErr);
        // Compares the first 16 bytes of each file with the foreign stamp; one file that was not
        // replaced would fail.
        Assert.All(Directory.GetFiles(sounds, "*.pcm"), file => Assert.NotEqual(otherBuild, File.ReadAllBytes(file)[..16]));
    }

    /// <summary>
    /// A start on a full disk may get as far as creating an empty save before a write fails. Left
    /// there, it would greet the next start as a damaged or empty game, so it must be taken away.
    /// </summary>
    [SkippableFact]
    public void FullDiskOnAFirstStart_LeavesNoEmptySaveBehind()
    {
        Mount("size=2m");
        // Set after Mount, which gives the path and makes this folder, and before Run, which reads
        // Data. The disk is filled last, so the folder is already there.
        _dataOnDisk = Path.Combine(_mount!, "data");
        SmallDisk.Fill(_mount!);

        var (code, _, err) = Run(UntilMainScene);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: the disk holding {Data} is full; free some space", Assert.Single(err.Split('\n'), l => l.StartsWith("hopvale: ", StringComparison.Ordinal)));
        // The log is the one name allowed to remain; a save, a lock file or a sounds folder would
        // each fail here.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Data), p => Path.GetFileName(p) != "hopvale.log");
        string log = Path.Combine(Data, "hopvale.log");
        // On a full disk the log may not come into being at all, which is accepted. If it does
        // exist it must hold exactly one line, the one about the full disk.
        Assert.True(!File.Exists(log) || File.ReadAllLines(log).Single().Contains("is full", StringComparison.Ordinal), "the log holds more than the refusal");
    }

    [Fact]
    public async Task DataFolderNameThatIsNotUtf8_IsRefused_AndNoOtherFolderIsMade()
    {
        // Only a shell can hand the program bytes that are not UTF-8.
        var psi = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Bash turns the part in $'...' into the bytes FF and FE and joins them to $1. .NET would
        // decode them to replacement characters, so a folder made from the decoded name would be
        // another than the one asked for.
        foreach (string a in new[] { "-c", "exec dotnet \"$0\" --headless --frames 5 --data-dir \"$1\"$'\\xff\\xfe'", Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), _dir + "/save-" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Read in the background while the errors are awaited, so a full output pipe cannot stall
        // the program.
        var output = p.StandardOutput.ReadToEndAsync();
        string err = await p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not exit");
        _ = await output;

        Assert.Equal(1, p.ExitCode);
        Assert.Contains("is not UTF-8 text", Assert.Single(err.Trim().Split('\n')));
        // Nothing at all may appear in the test's directory, neither the folder that was named nor
        // one with replaced characters.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// The refusal quotes a name out of the save, so whatever the save holds reaches the terminal.
    /// Control characters must arrive as visible text.
    /// </summary>
    [Fact]
    public void StoredTextWithControlCharacters_ReachesTheTerminalAndTheLogEscaped()
    {
        Directory.CreateDirectory(Data);
        string save = Path.Combine(Data, "hopvale.db");
        // The database is made with this one table, whose name holds two escape sequences a
        // terminal would act on: one sets the window's title, the other clears the screen.
        SaveFile.Query(save, "CREATE TABLE \"\u001b]0;owned\u0007\u001b[2Jnotes\" (id INTEGER PRIMARY KEY)");

        var (code, _, err) = Run(5);

        Assert.Equal(1, code);
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("it holds tables that are not this game's (\\e]0;owned\\u0007\\e[2Jnotes)", line);
        Assert.DoesNotContain('\u001b', err);
        Assert.DoesNotContain('\u001b', File.ReadAllText(Path.Combine(Data, "hopvale.log")));
    }

    /// <summary>
    /// Both values are text where the type says int, so the game warns about them and quotes them
    /// in its log while it plays on.
    /// </summary>
    [Fact]
    public void StoredValueWithANewline_ForgesNoLogLine_AndAHugeOneIsCut()
    {
        MakeGoodSave();
        string save = Path.Combine(Data, "hopvale.db");
        // Copied raw into the log, the newline would begin a second line that looks like a genuine
        // entry with date, time and level.
        SaveFile.Query(save, "INSERT INTO HopvaleAttribute (id, value, type) VALUES ('note', 'x\n2026-01-01 00:00:00.000 [error] forged', 'int')");
        SaveFile.Query(save, $"INSERT INTO HopvaleAttribute (id, value, type) VALUES ('huge', '{new string('y', 5_000_000)}', 'int')");
        // Clears the lines of the start that made the save, so the checks below see just the start
        // that read the two values.
        File.Delete(Path.Combine(Data, "hopvale.log"));

        var (code, _, err) = Run(UntilMainScene);

        Assert.True(code == 0, err[..Math.Min(err.Length, 2000)]);
        var lines = File.ReadAllLines(Path.Combine(Data, "hopvale.log"));
        Assert.DoesNotContain(lines, l => l.StartsWith("2026-01-01", StringComparison.Ordinal));
        // The newline is written as a backslash and an n, so the whole value stays inside its own
        // log line.
        Assert.Contains(lines, l => l.Contains("'x\\n2026-01-01 00:00:00.000 [error] forged'", StringComparison.Ordinal));
        string huge = Assert.Single(lines, l => l.Contains("'huge'", StringComparison.Ordinal));
        // The value is 5,000,000 letters and the line has to stay under 10,000 characters, with a
        // note that some were left out. The terminal's output has its own limit below.
        Assert.True(huge.Length < 10_000, $"a line of {huge.Length} characters");
        Assert.Contains("characters left out", huge);
        Assert.True(err.Length < 100_000, $"{err.Length} characters on the terminal");
    }

    /// <summary>
    /// Both names can be judged before the game draws anything, one by its ending and one by what
    /// it leads to. Told at the end, the player would have lost the whole run.
    /// </summary>
    [SkippableTheory]
    [InlineData("shot.jpg", "the name must end in .png")]
    [InlineData("full.png", "it is a device, not a file")]
    public void ScreenshotThatCannotBeSaved_IsRefusedBeforeTheFirstFrame(string name, string said)
    {
        WindowTestSupport.RequireDisplay();
        string shot = Path.Combine(_dir, name);
        if (name == "full.png")
        {
            // Writing to /dev/full fails as on a full disk, so without the early check this would
            // come out as a disk error after the last frame.
            File.CreateSymbolicLink(shot, "/dev/full");
        }

        // 100000 frames would take half an hour, far past the runner's two minutes: the refusal comes first.
        var (code, _, err) = ProgramRunner.Run(["--frames", "100000", "--screenshot", shot, "--data-dir", Data], withDisplay: true);

        Assert.Equal(1, code);
        Assert.Contains(said, Assert.Single(err.Split('\n'), l => l.StartsWith("hopvale: ", StringComparison.Ordinal)));
        Assert.False(File.Exists(Path.Combine(_dir, "shot.jpg")));
    }

    /// <summary>
    /// The disk has no room at all, so the picture's file may be created but nothing can be written
    /// into it. The empty file has to be taken away again.
    /// </summary>
    [SkippableFact]
    public void ScreenshotOntoAFullDisk_IsAFailure_AndLeavesNoEmptyPicture()
    {
        WindowTestSupport.RequireDisplay();
        Mount("size=1m");
        SmallDisk.Fill(_mount!);
        string shot = Path.Combine(_mount!, "shot.png");

        // The data folder stays in _dir and not on the small disk, so the game itself runs
        // normally and just the picture meets the lack of space.
        var (code, _, err) = ProgramRunner.Run(["--frames", "30", "--screenshot", shot, "--data-dir", Data], withDisplay: true);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: could not save the screenshot to {shot}: the disk holding {_mount} is full; free some space", Assert.Single(err.Split('\n'), l => l.StartsWith("hopvale: ", StringComparison.Ordinal)));
        Assert.False(File.Exists(shot), "an empty picture was left");
    }

    /// <summary>
    /// Unlike on a disk that is full from the start, the first part of the picture can be written
    /// before the space runs out. The three sizes make the write fail at different points, and the
    /// cut file must go each time.
    /// </summary>
    [SkippableTheory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(40)]
    public void ScreenshotOntoADiskThatFillsDuringTheWrite_IsAFailure_AndTheCutPictureIsTakenAway(int kilobytesFree)
    {
        WindowTestSupport.RequireDisplay();
        Mount("size=1m");
        SmallDisk.Fill(_mount!);
        using (var filler = new FileStream(Path.Combine(_mount!, "filler"), FileMode.Open, FileAccess.Write))
        {
            // Shortening the filler frees that much of the disk: with 20 KiB asked, a filler of
            // 1000 KiB is cut to 980. Max keeps the length from falling below zero.
            filler.SetLength(Math.Max(0, filler.Length - kilobytesFree * 1024));
        }
        string shot = Path.Combine(_mount!, "shot.png");

        var (code, _, err) = ProgramRunner.Run(["--frames", "30", "--screenshot", shot, "--data-dir", Data], withDisplay: true);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: could not save the screenshot to {shot}: the disk holding {_mount} is full; free some space", Assert.Single(err.Split('\n'), l => l.StartsWith("hopvale: ", StringComparison.Ordinal)));
        Assert.False(File.Exists(shot), "a cut picture was left");
    }

    // A player of their own, who owns a home folder inside the test's folder; the test runs as root to give files away.
    private ProgramUser Player()
    {
        // Skipping throws, so a test that calls Player first goes no further without root and
        // leaves no half-built scene.
        Skip.If(Environment.UserName != "root", "only an administrator can start the game as another user");
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED); // rwxr-xr-x: the player reaches its folders
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        // The home is the player's from here on; what root adds to it afterwards stays root's,
        // which some tests rely on.
        GiveTo(home, NobodyUid);
        return new ProgramUser(NobodyUid, home);
    }

    /// <summary>
    /// Sets owner and group to the same number for the path and all below it. Giving a folder away
    /// thus takes along what is in it, so an inner folder meant for someone else has to be given
    /// after the outer one.
    /// </summary>
    private static void GiveTo(string path, int uid) =>
        Assert.Equal(0, ProgramRunner.Shell("chown", "-R", $"{uid.ToString(CultureInfo.InvariantCulture)}:{uid.ToString(CultureInfo.InvariantCulture)}", path));

    /// <summary>
    /// Made by the user who runs the tests, so a later start by the same user finds its own files
    /// and is not refused for their owner.
    /// </summary>
    private void MakeGoodSave()
    {
        var (code, _, err) = Run(UntilMainScene);
        Assert.True(code == 0, err);
    }

    private void Mount(string options)
    {
        Skip.If(Environment.UserName != "root", "mounting a small disk needs an administrator");
        string mount = Directory.CreateDirectory(Path.Combine(_dir, "disk")).FullName;
        // tmpfs takes its size from the options, so "size=1m" gives a disk that is quickly filled.
        // Where mounting is not allowed the test is skipped and not failed.
        Skip.If(ProgramRunner.Shell("mount", "-t", "tmpfs", "-o", options, "tmpfs", mount) != 0, "a memory file system could not be mounted here");
        _mount = mount;
        // Made while the disk still has room, as the tests fill it right after this.
        Directory.CreateDirectory(Path.Combine(_mount, "data"));
    }

    // Every entry below the folder with its bytes (the log's bytes only when asked): what a refused start must leave alone.
    private Dictionary<string, string> Snapshot(bool withLog = true, string? under = null)
    {
        string root = under ?? Data;
        // A folder that does not exist gives an empty picture, so a test can compare before and
        // after even if nothing was there at first.
        if (!Directory.Exists(root))
        {
            return [];
        }
        // AttributesToSkip = 0 brings in dot files such as .local. Links are recognised first and
        // noted by their target, so a dangling one or one to a device is not read. The lock file
        // and the log count by their presence alone, and all other files by their bytes.
        return Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(p => withLog || Path.GetFileName(p) != "hopvale.log")
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => new FileInfo(p).LinkTarget is { } target ? "link to " + target
                : Directory.Exists(p) ? "folder"
                : Path.GetFileName(p) == "hopvale.lock" || Path.GetFileName(p) == "hopvale.log" ? "file"
                : Convert.ToHexString(File.ReadAllBytes(p)));
    }

    /// <summary>
    /// Passes Data as --data-dir, so HOME plays no part. The exit code is handed back for the test
    /// to judge, as many of these starts are meant to fail.
    /// </summary>
    private (int Code, string Out, string Err) Run(int frames, ProgramUser? user = null) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Data], withDisplay: false, user: user);
}
