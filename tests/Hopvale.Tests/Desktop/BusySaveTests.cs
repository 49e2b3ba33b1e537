using System.Globalization;
using System.Runtime.Versioning;
using Hopvale.Engine.Timing;
using Hopvale.Tests.Support;
using SQLitePCL;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// The real program started while another program reads the save: a lock held for moments at a time is waited
/// for, a lock that stays is refused with one line and the folder left as it was, and a program that only keeps the
/// save open is no obstacle.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class BusySaveTests : IDisposable
{
    private const int Starts = 8;
    private const int NoCheckpointOnClose = 1006;

    // The other program's reads, at least 30 ms each: far more than the starts take.
    private const int MostPolls = 4000;

    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-busy-").FullName;

    static BusySaveTests() => Batteries_V2.Init();

    private string Save => Path.Combine(_dir, "hopvale.db");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task Start_WhileAnotherProgramLocksTheSaveForMomentsAtATime_WaitsForItAndPlays()
    {
        MakeGoodSave();
        using var stop = new CancellationTokenSource();
        // Reads the save every 30 ms or so, each time holding it alone for 20 ms, until the starts are done.
        var reader = Task.Run(() =>
        {
            int held = 0;
            for (int poll = 0; poll < MostPolls && !stop.IsCancellationRequested; poll++)
            {
                if (Open(alone: true) is { } db)
                {
                    held++;
                    Thread.Sleep(20);
                    raw.sqlite3_close_v2(db);
                }
                Thread.Sleep(10);
            }
            return held;
        });

        var refused = new List<string>();
        for (int start = 0; start < Starts; start++)
        {
            var (code, _, err) = Run(30);
            if (code != 0)
            {
                refused.Add(err.Trim());
            }
        }
        await stop.CancelAsync();
        int held = await reader;

        Assert.True(held > Starts, $"the other program held the save only {held} times");
        Assert.True(refused.Count == 0, $"{refused.Count} of {Starts} starts refused: {string.Join(" | ", refused)}");
    }

    [Fact]
    public void Start_WhileAnotherProgramHoldsTheSaveLocked_IsRefusedWithOneLine_AndLeavesTheFolderAsItWas()
    {
        MakeGoodSave();
        // Read before and after: a file read in this process would drop the other program's lock with it.
        var before = Files();
        var db = Open(alone: true);
        Assert.NotNull(db);
        try
        {
            var (code, _, err) = Run(30);

            Assert.Equal(1, code);
            Assert.Equal($"hopvale: the save {Save} is in use by another program (database is locked); close that program and start again", err.Trim());
        }
        finally
        {
            raw.sqlite3_close_v2(db);
        }
        var after = Files();
        // The other program's connection made an empty write-ahead log of its own; the rest is as it was.
        Assert.Equal("", after[Save + "-wal"]);
        after.Remove(Save + "-wal");
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData("an idle connection")]
    [InlineData("an open read transaction")]
    public void Start_WhileAnotherProgramKeepsTheSaveOpen_PlaysWithoutWaiting(string kind)
    {
        MakeGoodSave();
        var clock = new SystemClock();
        double quiet = Timed(clock, () => Assert.Equal(0, Run(30).Code));
        var db = Open(alone: false);
        Assert.NotNull(db);
        try
        {
            if (kind == "an open read transaction")
            {
                Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "BEGIN; SELECT count(*) FROM StageInfo", out _));
            }
            (int Code, string Out, string Err) run = default;
            double held = Timed(clock, () => run = Run(30));

            Assert.True(run.Code == 0, run.Err);
            // Waiting for the other program to let go would cost the start the whole two seconds of the busy wait.
            Assert.True(held - quiet < 1.5, $"the start took {held:0.00} s, a start alone {quiet:0.00} s");
        }
        finally
        {
            raw.sqlite3_close_v2(db);
        }
    }

    [Fact]
    public async Task RefusedStart_WhileAnotherProgramOpensTheSave_LeavesThatProgramsSharedMemoryFile()
    {
        MakeGoodSave();
        SaveFile.Query(Save, "UPDATE DbInfo SET value = '99' WHERE key = 'version'");
        // Held alone first, so that the start, which looked at the folder before it opened the save, waits in its
        // check; then the other program reads it as any reader does, making its shared memory file meanwhile.
        var alone = Open(alone: true);
        Assert.NotNull(alone);
        sqlite3? shared = null;
        try
        {
            using var game = ProgramRunner.Start(["--headless", "--frames", "30", "--data-dir", _dir], withDisplay: false);
            var err = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            Assert.True(ProgramRunner.WaitFor(() => game.HasExited || HasOpen(game.Id, Save), seconds: 60), "the start never opened the save");
            raw.sqlite3_close_v2(alone);
            alone = null;
            shared = Open(alone: false);
            Assert.NotNull(shared);
            string identity = Identity(Save + "-shm");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not exit");

            Assert.Equal(1, game.ExitCode);
            Assert.Contains("was written by a newer version", await err);
            Assert.True(File.Exists(Save + "-shm"), "the refused start took away the other program's shared memory file");
            Assert.Equal(identity, Identity(Save + "-shm"));
        }
        finally
        {
            foreach (var db in new[] { alone, shared })
            {
                if (db is not null)
                {
                    raw.sqlite3_close_v2(db);
                }
            }
        }
    }

    // Whether the process holds the file open.
    private static bool HasOpen(int pid, string path)
    {
        try
        {
            return Directory.EnumerateFileSystemEntries($"/proc/{pid.ToString(CultureInfo.InvariantCulture)}/fd").Any(fd => new FileInfo(fd).LinkTarget == path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The file's device and inode: which file stands at the name.
    private static string Identity(string path)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("stat", ["--format=%d:%i", path]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var stat = System.Diagnostics.Process.Start(psi)!;
        string identity = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        Assert.True(stat.ExitCode == 0, $"{path} is not there");
        return identity;
    }

    // Another program's connection to the save, which has read it: alone, it holds the save so that no other
    // connection reads or writes it until it closes. It never folds the write-ahead log back, so it writes nothing.
    // None when the save was busy.
    private sqlite3? Open(bool alone)
    {
        if (raw.sqlite3_open_v2(Save, out var db, raw.SQLITE_OPEN_READWRITE, null) != raw.SQLITE_OK
            || raw.sqlite3_db_config(db, NoCheckpointOnClose, 1, out _) != raw.SQLITE_OK
            || raw.sqlite3_exec(db, (alone ? "PRAGMA locking_mode = EXCLUSIVE; " : "") + "SELECT count(*) FROM HopvaleAttribute", out _) != raw.SQLITE_OK)
        {
            raw.sqlite3_close_v2(db);
            return null;
        }
        return db;
    }

    // Seconds of real time the action took.
    private static double Timed(IClock clock, Action action)
    {
        double start = clock.Seconds;
        action();
        return clock.Seconds - start;
    }

    private void MakeGoodSave()
    {
        var (code, _, err) = Run(400);
        Assert.True(code == 0, err);
    }

    // Every file below the folder but the log, with its bytes.
    private Dictionary<string, string> Files() =>
        Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != "hopvale.log")
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => Directory.Exists(p) ? "folder" : Convert.ToHexString(File.ReadAllBytes(p)));

    private (int Code, string Out, string Err) Run(int frames) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir], withDisplay: false);
}
