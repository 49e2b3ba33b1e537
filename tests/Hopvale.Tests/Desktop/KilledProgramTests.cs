using System.Diagnostics;
using System.Globalization;
using Hopvale.Tests.Support;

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
