using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Persistence;

/// <summary>
/// The first start stopped at each of its database writes, as a kill would stop it: nothing after the stop reaches
/// the file, the open transaction is lost. The next start must end with exactly the save of a clean first start.
/// </summary>
public sealed class FirstStartKillTests
{
    [Fact]
    public void FirstStart_KilledAtAnyWrite_NextStartEndsWithTheCleanSave()
    {
        var (clean, writes) = CleanFirstStart();
        Assert.True(writes > 5, $"only {writes} writes seen");

        for (int kill = 1; kill <= writes; kill++)
        {
            var folder = new TempFolder();
            KilledFirstStart(folder, kill);
            using var game = new TestGame(folder);
            _ = DataManger.Instance;
            Assert.True(clean == Snapshot(game), $"killed at write {kill} of {writes}: the next start differs from a clean one");
            Assert.Equal(1, DataManger.Instance.getInt(DataManger.DataType.levelUnlock));
        }
    }

    private static (string Save, int Writes) CleanFirstStart()
    {
        int writes = 0;
        QzSqliteDatabase.BeforeStatement = (_, text) => writes += IsWrite(text) ? 1 : 0;
        try
        {
            using var game = new TestGame();
            _ = DataManger.Instance;
            QzSqliteDatabase.BeforeStatement = null;
            return (Snapshot(game), writes);
        }
        finally
        {
            QzSqliteDatabase.BeforeStatement = null;
        }
    }

    /// <summary>A first start whose process "dies" before its write number <paramref name="kill"/>.</summary>
    private static void KilledFirstStart(TempFolder folder, int kill)
    {
        int writes = 0;
        QzSqliteDatabase? dying = null;
        QzSqliteDatabase.BeforeStatement = (db, text) =>
        {
            if (dying is null && IsWrite(text) && ++writes == kill)
            {
                dying = db;
            }
            if (dying is not null)
            {
                throw new KilledException();
            }
        };
        try
        {
            var game = new TestGame(folder);
            _ = DataManger.Instance;
            game.Host.Dispose();
        }
        catch (KilledException)
        {
            // Killed while the save was being opened.
        }
        finally
        {
            QzSqliteDatabase.BeforeStatement = null;
            // A dead process holds nothing: its connection goes, and with it every write not yet committed.
            dying?.Close();
            Model.ForgetShared();
        }
    }

    private static bool IsWrite(string text) =>
        !text.StartsWith("SELECT", StringComparison.OrdinalIgnoreCase)
        && !(text.StartsWith("PRAGMA", StringComparison.OrdinalIgnoreCase) && !text.Contains('=', StringComparison.Ordinal));

    /// <summary>Every table of the save in row order, its mark, and the timer names of the preference file.</summary>
    private static string Snapshot(TestGame game)
    {
        var lines = new List<string>
        {
            "application_id " + SaveFile.Query(game.DatabasePath, "PRAGMA application_id")[0][0],
            "timers " + game.Host.Engine.Preferences.GetString("BG_TIMER_KEYS"),
        };
        foreach (var table in SaveFile.Query(game.DatabasePath, "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name"))
        {
            lines.Add("table " + table[0]);
            lines.AddRange(SaveFile.Query(game.DatabasePath, $"SELECT * FROM {table[0]} ORDER BY rowid")
                .Select(row => string.Join('|', row.Select(v => v?.ToString() ?? "NULL"))));
        }
        return string.Join('\n', lines);
    }

    private sealed class KilledException : Exception;
}
