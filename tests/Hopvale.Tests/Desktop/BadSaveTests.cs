using System.Runtime.Versioning;
using Hopvale.Engine.Hosting;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using SQLitePCL;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// Saves as a user's machine leaves them, given to the real program: each is refused with one line naming the file
/// and the reason (exit code 1, the file byte for byte as it was) or recovered (exit code 0, a complete save).
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class BadSaveTests : IDisposable
{
    private const int NobodyUid = 65534;

    // Frames of a headless start until the main scene (and with it the settings store) exists.
    private const int UntilMainScene = 400;

    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-badsave-").FullName;

    private string Save => Path.Combine(_dir, "hopvale.db");

    public void Dispose()
    {
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_dir, true);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "random bytes", "not a database" },
        { "truncated", "malformed" },
        { "read-only", "the file is read-only" },
        { "read-only folder", "is not writable" },
        { "another user's", "belongs to another user" },
        { "another program's", "another program's database" },
        { "our table names, another shape", "its table HopvaleAttribute has the columns name, amount, which this game does not have, and lacks the columns id, value, type" },
        { "a column missing", "its table StageInfo lacks the column star; it was left untouched; move it aside" },
        { "a column too many", "its table DbInfo has the column note, which this game does not have; it was left untouched" },
        { "unmarked, with tables of its own", "is refused: it holds tables that are not this game's (notes); it was left untouched; move it aside" },
        { "a newer version's", "was written by a newer version of Hopvale (save version 99, this one's is 5); it was left untouched; play it with that version, or move it aside to start a new game" },
        { "its shared memory file a folder", "cannot be written (attempt to write a readonly database); it was left untouched" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refused))]
    public void Program_RefusesTheSave_WithOneLine_ExitCode1_AndLeavesItUntouched(string kind, string reason)
    {
        Make(kind);
        byte[] before = File.ReadAllBytes(Save);
        var entries = Entries();

        var (code, _, err) = Run();

        Assert.Equal(1, code);
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith($"hopvale: the save {Save} ", line);
        Assert.Contains(reason, line);
        Assert.Equal(before, File.ReadAllBytes(Save));
        Assert.False(File.Exists(Save + "-wal") && new FileInfo(Save + "-wal").Length > 0, "the refused save got a write-ahead log");
        // Nothing new beside it either: no lock file, no sounds; only the empty write-ahead log SQLite made as it read
        // the save may stay, as SQLite takes it away only with the last connection that can fold it back.
        Assert.Equal(entries.Where(n => n != "hopvale.db-wal"), Entries().Where(n => n != "hopvale.db-wal"));
    }

    private string[] Entries() =>
        [.. Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Where(n => n != "hopvale.log").Order(StringComparer.Ordinal)!];

    /// <summary>
    /// A write-ahead log beside a progress save that is not the save's own: another database's, or the save's copy's
    /// that another program changed. Read with the save, it makes the save one the game refuses.
    /// </summary>
    public static TheoryData<string, bool, string> StrayLogs => new()
    {
        { "another database's", false, "it holds tables that are not this game's (t)" },
        { "another database's", true, "it holds tables that are not this game's (t)" },
        { "a newer version's", false, "was written by a newer version" },
        { "a newer version's", true, "was written by a newer version" },
        { "another program's mark", false, "it is another program's database (application id 12345)" },
        { "another program's mark", true, "it is another program's database (application id 12345)" },
        { "a column too many", false, "its table DbInfo has the column note, which this game does not have" },
        { "a column too many", true, "its table DbInfo has the column note, which this game does not have" },
        { "another database's rollback journal", false, "is refused: beside it lies a rollback journal, {save}-journal, which is not the save's own (the save keeps a write-ahead log) and would be rolled into it; it was left untouched; move the journal out of the folder" },
        { "another database's rollback journal and no save", false, "cannot be made: beside its place lies a rollback journal, {save}-journal, which no save of this game has (its saves keep a write-ahead log); it was left untouched; move the journal out of the folder" },
        { "another database's log and no save", false, "cannot be made: beside its place lies a write-ahead log, {save}-wal, with no save of its own, which SQLite would read into the new save; it was left untouched; move the log out of the folder" },
        { "a folder where a new save is made and no save", false, "cannot be made: {dir}/hopvale.nw, where a new save is made, is a folder; it was left untouched; move it out of the data folder and start again" },
        { "a pipe as the rollback journal", false, "is refused: beside it lies a rollback journal, {save}-journal (a pipe), which is not the save's own (the save keeps a write-ahead log) and would be rolled into it; it was left untouched; move the journal out of the folder" },
        { "a dangling link as the rollback journal", false, "is refused: beside it lies a rollback journal, {save}-journal (a link), which is not the save's own (the save keeps a write-ahead log) and would be rolled into it; it was left untouched; move the journal out of the folder" },
    };

    [Theory]
    [MemberData(nameof(StrayLogs))]
    public void Program_RefusesASaveThatAStrayLogWouldChange_AndLeavesEveryFileOfTheFolderAsItWas(string kind, bool withSharedMemory, string reason)
    {
        reason = reason.Replace("{save}", Save, StringComparison.Ordinal).Replace("{dir}", _dir, StringComparison.Ordinal);
        if (!kind.EndsWith("no save", StringComparison.Ordinal))
        {
            MakeGoodSave();
        }
        if (kind.StartsWith("another database's rollback journal", StringComparison.Ordinal))
        {
            PlantStrayJournal();
        }
        else if (kind == "another database's log and no save")
        {
            PlantStrayLog("another database's", withSharedMemory: false);
        }
        else if (kind == "a folder where a new save is made and no save")
        {
            Directory.CreateDirectory(Path.Combine(_dir, "hopvale.nw"));
        }
        else if (kind == "a pipe as the rollback journal")
        {
            // SQLite would open it as a journal to play back and wait on it for ever.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Save + "-journal"]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else if (kind == "a dangling link as the rollback journal")
        {
            File.CreateSymbolicLink(Save + "-journal", Path.Combine(_dir, "gone-journal"));
        }
        else
        {
            PlantStrayLog(kind, withSharedMemory);
        }
        var before = Files();
        string log = File.Exists(Path.Combine(_dir, "hopvale.log")) ? File.ReadAllText(Path.Combine(_dir, "hopvale.log")) : "";

        var (code, _, err) = Run();

        Assert.Equal(1, code);
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith($"hopvale: the save {Save} ", line);
        Assert.Contains(reason, line);
        Assert.Equal(before, Files());
        string added = File.ReadAllText(Path.Combine(_dir, "hopvale.log"))[log.Length..];
        Assert.Contains(reason, Assert.Single(added.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Another program writing the save in SQLite's rollback mode, its journal live beside it: named as that
    /// program's write, never as a journal to move (moving a live journal damages the save); the save, its journal and
    /// the folder are left as they were.
    /// </summary>
    [Fact]
    public void Program_NamesAJournalThatAnotherProgramIsWritingTheSaveThrough_AsThatProgramsWrite()
    {
        MakeGoodSave();
        Batteries_V2.Init();
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(Save, out var db));
        try
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "PRAGMA journal_mode = DELETE", out _));
            // Read before the write lock is taken: a file read in this process would drop its lock with it.
            var before = Files();
            Assert.True(raw.sqlite3_exec(db, "BEGIN IMMEDIATE; UPDATE HopvaleAttribute SET value = '5' WHERE id = 'gold'", out string? error) == raw.SQLITE_OK, error);
            Assert.True(File.Exists(Save + "-journal"), "the other program's write made no journal");

            var (code, _, err) = Run();

            Assert.Equal(1, code);
            Assert.Equal($"hopvale: the save {Save} is in use by another program, which is writing it through the rollback journal {Save}-journal; close that program and start again", err.Trim());
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "COMMIT", out _));
            Assert.False(File.Exists(Save + "-journal"), "the journal was not the other program's to the end");
            before[Save] = Convert.ToHexString(File.ReadAllBytes(Save));
            Assert.Equal(before, Files());
        }
        finally
        {
            raw.sqlite3_close_v2(db);
        }
        Assert.Equal("5", SaveFile.Setting(Save, "gold"));
    }

    /// <summary>
    /// Another program writing the save in SQLite's rollback mode, a transaction after another: a start that saw its
    /// journal and probes the lock a moment later (the probe held up by 0.3 s, as a busy machine may) can meet the
    /// program between a commit and its next write. Each start names that program's write, plays, or waits for it;
    /// none tells the journal as a stray one to move.
    /// </summary>
    [SkippableFact]
    public void Program_NamesAWriterThatLetGoOfItsJournalBetweenTheLookAndTheProbe_AsThatProgramsWrite()
    {
        Skip.IfNot(File.Exists("/usr/bin/strace") || Hopvale.Testing.WindowTestSupport.InCi, "strace is not installed");
        const int Starts = 20;
        MakeGoodSave();
        Batteries_V2.Init();
        string live = $"hopvale: the save {Save} is in use by another program, which is writing it through the rollback journal {Save}-journal; close that program and start again";
        string busy = $"hopvale: the save {Save} is in use by another program (";
        var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(Save, out var db));
            try
            {
                _ = raw.sqlite3_busy_timeout(db, 50);
                for (int n = 0; !stop.IsCancellationRequested; n++)
                {
                    // Back to the rollback journal, should a start have switched the save to its log meanwhile.
                    _ = raw.sqlite3_exec(db, "PRAGMA journal_mode = DELETE", out _);
                    if (raw.sqlite3_exec(db, $"BEGIN IMMEDIATE; UPDATE HopvaleAttribute SET value = '{n}' WHERE id = 'gold'", out _) == raw.SQLITE_OK)
                    {
                        Thread.Sleep(100);
                        _ = raw.sqlite3_exec(db, "COMMIT", out _);
                    }
                    Thread.Sleep(100);
                }
            }
            finally
            {
                raw.sqlite3_close_v2(db);
            }
        });
        var outcomes = new List<string>();
        try
        {
            for (int start = 0; start < Starts; start++)
            {
                // The start's first open of the save is the lock's probe, right after it looked at the journal.
                var psi = new System.Diagnostics.ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (string a in (string[])["-f", "-qq", "-o", "/dev/null", "-P", Save, "-e", "trace=openat", "-e", "inject=openat:delay_exit=300000:when=1",
                    "dotnet", Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), "--headless", "--frames", "5", "--data-dir", _dir])
                {
                    psi.ArgumentList.Add(a);
                }
                psi.Environment.Remove("DISPLAY");
                using var p = System.Diagnostics.Process.Start(psi)!;
                var err = p.StandardError.ReadToEndAsync();
                _ = p.StandardOutput.ReadToEndAsync();
                Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the start did not end");
                p.WaitForExit();
                string said = err.Result.Trim();
                outcomes.Add(p.ExitCode == 0 ? "played" : said == live ? "named the writer" : said.StartsWith(busy, StringComparison.Ordinal) && !said.Contains('\n') ? "waited" : $"exit code {p.ExitCode}: {said}");
            }
        }
        finally
        {
            stop.Cancel();
            writer.Wait();
        }
        string[] wrong = [.. outcomes.Where(o => o is not ("played" or "named the writer" or "waited"))];
        Assert.True(wrong.Length == 0, $"{wrong.Length} of {Starts} starts: {string.Join(" | ", wrong)}");
        Assert.Contains("named the writer", outcomes);
    }

    // The log another connection wrote and did not fold back yet, taken (with its shared memory file when asked)
    // while that connection is still open, so it holds every change.
    private void PlantStrayLog(string kind, bool withSharedMemory)
    {
        string other = Directory.CreateTempSubdirectory("hopvale-other-").FullName;
        try
        {
            string copy = Path.Combine(other, "other.db");
            if (kind != "another database's")
            {
                File.Copy(Save, copy);
            }
            var db = new QzSqliteDatabase();
            db.Open(copy);
            db.Exec(kind switch
            {
                "another database's" => "CREATE TABLE t (x TEXT); INSERT INTO t VALUES ('theirs')",
                "a newer version's" => "UPDATE DbInfo SET value = '99' WHERE key = 'version'",
                "another program's mark" => "PRAGMA application_id = 12345",
                _ => "ALTER TABLE DbInfo ADD COLUMN note TEXT",
            });
            File.Copy(copy + "-wal", Save + "-wal");
            if (withSharedMemory)
            {
                File.Copy(copy + "-shm", Save + "-shm");
            }
            db.Close();
        }
        finally
        {
            Directory.Delete(other, true);
        }
    }

    // The rollback journal of another database, taken while that database's transaction is open and has spilled
    // changed pages into its file: the bytes a program killed at that moment leaves, a journal SQLite would play back.
    private void PlantStrayJournal()
    {
        Batteries_V2.Init();
        string other = Directory.CreateTempSubdirectory("hopvale-other-").FullName;
        try
        {
            string copy = Path.Combine(other, "other.db");
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(copy, out var db));
            try
            {
                Assert.True(raw.sqlite3_exec(db,
                    "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 1; CREATE TABLE t (x BLOB); " +
                    "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 40) INSERT INTO t SELECT randomblob(3000) FROM n; " +
                    "BEGIN; UPDATE t SET x = randomblob(3000);", out string? error) == raw.SQLITE_OK, error);
                File.Copy(copy + "-journal", Save + "-journal");
            }
            finally
            {
                raw.sqlite3_close_v2(db);
            }
        }
        finally
        {
            Directory.Delete(other, true);
        }
    }

    // Every file below the folder but the log, with its bytes (a link by its target, a pipe by what it is, neither
    // opened): what a refused start must leave as it was.
    private Dictionary<string, string> Files() =>
        Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != "hopvale.log")
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => new FileInfo(p).LinkTarget is { } target ? "link to " + target
                : FileKinds.Of(p, followLinks: false) is FileKind.Regular ? Convert.ToHexString(File.ReadAllBytes(p))
                : FileKinds.Of(p, followLinks: false).ToString()!);

    public static TheoryData<string, string> NoFiles => new()
    {
        { "a dangling link", "is refused: it is a link to {dir}/gone.db, which does not exist; it was left untouched; put the save back at {dir}/gone.db, or remove the link to start a new game" },
        { "a loop of links", "is refused: it is a link to {dir}/loop in a loop of links that leads nowhere; it was left untouched; remove the link to start a new game" },
        { "a pipe", "is refused: it is a pipe, not a file; it was left untouched; move it aside to start a new game" },
        { "a link to /dev/zero", "is refused: it is a link to /dev/zero, a device, not a file; it was left untouched; move it aside to start a new game" },
    };

    [Theory]
    [MemberData(nameof(NoFiles))]
    public void Program_RefusesASaveNameThatLeadsToNoFile_SayingWhatItIs_AndLeavesTheFolderAsItWas(string kind, string expected)
    {
        switch (kind)
        {
            case "a dangling link":
                File.CreateSymbolicLink(Save, Path.Combine(_dir, "gone.db"));
                break;
            case "a loop of links":
                File.CreateSymbolicLink(Save, Path.Combine(_dir, "loop"));
                File.CreateSymbolicLink(Path.Combine(_dir, "loop"), Save);
                break;
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Save]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            default:
                File.CreateSymbolicLink(Save, "/dev/zero");
                break;
        }
        var before = Names();

        var (code, _, err) = Run();

        Assert.Equal(1, code);
        Assert.Equal($"hopvale: the save {Save} {expected.Replace("{dir}", _dir, StringComparison.Ordinal)}", Assert.Single(err.Trim().Split('\n')));
        Assert.Equal(before, Names());
    }

    // Every entry of the folder but the log, as what it is itself (a link by its target), none of them opened.
    private Dictionary<string, string> Names() =>
        Directory.EnumerateFileSystemEntries(_dir)
            .Where(p => Path.GetFileName(p) != "hopvale.log")
            .ToDictionary(p => p, p => new FileInfo(p).LinkTarget is { } target ? "link to " + target : FileKinds.Of(p).ToString()!);

    [Fact]
    public void Program_RefusesASaveThatIsAFolder()
    {
        Directory.CreateDirectory(Save);

        var (code, _, err) = Run();

        Assert.Equal(1, code);
        Assert.Contains($"hopvale: the save {Save} is refused: it is a folder", err);
        Assert.Empty(Directory.GetFileSystemEntries(Save));
    }

    [Theory]
    [InlineData("zero length")]
    [InlineData("huge preference file")]
    public void Program_RecoversTheSave_AndEndsWithOneCompleteFile(string kind)
    {
        if (kind == "zero length")
        {
            File.WriteAllBytes(Save, []);
        }
        else
        {
            using var huge = File.Create(Path.Combine(_dir, "preferences.json"));
            huge.SetLength(64L * 1024 * 1024);
        }

        var (code, _, err) = Run(UntilMainScene);

        Assert.True(code == 0, err);
        Assert.Equal(37, SaveFile.Query(Save, "SELECT id FROM HopvaleAttribute").Count);
        Assert.Equal("ok", SaveFile.Query(Save, "PRAGMA integrity_check")[0][0]);
        if (kind == "huge preference file")
        {
            Assert.Single(Directory.GetFiles(_dir, "preferences.json.*.bad"));
        }
    }

    [Fact]
    public void Program_AfterANormalExit_TheSaveIsOneFile()
    {
        var (code, _, err) = Run(UntilMainScene);

        Assert.True(code == 0, err);
        Assert.False(File.Exists(Save + "-wal") && new FileInfo(Save + "-wal").Length > 0, "the write-ahead log was left behind");
        Assert.Equal("1", SaveFile.Setting(Save, "levelUnlock"));
        // The host's start-up messages waited for their receiver in the main scene.
        Assert.DoesNotContain("had no receiver", err);
    }

    private void Make(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                File.WriteAllBytes(Save, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 73 % 251))]);
                break;
            case "truncated":
                MakeGoodSave();
                byte[] whole = File.ReadAllBytes(Save);
                File.WriteAllBytes(Save, whole[..(whole.Length / 2)]);
                break;
            case "read-only":
                MakeGoodSave();
                File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                break;
            case "read-only folder":
                MakeGoodSave();
                File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "another user's":
                MakeGoodSave();
                File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                ChangeOwner(Save, NobodyUid);
                break;
            case "another program's":
                Sql("PRAGMA application_id = 1128879432", "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT)", "INSERT INTO notes VALUES (1, 'mine')");
                break;
            case "a column missing":
                MakeGoodSave();
                Sql("ALTER TABLE StageInfo DROP COLUMN star");
                break;
            case "a column too many":
                MakeGoodSave();
                Sql("ALTER TABLE DbInfo ADD COLUMN note TEXT");
                break;
            case "unmarked, with tables of its own":
                Sql("CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT)", "INSERT INTO notes VALUES (1, 'mine')");
                break;
            case "a newer version's":
                MakeGoodSave();
                Sql("UPDATE DbInfo SET value = '99' WHERE key = 'version'");
                break;
            case "its shared memory file a folder":
                MakeGoodSave();
                Directory.CreateDirectory(Save + "-shm");
                break;
            case "our table names, another shape":
                Sql("CREATE TABLE HopvaleAttribute (name TEXT, amount REAL)", "INSERT INTO HopvaleAttribute VALUES ('x', 1.5)");
                break;
        }
    }

    private void MakeGoodSave()
    {
        var (code, _, err) = Run(UntilMainScene);
        Assert.True(code == 0, err);
        foreach (string side in new[] { "-wal", "-shm" })
        {
            File.Delete(Save + side);
        }
    }

    private void Sql(params string[] statements)
    {
        foreach (string statement in statements)
        {
            SaveFile.Query(Save, statement);
        }
    }

    private static void ChangeOwner(string path, int uid)
    {
        Skip.If(Environment.UserName != "root", "only an administrator can give a file to another user");
        using var chown = System.Diagnostics.Process.Start("chown", [uid.ToString(System.Globalization.CultureInfo.InvariantCulture), path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    private (int Code, string Out, string Err) Run(int frames = 5) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dir], withDisplay: false);
}
