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

    /// <summary>
    /// Another program takes the write lock on a first start's new save and holds it for three seconds, more than a
    /// start waits: the moment the save appears, or the moment its tables are there to read.
    /// </summary>
    [Theory]
    [InlineData("the moment it appears")]
    [InlineData("the moment its tables are there")]
    public async Task FirstStart_WhoseNewSaveAnotherProgramWriteLocks_IsRefusedWithOneLine_AndLeavesNothing_OrPlaysWithItsSettings(string when)
    {
        const int FirstStarts = 3;
        string folder = Path.Combine(_dir, "data");
        string save = Path.Combine(folder, "hopvale.db");
        var outcomes = new List<string>();
        for (int start = 0; start < FirstStarts; start++)
        {
            // To the main scene, where the settings are read and written.
            using var game = ProgramRunner.Start(["--headless", "--frames", "400", "--data-dir", folder], withDisplay: false);
            var err = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            bool held = HoldWriteLock(save, game, untilTables: when != "the moment it appears", TimeSpan.FromSeconds(3));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not exit");
            game.WaitForExit();
            string said = (await err).Trim();
            if (game.ExitCode == 1)
            {
                Assert.Equal($"hopvale: the save {save} is in use by another program (database is locked); close that program and start again", said);
                Assert.False(Directory.Exists(folder), "the refused start left " + string.Join(", ", Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder).Select(Path.GetFileName) : []));
                outcomes.Add("refused");
            }
            else
            {
                // Only a start that wrote its settings with its tables, before the lock was taken, may play: the lock
                // then costs only the writes of play while it is held, as it would on any day.
                Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {said}");
                Assert.DoesNotContain("save: the first-run settings could not be saved", said);
                Assert.Equal(37, SaveFile.Query(save, "SELECT id FROM HopvaleAttribute WHERE id <> 'tutorial_progress'").Count);
                outcomes.Add(held ? "played, locked after its settings" : "played, never locked");
                Directory.Delete(folder, true);
            }
        }
        Assert.Contains(outcomes, o => o != "played, never locked");
    }

    /// <summary>
    /// Another program's connection takes the write lock on the save as soon as the file (and, when asked, its tables)
    /// can be read, holds it for the time given with nothing written, then lets go; whether it took it.
    /// </summary>
    private static bool HoldWriteLock(string save, System.Diagnostics.Process game, bool untilTables, TimeSpan hold)
    {
        sqlite3? db = null;
        try
        {
            while (!game.HasExited)
            {
                if (db is null && (!File.Exists(save) || raw.sqlite3_open_v2(save, out db, raw.SQLITE_OPEN_READWRITE, null) != raw.SQLITE_OK))
                {
                    db?.Dispose();
                    db = null;
                    Thread.Sleep(1);
                    continue;
                }
                if (untilTables && !HasTable(db!, "StageInfo"))
                {
                    Thread.Yield();
                    continue;
                }
                if (raw.sqlite3_exec(db, "BEGIN IMMEDIATE", out _) == raw.SQLITE_OK)
                {
                    Thread.Sleep(hold);
                    Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "ROLLBACK", out _));
                    return true;
                }
                Thread.Yield();
            }
            return false;
        }
        finally
        {
            if (db is not null)
            {
                raw.sqlite3_close_v2(db);
            }
        }
    }

    private static bool HasTable(sqlite3 db, string table)
    {
        if (raw.sqlite3_prepare_v2(db, $"SELECT count(*) FROM sqlite_master WHERE name = '{table}'", out var statement) != raw.SQLITE_OK)
        {
            statement.Dispose();
            return false;
        }
        try
        {
            return raw.sqlite3_step(statement) == raw.SQLITE_ROW && raw.sqlite3_column_int(statement, 0) == 1;
        }
        finally
        {
            raw.sqlite3_finalize(statement);
        }
    }

    /// <summary>The refusals a start meets on a save that two other programs use at the same time.</summary>
    public static TheoryData<string> SharedSaveRefusals => new() { "a newer version", "a busy save" };

    [Theory]
    [MemberData(nameof(SharedSaveRefusals))]
    public void RefusedStarts_BesideAProgramCommittingAndAnotherReading_LoseNoCommittedRow_AndUnlinkNoneOfTheirFiles(string kind)
    {
        // Each lane is a save of its own with its own two programs; the starts on one save follow each other, as
        // only one game holds a data folder at a time.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, SharedLanes, new ParallelOptions { MaxDegreeOfParallelism = SharedLanes }, lane =>
        {
            try
            {
                RefuseBesideOtherPrograms(Path.Combine(_dir, "lane" + lane.ToString(CultureInfo.InvariantCulture)), kind);
            }
            catch (Exception e)
            {
                failures.Add($"lane {lane}: {e.Message.ReplaceLineEndings(" ")}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join(" | ", failures));
    }

    private const int SharedLanes = 8;
    private const int RefusalsPerLane = 25;

    private static void RefuseBesideOtherPrograms(string folder, string kind)
    {
        string save = Path.Combine(folder, "hopvale.db");
        var (made, _, madeErr) = ProgramRunner.Run(["--headless", "--frames", "5", "--data-dir", folder], withDisplay: false);
        Assert.True(made == 0, madeErr);
        SaveFile.Query(save, "CREATE TABLE theirs (n INTEGER)");
        if (kind == "a newer version")
        {
            SaveFile.Query(save, "UPDATE DbInfo SET value = '99' WHERE key = 'version'");
        }
        string expected = kind == "a newer version"
            ? $"hopvale: the save {save} was written by a newer version of Hopvale (save version 99, this one's is 5); it was left untouched; play it with that version, or move it aside to start a new game"
            : $"hopvale: the save {save} is in use by another program (database is locked); close that program and start again";
        int refused = 0;
        int played = 0;
        using (var others = new OtherPrograms(save))
        {
            while (refused < RefusalsPerLane)
            {
                using var game = ProgramRunner.Start(["--headless", "--frames", "30", "--data-dir", folder], withDisplay: false);
                var err = game.StandardError.ReadToEndAsync();
                _ = game.StandardOutput.ReadToEndAsync();
                if (kind == "a busy save")
                {
                    // The committing program takes the save's write lock as soon as the start's check lets go of the
                    // save, before the start writes, and holds it until the start has given up.
                    Assert.True(SpinWait.SpinUntil(() => game.HasExited || HasOpen(game.Id, save), TimeSpan.FromSeconds(60)), "the start never opened the save");
                    others.HoldWhile(game);
                }
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not exit");
                game.WaitForExit();
                string said = err.Result.Trim();
                if (game.ExitCode == 1 && said == expected)
                {
                    refused++;
                }
                else if (kind == "a busy save" && game.ExitCode == 0 && played < RefusalsPerLane)
                {
                    // The start wrote before the other program took the lock: it plays, and the next start tries again.
                    played++;
                }
                else
                {
                    Assert.Fail($"start {refused + played}: exit code {game.ExitCode}: {said}");
                }
            }
            others.Stop();
            Assert.True(others.Unlinked.IsEmpty, "the other programs' open files were unlinked: " + string.Join(", ", others.Unlinked.Distinct()));
            Assert.True(others.Commits > RefusalsPerLane, $"the other program committed only {others.Commits} rows");
            Assert.Equal(others.Commits, Convert.ToInt64(SaveFile.Query(save, "SELECT count(*) FROM theirs")[0][0], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Two other programs on the save, each through connections of its own: one commits a row on a new connection
    /// every 30 ms or so, the other reads on a new connection as often; each time, while its connection is open,
    /// they look whether a write-ahead log or shared memory file they hold was unlinked under them.
    /// </summary>
    private sealed class OtherPrograms : IDisposable
    {
        private readonly string _save;
        private readonly CancellationTokenSource _stop = new();
        private readonly Task[] _loops;
        private long _commits;

        public OtherPrograms(string save)
        {
            _save = save;
            _loops = [Task.Run(() => Loop("INSERT INTO theirs VALUES (1)", committing: true)), Task.Run(() => Loop("SELECT count(*) FROM theirs", committing: false))];
        }

        public long Commits => Interlocked.Read(ref _commits);

        /// <summary>What was unlinked while open, by name.</summary>
        public System.Collections.Concurrent.ConcurrentBag<string> Unlinked { get; } = [];

        /// <summary>
        /// Takes the write lock on a new connection of the committing program's the moment it can (asking again and
        /// again, never waiting in SQLite's own busy wait), holds it with a row written until the start has ended,
        /// then commits.
        /// </summary>
        public void HoldWhile(System.Diagnostics.Process game)
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open_v2(_save, out var db, raw.SQLITE_OPEN_READWRITE, null));
            try
            {
                int rc;
                while (((rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE", out _)) & 0xFF) == raw.SQLITE_BUSY && !game.HasExited)
                {
                    Thread.Yield();
                }
                if (rc != raw.SQLITE_OK)
                {
                    return;
                }
                Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "INSERT INTO theirs VALUES (2)", out _));
                game.WaitForExit();
                if (raw.sqlite3_exec(db, "COMMIT", out _) == raw.SQLITE_OK)
                {
                    Interlocked.Increment(ref _commits);
                }
                LookForUnlinked();
            }
            finally
            {
                raw.sqlite3_close_v2(db);
            }
        }

        public void Stop()
        {
            _stop.Cancel();
            Task.WaitAll(_loops);
        }

        public void Dispose()
        {
            if (!_stop.IsCancellationRequested)
            {
                Stop();
            }
            _stop.Dispose();
        }

        private void Loop(string statement, bool committing)
        {
            while (!_stop.IsCancellationRequested)
            {
                var db = new qZ.Datas.Sqlites.QzSqlite.QzSqliteDatabase();
                try
                {
                    db.Open(_save);
                    if (committing)
                    {
                        db.ExecuteNonQuery(statement);
                        Interlocked.Increment(ref _commits);
                    }
                    else
                    {
                        _ = db.ExecuteQuery(statement);
                    }
                    LookForUnlinked();
                }
                catch (qZ.Datas.Sqlites.QzSqlite.QzSqliteException)
                {
                    // Busy while a start or the holder has the save: no row was committed.
                }
                finally
                {
                    db.Close();
                }
                Thread.Sleep(30);
            }
        }

        // While one of these connections is open, SQLite removes none of the files beside the save; a file of theirs
        // that the kernel reports deleted was unlinked by another process.
        private void LookForUnlinked()
        {
            foreach (string fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
            {
                string? target = null;
                try
                {
                    target = new FileInfo(fd).LinkTarget;
                }
                catch (IOException)
                {
                    // Closed meanwhile.
                }
                if (target is not null && (target == _save + "-wal (deleted)" || target == _save + "-shm (deleted)"))
                {
                    Unlinked.Add(target);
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
