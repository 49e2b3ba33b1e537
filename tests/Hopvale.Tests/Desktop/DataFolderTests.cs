/*
 * Starts the real program as child processes on a temporary folder and judges each start by its
 * exit code, its stderr and the files it leaves. Most tests prepare the folder, go through Run for
 * a start with no display, and compare the outcome with an exact line or a Snapshot taken
 * beforehand. Tests that need a copy still running start it through ProgramRunner directly and
 * wait on its files before acting. The folder and the last snapshot seen are fields, and xUnit
 * makes a new instance for each test case, so no case sees another's files.
 */
using System.Diagnostics;
using System.Globalization;
using Hopvale.Engine.Hosting;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// The data folder as a desktop leaves it, given to real processes: one game per folder, a second copy refused with
/// one line and nothing touched, a killed game never in the way of the next, and a folder the save cannot live in
/// refused before anything is written.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task SecondCopy_OnTheSameFolder_IsRefused_AndTouchesNothing_WhileTheFirstPlaysOn()
    {
        string save = Path.Combine(_dir, "hopvale.db");
        // The frame count is far beyond what the test lasts, so the copy holds the folder until
        // Stop ends it.
        using var first = ProgramRunner.Start(["--headless", "--frames", "100000000", "--data-dir", _dir], withDisplay: false);
        // Both streams are drained in the background: a child whose redirected pipe fills up would
        // block on its next write.
        var firstErr = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        // Settling takes at least two looks, so the snapshot below isn't taken while the first
        // start is still writing. Without that, the first copy's own writes would look like the
        // second's.
        Assert.True(ProgramRunner.WaitFor(() => File.Exists(save) && SettledInMainMenu(), seconds: 60), "the first copy never reached its main menu");
        var before = Snapshot();

        var (code, _, err) = Run(_dir);

        Assert.Equal(1, code);
        Assert.Equal($"hopvale: another Hopvale is already running with the data folder {_dir}", err.Trim());
        Assert.Equal(before, Snapshot());
        Assert.False(first.HasExited, "the first copy stopped when the second was refused");

        Stop(first);
        Assert.True(first.ExitCode == 0, await firstErr);
        Assert.Equal("ok", SaveFile.Query(save, "PRAGMA integrity_check")[0][0]);
        // Counted before the last Run, which is a start of its own. One starting line shows that
        // the refused copy did not write its own to the shared log.
        Assert.Equal(1, File.ReadAllLines(Path.Combine(_dir, "hopvale.log")).Count(l => l.Contains("[info] starting", StringComparison.Ordinal)));
        // The folder is free again once the first copy has closed.
        Assert.Equal(0, Run(_dir).Code);
    }

    [Fact]
    public void CopiesStartedTogether_OnANewFolder_OneRuns_TheOtherIsToldWhy()
    {
        for (int round = 0; round < 4; round++)
        {
            string folder = Path.Combine(_dir, "round" + round.ToString(CultureInfo.InvariantCulture));
            // ToArray starts both tasks at once. Left lazy, the query would start the second run
            // only after the first one's Result had been waited for, and the two would never meet.
            // The 400 frames keep the winner running longer than the default 5 would.
            var runs = Enumerable.Range(0, 2).Select(_ => Task.Run(() => Run(folder, frames: 400))).ToArray();
            var results = runs.Select(r => r.Result).ToArray();

            Assert.Single(results, r => r.Code == 0);
            var refused = Assert.Single(results, r => r.Code != 0);
            Assert.Equal(1, refused.Code);
            Assert.Equal($"hopvale: another Hopvale is already running with the data folder {folder}", refused.Err.Trim());
            // SQLite words a busy database as "locked". Its absence shows the loser was turned
            // away by the folder's own check and not by a clash over the save.
            Assert.DoesNotContain(results, r => r.Err.Contains("locked", StringComparison.Ordinal));
            Assert.Equal("ok", SaveFile.Query(Path.Combine(folder, "hopvale.db"), "PRAGMA integrity_check")[0][0]);
        }
    }

    [Fact]
    public void KilledCopy_DoesNotBlockTheNextStart()
    {
        using (var killed = ProgramRunner.Start(["--headless", "--frames", "100000000", "--data-dir", _dir], withDisplay: false))
        {
            _ = killed.StandardError.ReadToEndAsync();
            _ = killed.StandardOutput.ReadToEndAsync();
            Assert.True(ProgramRunner.WaitFor(() => File.Exists(Path.Combine(_dir, "hopvale.db")), seconds: 60), "the program never opened its save");
            // On Linux this is SIGKILL, which the program cannot handle, so none of its own
            // clean-up runs. The wait after it matters too: the next start must not meet a process
            // that is still going away.
            killed.Kill();
            killed.WaitForExit();
        }

        var (code, _, err) = Run(_dir);

        Assert.True(code == 0, err);
    }

    /// <summary>
    /// The first string picks the arguments in the test, the second is a part of the line expected.
    /// {dir} stands for the temporary folder, which this static table cannot know and the test
    /// fills in.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "root", "the data folder cannot be the file system root /; choose a folder of its own with --data-dir" },
        { "root from the environment", "the data folder cannot be the file system root /; choose a folder of its own with --data-dir" },
        { "a file above it", "cannot be made: {dir}/file is a file, not a folder; move the file aside" },
        { "a file in its place", "the data folder {dir}/file is a file, not a folder; move the file aside" },
        { "a dangling link", "cannot be made: {dir}/link is a link to {dir}/gone, which does not exist; remove the link" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void UnusableFolder_IsRefusedWithOneLine_BeforeAnythingIsWritten(string kind, string expected)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "mine");
        File.CreateSymbolicLink(Path.Combine(_dir, "link"), Path.Combine(_dir, "gone"));
        // Snapshot sees only the temporary folder, so a log written to / needs its own check. Null
        // means no such file, so comparing the two values catches a log newly made as well as one
        // written to.
        DateTime? rootLog = File.Exists("/hopvale.log") ? File.GetLastWriteTimeUtc("/hopvale.log") : null;
        var before = Snapshot();
        string[] args = kind switch
        {
            "root" => ["--headless", "--frames", "5", "--data-dir", "/"],
            "root from the environment" => ["--headless", "--frames", "5"],
            "a file above it" => ["--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "file", "save")],
            "a file in its place" => ["--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "file")],
            _ => ["--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "link")],
        };
        // Set for every kind, but it decides only where no --data-dir is given. The kinds with a
        // folder below the temporary one expect that folder's path in the line, so they also show
        // that the argument wins over the environment.
        var environment = new Dictionary<string, string> { ["HOPVALE_DATA_DIR"] = "/" };

        var (code, _, err) = ProgramRunner.Run(args, withDisplay: false, environment);

        Assert.Equal(1, code);
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("hopvale: ", line);
        Assert.Contains(expected.Replace("{dir}", _dir, StringComparison.Ordinal), line);
        Assert.Equal(before, Snapshot());
        Assert.Equal(rootLog, File.Exists("/hopvale.log") ? File.GetLastWriteTimeUtc("/hopvale.log") : null);
    }

    [Theory]
    [InlineData("hopvale.log", "cannot open the log file")]
    [InlineData("analytics.jsonl", "cannot write analytics")]
    public void LogOrAnalyticsFileThatIsAFolder_IsNamedAsSuch_AndTheGamePlaysOn(string name, string what)
    {
        Directory.CreateDirectory(Path.Combine(_dir, name));

        // Long enough for the tutorial's first analytics event.
        var (code, _, err) = Run(_dir, frames: 2000);

        Assert.True(code == 0, err);
        Assert.Contains($"{what}: {Path.Combine(_dir, name)} is a folder, not a file; move it aside", err);
        // .NET reports opening a folder as a file as access denied, which would send the player
        // looking at permissions.
        Assert.DoesNotContain("denied", err);
    }

    [Theory]
    [InlineData("hopvale.log", "cannot open the log file")]
    [InlineData("analytics.jsonl", "cannot write analytics")]
    [InlineData("preferences.json.tmp", null)]
    [InlineData("sounds/board.pcm", null)]
    public void FileOfTheFolderThatIsAPipe_HangsNothing_AndTheGamePlaysOn(string name, string? what)
    {
        string pipe = Path.Combine(_dir, name);
        // Needed for sounds/board.pcm, whose folder doesn't exist yet; for the other names the
        // parent is the temporary folder and nothing changes.
        Directory.CreateDirectory(Path.GetDirectoryName(pipe)!);
        // Opening a pipe normally waits until its other end is opened too, and nothing here ever
        // does that. A start that simply opened the name would hang.
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        // Long enough for the tutorial's first analytics event.
        var (code, _, err) = Run(_dir, frames: 2000);

        Assert.True(code == 0, err);
        if (what is null)
        {
            // A sound or a temporary file is the game's own: whatever stands in its place is replaced, and the file
            // (for a temporary one, the file it is written for) is made whole.
            string written = name.EndsWith(".tmp", StringComparison.Ordinal) ? pipe[..^".tmp".Length] : pipe;
            // For preferences.json.tmp the file checked is preferences.json, and the pipe itself
            // must be gone. For sounds/board.pcm both names are the same, so a regular file there
            // already means that the pipe was replaced.
            Assert.Equal(FileKind.Regular, FileKinds.Of(written, followLinks: false));
            Assert.False(written != pipe && Path.Exists(pipe), "the pipe was left");
        }
        else
        {
            Assert.Single(err.Split('\n'), l => l.Contains($"{what}: {pipe} is a pipe, not a file; move it aside", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public void RefusedStartsRacingOnANewNestedFolder_EachSayTheTrueCause_AndLeaveNothing()
    {
        WindowTestSupport.RequireDisplay();
        string shot = Path.Combine(_dir, "shot.jpg");
        // Either refusal is true, depending on which check a start reaches first: the .jpg name is
        // bad for both of a pair, and the lock may be held by the other. The second text stops
        // before the folder, which differs for each pair, hence the match by prefix.
        string[] said = ["hopvale: cannot save the screenshot to " + shot + ": the name must end in .png", "hopvale: another Hopvale is already running with the data folder "];
        // Lanes add from several threads, and failures are gathered so that one run reports all of
        // its 60 pairs.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Four lanes of pairs side by side, each pair on a new folder three levels deep.
        Parallel.For(0, 4, lane =>
        {
            for (int pair = 0; pair < 15; pair++)
            {
                string top = Path.Combine(_dir, $"lane{lane}-{pair}");
                string folder = Path.Combine(top, "a", "b");
                var runs = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
                    ProgramRunner.Run(["--frames", "5", "--screenshot", shot, "--data-dir", folder], withDisplay: true))).ToArray();
                foreach (var (code, _, err) in runs.Select(r => r.Result))
                {
                    if (code != 1 || err.Trim().Split('\n') is not [var line] || !said.Any(s => line.StartsWith(s, StringComparison.Ordinal)))
                    {
                        failures.Add($"lane {lane} pair {pair}: exit code {code}: {err.Trim()}");
                    }
                }
                // Both results have been read by now, so both processes have ended. Looking at the
                // topmost of the three levels also catches a parent folder left empty.
                if (Path.Exists(top))
                {
                    failures.Add($"lane {lane} pair {pair}: left {string.Join(", ", Directory.GetFileSystemEntries(top, "*", SearchOption.AllDirectories))} in {top}");
                }
            }
        });
        Assert.True(failures.IsEmpty, string.Join(" | ", failures));
    }

    [Fact]
    public void RefusedSave_IsWrittenToTheLogOnce()
    {
        // A fixed pattern (0, 37, 74, ...) that lacks the header SQLite expects at the start of a
        // database, so the save is refused the same way each time.
        File.WriteAllBytes(Path.Combine(_dir, "hopvale.db"), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251))]);

        var (code, _, err) = Run(_dir);

        Assert.Equal(1, code);
        Assert.Single(err.Split('\n'), l => l.Contains("not a database", StringComparison.Ordinal));
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, "hopvale.log")), l => l.Contains("not a database", StringComparison.Ordinal));
    }

    // Every file below the folder with its bytes (but the lock file, which holds none and is locked): what a refused copy must leave alone.
    private Dictionary<string, string> Snapshot() =>
        Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != "hopvale.lock")
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => new FileInfo(p).LinkTarget is { } target ? "link to " + target
                : File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder");

    /// <summary>
    /// What the previous look found; null until the first one, which therefore can't count as
    /// settled.
    /// </summary>
    private Dictionary<string, string>? _lastSeen;

    // The first copy has written its first start and sits in its menu: two looks two seconds apart find the same bytes.
    private bool SettledInMainMenu()
    {
        var now = Snapshot();
        // Equal counts together with every current entry matching mean the same set of files: a
        // missing path gives null, which equals no stored value, and a removed one changes the
        // count.
        bool settled = _lastSeen is not null && now.Count == _lastSeen.Count && now.All(e => _lastSeen.GetValueOrDefault(e.Key) == e.Value);
        // Kept even when unsettled, so that each look is compared with the one just before it.
        _lastSeen = now;
        if (!settled)
        {
            Thread.Sleep(2000);
        }
        return settled;
    }

    private static void Stop(Process p)
    {
        // Process.Kill would end the program outright; SIGTERM lets it close by itself, which the
        // caller's check for exit code 0 relies on.
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not stop on SIGTERM");
    }

    private static (int Code, string Out, string Err) Run(string folder, int frames = 5) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", folder], withDisplay: false);
}
