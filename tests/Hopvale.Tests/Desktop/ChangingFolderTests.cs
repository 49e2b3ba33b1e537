using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using Hopvale.Tests.Support;
using Xunit.Abstractions;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// Real starts on one data folder while a real process beside them changes it: another user's links under the
/// game's names in a folder all may write in, the folder itself removed, made again or swapped for another folder,
/// a link or a file, and a swap timed right after the lock. Every start plays or says one line that is true.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ChangingFolderTests : IDisposable
{
    private const int NobodyUid = 65534;
    private const int Starts = 50;

    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-changing-").FullName;
    private readonly ITestOutputHelper _output;

    public ChangingFolderTests(ITestOutputHelper output)
    {
        _output = output;
        // rwxr-xr-x: another user reaches the folders inside.
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1ED);
    }

    public void Dispose()
    {
        _ = ProgramRunner.Shell("chmod", "-R", "u+rwX", _dir);
        Directory.Delete(_dir, true);
    }

    [SkippableTheory]
    [InlineData("hopvale.db")]
    [InlineData("hopvale.nw")]
    [InlineData("hopvale.log")]
    [InlineData("hopvale.lock")]
    [InlineData("sounds")]
    public void LinkOfAnotherUser_InADataFolderOfRootsOpenToAllWithTheStickyBit_GetsNothingWrittenThroughIt(string name)
    {
        Skip.If(Environment.UserName != "root", "only an administrator can start the game beside another user");
        string data = Directory.CreateDirectory(Path.Combine(_dir, "shared")).FullName;
        Assert.Equal(0, ProgramRunner.Shell("chmod", "1777", data));
        // What only root may write: an empty file for the files' names, an empty folder for the sounds.
        string secret = Directory.CreateDirectory(Path.Combine(_dir, "secret")).FullName;
        File.SetUnixFileMode(secret, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string target = name == "sounds" ? Directory.CreateDirectory(Path.Combine(secret, "sounds")).FullName : Path.Combine(secret, "target");
        if (name != "sounds")
        {
            File.WriteAllBytes(target, []);
        }
        var other = new ProgramUser(NobodyUid, data);
        using (var plant = StartAs(other, "ln -s \"$1\" \"$2\"", target, name))
        {
            plant.WaitForExit();
            Assert.Equal(0, plant.ExitCode);
        }
        var before = Snapshot(_dir, skip: data);
        string refusal = $"hopvale: the data folder {data} may be written in by others than its owner, who could put files and links of theirs under the game's names; take that away with chmod go-w {data}, or choose another folder with --data-dir";

        var (planted, _, plantedErr) = Run(data, starter: null);

        Assert.Equal(before, Snapshot(_dir, skip: data));
        Assert.True(planted == 1 && plantedErr.Trim() == refusal, $"exit code {planted}: {plantedErr}");

        // The other user keeps putting in its link, its own file (or folder) and nothing, in turn, under the name.
        string own = name == "sounds" ? "mkdir" : "touch";
        var (failures, rounds, tally) = StartBeside(other, $"ln -s \"$3\" \"$4.l\" && mv -T \"$4.l\" \"$4\" && rm -rf \"$4\" && {own} \"$4.o\" && mv -T \"$4.o\" \"$4\" && rm -rf \"$4\"", data, data, starter: null, lanes: 5,
            (code, line) => code == 1 && line == refusal, target, name);

        _output.WriteLine($"{rounds} rounds; {tally}");
        Assert.True(failures.Count == 0, $"{failures.Count} of {Starts} starts: {string.Join(" | ", failures)}");
        Assert.True(rounds >= 10, $"the name was swapped only {rounds} times");
        Assert.Equal(before, Snapshot(_dir, skip: data));
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(data, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }), OwnedByRoot);
    }

    /// <summary>The folder's changes, each a round a loop beside the starts does over and over in the folder above.</summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "as a player", "removed and made again" },
        { "as a player", "swapped with another folder" },
        { "as a player", "swapped with a link" },
        { "as a player", "swapped with a file" },
        { "as root", "removed and made again" },
        { "as root", "swapped with another folder" },
        { "as root", "swapped with a link" },
        { "as root", "swapped with a file" },
    };

    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void DataFolderChangedAllAlongTheStarts_EachStartPlaysOrSaysOneTrueLine(string starter, string change)
    {
        Skip.If(Environment.UserName != "root", "the starts run as root and as another user");
        string above = Directory.CreateDirectory(Path.Combine(_dir, "above")).FullName;
        var player = new ProgramUser(NobodyUid, above);
        string data = Directory.CreateDirectory(Path.Combine(above, "r")).FullName;
        Directory.CreateDirectory(Path.Combine(above, "r.b"));
        Directory.CreateDirectory(Path.Combine(above, "elsewhere"));
        File.CreateSymbolicLink(Path.Combine(above, "r.l"), Path.Combine(above, "elsewhere"));
        File.WriteAllText(Path.Combine(above, "r.f"), "a file");
        var user = starter == "as a player" ? player : null;
        if (user is not null)
        {
            Assert.Equal(0, ProgramRunner.Shell("chown", "-R", "-h", $"{NobodyUid}:{NobodyUid}", above));
        }
        string round = change switch
        {
            // A start may have made the folder again itself, or be writing in it: a round goes on regardless.
            "removed and made again" => "{ rm -rf r 2>/dev/null; mkdir -p r; }",
            "swapped with another folder" => "{ mv -T r r.a && mv -T r.b r && mv -T r r.b && mv -T r.a r; } 2>/dev/null",
            "swapped with a link" => "{ mv -T r r.a && mv -T r.l r && mv -T r r.l && mv -T r.a r; } 2>/dev/null",
            _ => "{ mv -T r r.a && mv -T r.f r && mv -T r r.f && mv -T r.a r; } 2>/dev/null",
        };
        string[] told =
        [
            $"hopvale: the data folder {data} was moved, replaced or taken away while the game started; start it again, or choose another folder with --data-dir",
            $"hopvale: another Hopvale is already running with the data folder {data}",
            .. change == "swapped with a file" ? [$"hopvale: the data folder {data} is a file, not a folder; move the file aside or choose another folder with --data-dir"] : Array.Empty<string>(),
        ];

        // A pause of up to 90 ms between rounds: some starts run whole between two changes, others meet one anywhere.
        var (failures, rounds, tally) = StartBeside(user, "{ " + round + " || true; } && sleep 0.0$((RANDOM % 10))", above, data, user, lanes: 1,
            (code, line) => code == 0 || (code == 1 && line is not null && told.Contains(line)));

        _output.WriteLine($"{rounds} rounds; {tally}");
        Assert.True(failures.Count == 0, $"{failures.Count} of {Starts} starts: {string.Join(" | ", failures)}");
        Assert.True(rounds >= Starts, $"the folder was changed only {rounds} times");
    }

    [SkippableTheory]
    [InlineData("as a player")]
    [InlineData("as root")]
    public void FolderSwappedRightAfterItsLockWasMadeAndTaken_IsToldAsChanged_AndTheLockGoesWithTheStart(string starter)
    {
        Skip.If(Environment.UserName != "root", "the starts run as root and as another user");
        Skip.IfNot(File.Exists("/usr/bin/strace") || Hopvale.Testing.WindowTestSupport.InCi, "strace is not installed");
        string above = Directory.CreateDirectory(Path.Combine(_dir, "above")).FullName;
        string data = Directory.CreateDirectory(Path.Combine(above, "r")).FullName;
        if (starter == "as a player")
        {
            Assert.Equal(0, ProgramRunner.Shell("chown", "-R", $"{NobodyUid}:{NobodyUid}", above));
        }
        string id = (starter == "as a player" ? NobodyUid : 0).ToString(CultureInfo.InvariantCulture);
        // The start's lock is held up for two seconds, as a busy machine may: the folder is swapped meanwhile.
        var psi = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = above };
        foreach (string a in (string[])["--reuid=" + id, "--regid=" + id, "--clear-groups", "strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=flock",
            "-e", "inject=flock:delay_exit=2000000:when=1", "dotnet", Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), "--headless", "--frames", "5", "--data-dir", data])
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["HOME"] = above;
        psi.Environment["DOTNET_CLI_HOME"] = above;
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(ProgramRunner.WaitFor(() => p.HasExited || File.Exists(Path.Combine(data, "hopvale.lock")), seconds: 60), "the start never made its lock file");
        Directory.Move(data, data + ".old");
        Directory.CreateDirectory(data);
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the start did not end");
        p.WaitForExit();

        Assert.True(p.ExitCode == 1, $"exit code {p.ExitCode}: {err.Result}");
        Assert.Equal($"hopvale: the data folder {data} was moved, replaced or taken away while the game started; start it again, or choose another folder with --data-dir", err.Result.Trim());
        // Nothing stays in either folder: the lock file went with the start that made it, and no save was begun.
        Assert.Empty(Directory.GetFileSystemEntries(data + ".old"));
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// A first start held up for two seconds right after its new save was put in place, while its folder is swapped
    /// for another folder that holds a save (and stays swapped, or is swapped back), or with no folder watch to be had
    /// (the system's inotify instances used up): the start is refused as changed, and the other folder's save, its
    /// lock file and its settings are left as they were.
    /// </summary>
    [SkippableTheory]
    [InlineData("swapped for a folder that holds a save")]
    [InlineData("swapped for a folder that holds a save and back")]
    [InlineData("swapped for a folder that holds a save, with no folder watch to be had")]
    public void FolderSwappedAsTheNewSaveIsMade_IsToldAsChanged_AndTheFolderSwappedInKeepsItsSave(string change)
    {
        Skip.If(Environment.UserName != "root", "the swaps run beside a start held up by strace");
        Skip.IfNot(File.Exists("/usr/bin/strace") || Hopvale.Testing.WindowTestSupport.InCi, "strace is not installed");
        string above = Directory.CreateDirectory(Path.Combine(_dir, "above")).FullName;
        string data = Path.Combine(above, "r");
        string other = Path.Combine(above, "other");
        var (made, _, madeErr) = ProgramRunner.Run(["--headless", "--frames", "400", "--data-dir", other], withDisplay: false);
        Assert.True(made == 0, madeErr);
        Directory.CreateDirectory(data);
        string otherSave = Path.Combine(other, "hopvale.db");
        string gold = SaveFile.Setting(otherSave, "gold")!;
        var psi = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] inject = change.Contains("no folder watch", StringComparison.Ordinal) ? ["-e", "inject=inotify_init1:error=EMFILE"] : [];
        foreach (string a in (string[])["-f", "-qq", "-o", "/dev/null", "-e", "trace=renameat2,inotify_init1", "-e", "inject=renameat2:delay_exit=2000000:when=1", .. inject,
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), "--headless", "--frames", "5", "--data-dir", data])
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(ProgramRunner.WaitFor(() => p.HasExited || File.Exists(Path.Combine(data, "hopvale.db")), seconds: 60), "the start never put its new save in place");
        Directory.Move(data, data + ".made");
        Directory.Move(other, data);
        if (change.EndsWith("and back", StringComparison.Ordinal))
        {
            Directory.Move(data, other);
            Directory.Move(data + ".made", data);
        }
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the start did not end");
        p.WaitForExit();

        Assert.True(p.ExitCode == 1, $"exit code {p.ExitCode}: {err.Result}");
        Assert.Equal($"hopvale: the data folder {data} was moved, replaced or taken away while the game started; start it again, or choose another folder with --data-dir", err.Result.Trim());
        string swappedIn = change.EndsWith("and back", StringComparison.Ordinal) ? other : data;
        Assert.True(File.Exists(Path.Combine(swappedIn, "hopvale.db")), "the save of the folder swapped in was taken away");
        Assert.Equal(gold, SaveFile.Setting(Path.Combine(swappedIn, "hopvale.db"), "gold"));
        Assert.True(File.Exists(Path.Combine(swappedIn, "hopvale.lock")), "the lock file of the folder swapped in was taken away");
        Assert.True(File.Exists(Path.Combine(swappedIn, "preferences.json")), "the settings of the folder swapped in were taken away");
    }

    /// <summary>
    /// Fifty starts on one data folder, five side by side, while a shell script (as the user, or as root) does a round
    /// of changes in the folder it is given (its working folder), over and over, until told to stop (or for two minutes at most). Fine tells
    /// a start that did right from its exit code and only line (null when it printed more or nothing); the starts
    /// that did not, and how many rounds the script did.
    /// </summary>
    private (List<string> Failures, int Rounds, string Tally) StartBeside(ProgramUser? changer, string round, string folder, string data, ProgramUser? starter, int lanes, Func<int, string?, bool> fine, params string[] args)
    {
        string stop = Path.Combine(_dir, "stop");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var tally = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        string script = $"cd \"$1\" && end=$((SECONDS + 120)) && n=0 && while [ ! -e \"$2\" ] && [ $SECONDS -lt $end ]; do {round} || exit 1; n=$((n + 1)); done; echo $n";
        using var loop = StartAs(changer, script, [folder, stop, .. args]);
        var rounds = loop.StandardOutput.ReadToEndAsync();
        var complaints = loop.StandardError.ReadToEndAsync();
        try
        {
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
            {
                for (int start = lane; start < Starts; start += lanes)
                {
                    var (code, _, err) = Run(data, starter);
                    string? line = err.Trim().Split('\n') is [var only] ? only : null;
                    _ = tally.AddOrUpdate(code == 0 ? "played" : line is null ? "more" : line.Split(' ').Skip(5).FirstOrDefault() ?? line, 1, (_, n) => n + 1);
                    if (!fine(code, line))
                    {
                        failures.Add($"start {start}: exit code {code}: {err.Trim()[..Math.Min(err.Trim().Length, 400)]}");
                    }
                }
            });
        }
        finally
        {
            File.WriteAllText(stop, "");
            if (!loop.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                loop.Kill(true);
            }
            File.Delete(stop);
        }
        Assert.True(loop.ExitCode == 0, complaints.Result);
        return ([.. failures], int.Parse(rounds.Result.Trim(), CultureInfo.InvariantCulture), string.Join(", ", tally.Select(t => $"{t.Key} {t.Value}")));
    }

    private static (int Code, string Out, string Err) Run(string data, ProgramUser? starter) =>
        ProgramRunner.Run(["--headless", "--frames", "5", "--data-dir", data], withDisplay: false, user: starter);

    // A shell script run as the user (or as root, for none) in the user's folder, with its arguments.
    private static Process StartAs(ProgramUser? user, string script, params string[] args)
    {
        string id = (user?.Uid ?? 0).ToString(CultureInfo.InvariantCulture);
        var psi = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = user?.Home ?? "/" };
        foreach (string a in (string[])["--reuid=" + id, "--regid=" + id, "--clear-groups", "bash", "-c", script, "changer", .. args])
        {
            psi.ArgumentList.Add(a);
        }
        return Process.Start(psi)!;
    }

    private static bool OwnedByRoot(string path)
    {
        var psi = new ProcessStartInfo("stat", ["-c", "%u", path]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string owner = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return owner == "0";
    }

    // Every entry below the folder (but the one skipped) with its bytes: what no start may write or make.
    private static Dictionary<string, string> Snapshot(string root, string skip) =>
        Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(p => p != skip && !p.StartsWith(skip + "/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => new FileInfo(p).LinkTarget is { } target ? "link to " + target
                : Directory.Exists(p) ? "folder"
                : Convert.ToHexString(File.ReadAllBytes(p)));
}
