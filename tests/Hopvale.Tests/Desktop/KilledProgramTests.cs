using System.Diagnostics;
using System.Globalization;
using Hopvale.Tests.Support;
using SQLitePCL;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// The real program killed (SIGKILL) at random moments, from its first start on, again and again on the same save.
/// Progress made between runs never goes backwards, the file always passes SQLite's integrity check, and a last
/// normal run ends with a complete save.
/// </summary>
public sealed class KilledProgramTests : IDisposable
{
    private const int Saves = 8;
    private const int KillsPerSave = 7;

    private readonly string _dir = Directory.CreateTempSubdirectory("hopvale-kill-").FullName;

    static KilledProgramTests() => Batteries_V2.Init();

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Program_KilledAtRandomMoments_NeverLosesProgress_AndTheSaveStaysSound()
    {
        // The saves are independent, so they are killed side by side; each one's kills follow each other.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, Saves, new ParallelOptions { MaxDegreeOfParallelism = Saves }, save =>
        {
            try
            {
                KillOneSaveRepeatedly(Path.Combine(_dir, "save" + save.ToString(CultureInfo.InvariantCulture)), new Random(23 + save));
            }
            catch (Exception e)
            {
                failures.Add($"save {save}: {e.Message.ReplaceLineEndings(" ")}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join(" | ", failures));
    }

    [Fact]
    public async Task Program_StoppedBySigterm_ExitsNormally_AndTheSaveIsOneFile()
    {
        string save = Path.Combine(_dir, "hopvale.db");
        using var p = ProgramRunner.Start(["--headless", "--frames", "100000000", "--data-dir", _dir], withDisplay: false);
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(ProgramRunner.WaitFor(() => File.Exists(save + "-wal"), seconds: 30), "the program never opened its save");

        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not stop on SIGTERM");
        Assert.True(p.ExitCode == 0, await stderr);
        Assert.False(File.Exists(save + "-wal") && new FileInfo(save + "-wal").Length > 0, "the write-ahead log was left behind");
    }

    /// <summary>
    /// Where a first start is killed: at each of its writes, syncs or renames in turn (the system call of that name,
    /// killed by strace at its first, second, … call until a start makes no more), or at random moments of it; and
    /// what it starts on: no save, a zero-length one, or an empty one of an older version (a database with nothing in
    /// it that does not keep a write-ahead log yet), each of which holds nothing to keep.
    /// </summary>
    public static TheoryData<string, string> FirstStartKills => new()
    {
        { "pwrite64", NoSave },
        { "fsync", NoSave },
        { "rename", NoSave },
        { "renameat2", NoSave },
        { "a random moment", NoSave },
        { "pwrite64", ZeroLengthSave },
        { "fsync", ZeroLengthSave },
        { "pwrite64", LegacyEmptySave },
        { "fsync", LegacyEmptySave },
    };

    private const string NoSave = "no save";
    private const string ZeroLengthSave = "a zero-length save";
    private const string LegacyEmptySave = "an older version's empty save";

    [SkippableTheory]
    [MemberData(nameof(FirstStartKills))]
    public void FirstStart_KilledAtAnyPoint_IsFollowedByAStartThatPlays_AndMakesAWholeSave(string where, string on)
    {
        bool bySystemCall = where != "a random moment";
        Skip.IfNot(!bySystemCall || File.Exists("/usr/bin/strace") || Hopvale.Testing.WindowTestSupport.InCi, "strace is not installed");
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var random = new Random(17);
        int[] delays = [.. Enumerable.Range(0, RandomKills).Select(_ => random.Next(0, 300))];
        int killed = 0;
        bool more = true;
        // A batch of kill points side by side, each on a folder of its own; the sweep of a call ends with the first
        // batch that holds a start the call never reached.
        for (int first = 1; more && (bySystemCall || first <= RandomKills); first += KillBatch)
        {
            int from = first;
            var reached = new bool[KillBatch];
            Parallel.For(0, KillBatch, new ParallelOptions { MaxDegreeOfParallelism = KillBatch }, i =>
            {
                int point = from + i;
                if (!bySystemCall && point > RandomKills)
                {
                    return;
                }
                string folder = Path.Combine(_dir, $"{where}-{point.ToString(CultureInfo.InvariantCulture)}");
                try
                {
                    PlaceSave(folder, on);
                    reached[i] = bySystemCall ? KillAtCall(folder, where, point) : KillAfter(folder, delays[point - 1]);
                    if (reached[i])
                    {
                        Interlocked.Increment(ref killed);
                    }
                    AssertNextStartPlaysWithAWholeSave(folder);
                }
                catch (Exception e)
                {
                    failures.Add($"{where} {point}: {e.Message.ReplaceLineEndings(" ")}");
                }
            });
            more = !bySystemCall || reached.All(r => r);
        }
        Assert.True(failures.IsEmpty, $"{failures.Count} of {killed} kill points: " + string.Join(" | ", failures));
        Assert.True(bySystemCall ? killed > 0 : killed > RandomKills / 2, $"only {killed} starts were killed");
    }

    private const int KillBatch = 8;

    // The save the first start finds in its folder.
    private static void PlaceSave(string folder, string on)
    {
        if (on == NoSave)
        {
            return;
        }
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "hopvale.db");
        if (on == ZeroLengthSave)
        {
            File.WriteAllBytes(save, []);
            return;
        }
        // Marked as the game's and nothing more, in SQLite's rollback-journal mode, as a version before the
        // write-ahead log left it.
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(save, out var db));
        try
        {
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, "PRAGMA journal_mode = DELETE; PRAGMA application_id = " + qZ.Excel.HopvaleGenerator.ApplicationId.ToString(CultureInfo.InvariantCulture), out _));
        }
        finally
        {
            raw.sqlite3_close_v2(db);
        }
        Assert.Equal(4096, new FileInfo(save).Length);
    }
    private const int RandomKills = 48;

    // The first start on a new folder, under strace, killed at the point-th call of that name; whether it was.
    private static bool KillAtCall(string folder, string call, int point)
    {
        string[] args =
        [
            "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + call,
            "-e", $"inject={call}:signal=SIGKILL:when={point.ToString(CultureInfo.InvariantCulture)}",
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"), "--headless", "--frames", "300", "--data-dir", folder,
        ];
        var psi = new ProcessStartInfo("strace", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the traced start did not end");
        p.WaitForExit();
        Assert.True(p.ExitCode is 0 or 137, $"the traced start ended with {p.ExitCode}: {err.Result}");
        return p.ExitCode != 0;
    }

    // The first start on a new folder, killed that many milliseconds after it claimed the folder; whether it was.
    private static bool KillAfter(string folder, int milliseconds)
    {
        using var p = ProgramRunner.Start(["--headless", "--frames", "300", "--data-dir", folder], withDisplay: false);
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(ProgramRunner.WaitFor(() => p.HasExited || File.Exists(Path.Combine(folder, "hopvale.lock")), seconds: 60), "the start never claimed its folder");
        if (p.WaitForExit(milliseconds))
        {
            return false;
        }
        p.Kill();
        p.WaitForExit();
        return true;
    }

    private static void AssertNextStartPlaysWithAWholeSave(string folder)
    {
        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "5", "--data-dir", folder], withDisplay: false);
        Assert.True(code == 0, err);
        string save = Path.Combine(folder, "hopvale.db");
        Assert.Equal("ok", SaveFile.Query(save, "PRAGMA integrity_check")[0][0]);
        Assert.Equal(60L, Number(save, "SELECT count(*) FROM StageInfo"));
        Assert.Equal("5", SaveFile.Query(save, "SELECT value FROM DbInfo WHERE key = 'version'")[0][0]);
        Assert.Equal((long)qZ.Excel.HopvaleGenerator.ApplicationId, Number(save, "PRAGMA application_id"));
        Assert.False(Path.Exists(save + "-journal"), "a rollback journal was left beside the save");
    }

    private static void KillOneSaveRepeatedly(string folder, Random random)
    {
        string save = Path.Combine(folder, "hopvale.db");
        long gold = 0;
        long stars = 0;
        for (int kill = 0; kill < KillsPerSave; kill++)
        {
            // From the very first writes of the first start to well into the main menu.
            RunAndKill(folder, TimeSpan.FromMilliseconds(random.Next(150, 2500)));
            if (!File.Exists(save))
            {
                continue;
            }
            Assert.Equal("ok", SaveFile.Query(save, "PRAGMA integrity_check")[0][0]);
            if (!HasSettings(save))
            {
                continue;
            }
            long nowGold = Number(save, "SELECT value FROM HopvaleAttribute WHERE id = 'gold'");
            long nowStars = Number(save, "SELECT star FROM StageInfo WHERE Level = 1");
            Assert.True(nowGold >= gold && nowStars >= stars, $"kill {kill}: gold {gold} → {nowGold}, stars {stars} → {nowStars}");
            // The player makes progress before the next run.
            gold = nowGold + 7;
            stars = Math.Min(3, nowStars + 1);
            SaveFile.Query(save, $"UPDATE HopvaleAttribute SET value = '{gold}' WHERE id = 'gold'");
            SaveFile.Query(save, $"UPDATE StageInfo SET star = {stars} WHERE Level = 1");
        }

        var (code, _, err) = ProgramRunner.Run(["--headless", "--frames", "400", "--data-dir", folder], withDisplay: false);
        Assert.True(code == 0, err);
        // Every seeded setting; the tutorial's progress row is made on its first read, once the main menu has shown.
        Assert.Equal(37L, Number(save, "SELECT count(*) FROM HopvaleAttribute WHERE id <> 'tutorial_progress'"));
        Assert.Equal(60L, Number(save, "SELECT count(*) FROM StageInfo"));
        Assert.InRange(Number(save, "SELECT value FROM HopvaleAttribute WHERE id = 'gold'"), gold, long.MaxValue);
        Assert.InRange(Number(save, "SELECT star FROM StageInfo WHERE Level = 1"), stars, long.MaxValue);
    }

    private static void RunAndKill(string folder, TimeSpan after)
    {
        using var p = ProgramRunner.Start(["--headless", "--frames", "100000000", "--data-dir", folder], withDisplay: false);
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(after))
        {
            p.Kill();
            p.WaitForExit();
        }
    }

    private static bool HasSettings(string save) =>
        Number(save, "SELECT count(*) FROM sqlite_master WHERE name IN ('HopvaleAttribute', 'StageInfo')") == 2;

    private static long Number(string save, string sql) =>
        Convert.ToInt64(SaveFile.Query(save, sql)[0][0], CultureInfo.InvariantCulture);
}
