/*
 * Checks what a start does to a database left by an older install. A fixture seeds a current
 * database, then edits it into a version 4 one with progress, outdated built-in cells, a missing
 * row, an extra row and a missing table. Start then runs the generator through a recording helper,
 * so tests can check both the resulting rows and the exact statements. All connections find the
 * file through the shared data path, which the constructor sets before anything is opened.
 */
using Hopvale.Names;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

public sealed class MigrationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public MigrationTests() => QzSqliteHelper.SetDataPath(_folder.Path);

    public void Dispose() => _folder.Dispose();

    /// <summary>A seeded database turned into an older install: version 4, some progress, some changed built-in cells.</summary>
    private void MakeVersion4Fixture()
    {
        // Building the model once writes a complete current database; the statements below then
        // age it.
        new GameDataModel().CloseConnection();
        // The edits mix cells that must survive, such as star, get and CurPha, with built-in cells
        // that must be rewritten, such as level_reward and names. Level 60 is removed to be put
        // back, and level 61, unknown to the game's data, has to stay.
        Run(
            "UPDATE DbInfo SET value = '4' WHERE key = 'version'",
            "UPDATE StageInfo SET star = 3, level_reward = 999 WHERE Level = 1",
            "UPDATE TricksInfo SET Get = 'True', Name = 'Old' WHERE Number = 2",
            "UPDATE TricksInfo SET Type = 'TQ' WHERE Number = 6",
            "UPDATE RoleInfo SET get = 'True', name = 'Old', Level = 4, Exp = 2, CrtHei = 99 WHERE id = 'RoleInfo_02'",
            "UPDATE SceneInfo SET get = 'True', Stars = 1 WHERE id = 2",
            "UPDATE TrampolineInfo SET get = 'True', color = 3, Discription = 'x' WHERE id = 7",
            "UPDATE Achievement SET CurPha = 42, CurGet = 2, AchTit = 'Old' WHERE id = 1",
            "DELETE FROM StageInfo WHERE Level = 60",
            "INSERT INTO StageInfo VALUES (61, 1, 1, 'time#1', 'step#1', 0, 0, 1, 1, '1.0', 2)",
            "DROP TABLE SlotInfo");
    }

    [Fact]
    public void Version4Database_KeepsProgress_RewritesTheRest_AndIsVersion5After()
    {
        MakeVersion4Fixture();
        // The German culture would turn 1.8 into 1,8 if any literal were formatted with it.
        using var scope = new CultureScope("de-DE");

        var statements = Start();

        var model = new GameDataModel();
        var stage = model.SelectAll<StageInfo>();
        // The stars earned stay at 3, while the changed reward of 999 goes back to 150.
        Assert.Equal((3, 150), (stage[0].star, stage[0].level_reward));
        Assert.Equal((true, "Tiger"), (model.SelectAll<TricksInfo>()[1].Get, model.SelectAll<TricksInfo>()[1].Name));
        Assert.Equal("TQ's", model.SelectAll<TricksInfo>()[5].Type);
        var role = model.SelectAll<RoleInfo>()[1];
        // Only ownership survives for a role: Level 4 and Exp 2 go back to 1 and 0 along with the
        // built-in cells.
        Assert.Equal((true, "Caroline", 1, 0, 16), (role.get, role.name, role.Level, role.Exp, role.CrtHei));
        Assert.Equal((true, 30), (model.SelectAll<SceneInfo>()[1].get, model.SelectAll<SceneInfo>()[1].Stars));
        var trampoline = model.SelectAll<TrampolineInfo>()[6];
        Assert.Equal((true, 1, "Passion is sweet, love's like pink."), (trampoline.get, trampoline.color, trampoline.Discription));
        var achievement = model.SelectAll<Achievement>()[0];
        Assert.Equal((42, 2, "Addictive"), (achievement.CurPha, achievement.CurGet, achievement.AchTit));
        Assert.Equal(Enumerable.Range(1, 61), stage.Select(s => s.Level).Order());
        Assert.Equal((0, 2), (stage.Single(s => s.Level == 60).star, stage.Single(s => s.Level == 61).star));
        // A migrated database gets "cash" here, while a fresh one holds "limited-time offer".
        Assert.All(model.SelectAll<LimitTimeOffer>(), o => Assert.Equal("cash", o.good_id));
        Assert.Equal([5000f, 8000f, 8000f, 13000f, 13000f], model.SelectAll<LimitTimeOffer>().Select(o => o.good_count));
        Assert.Equal("5", Assert.Single(model.SelectAll<DbInfo>()).value);
        model.CloseConnection();

        // The key is written as the text '1.0'. SQLite applies the column's integer affinity to
        // it, so it matches the stored 1.
        Assert.Contains("SELECT EXISTS(SELECT * FROM StageInfo WHERE Level='1.0')", statements);
        // The star column is missing from the SET list, and that is what keeps the player's stars.
        Assert.Contains("UPDATE StageInfo SET Level=1, mode=1, task_1=300, task_2='time#60', task_3='step#30', bonus_frequency=0, trampoline=0, level_reward=150, energy=1, tricks='1.0' WHERE Level='1.0'", statements);
        // Level 60 was not found, so the whole row is written, this time with star at its starting
        // 0.
        Assert.Contains("REPLACE INTO StageInfo(Level, mode, task_1, task_2, task_3, bonus_frequency, trampoline, level_reward, energy, tricks, star) VALUES (60, 0, 0, '0.0', '0.0', 8, 0, 500, 1, '1.0', 0)", statements);
        Assert.Contains("UPDATE RoleInfo SET id='RoleInfo_02', name='Caroline', Level=1, Needed=4, Exp=0, CrtHei=16, CrtRot=25, CrtSta=33, LitHei=28, LitRot=49, LitSta=45, orderCol='2#1#3#2', Range=12, Price=20000.0 WHERE id='RoleInfo_02'", statements);
        Assert.Contains("UPDATE TricksInfo SET Number=6, Type='TQ''s', Name='Back Flip', Animation='TQ1', Value=2, IconName='TQ1', TrickTimes=1.8 WHERE Number='6.0'", statements);
        Assert.Contains("UPDATE LimitTimeOffer SET id='1.0', good_id='cash', good_icon='cash', good_count=5000.0 WHERE id='1.0'", statements);
        // The whole start is one transaction: migrated tables, the refilled table and the version row.
        Assert.Equal(1, statements.Count(s => s == "begin"));
        Assert.Equal(["begin", "end"], [statements[0], statements[^1]]);
    }

    [Fact]
    public void TableMissingFromAnOldDatabase_IsCreatedAndFilled_NotMigrated()
    {
        MakeVersion4Fixture();

        var statements = Start();

        // The migration probes each row with a SELECT ... WHERE on its key; a table that had to be
        // created must not be probed.
        Assert.DoesNotContain(statements, s => s.Contains("FROM SlotInfo WHERE", StringComparison.Ordinal));
        Assert.Contains(statements, s => s.StartsWith("CREATE TABLE if not exists SlotInfo (", StringComparison.Ordinal));
        var model = new GameDataModel();
        Assert.Equal([30, 10, 15, 10, 18, 1, 12, 4], model.SelectAll<SlotInfo>().Select(s => s.Probability));
        model.CloseConnection();
    }

    [Fact]
    public void SecondStart_RunsNoMigrationStatement_AndOnlyRewritesTheVersion()
    {
        MakeVersion4Fixture();
        Start();
        // Changed after the first migration: a second one would reset this level to 1, so the 3
        // read at the end shows that none ran.
        Run("UPDATE RoleInfo SET Level = 3 WHERE id = 'RoleInfo_01'");

        var statements = Start();

        Assert.DoesNotContain(statements, s => s.StartsWith("SELECT EXISTS", StringComparison.Ordinal) || s.StartsWith("UPDATE", StringComparison.Ordinal) || s.StartsWith("INSERT", StringComparison.Ordinal));
        // The first two and last two statements are fixed; the version row is written again on
        // each start, just before the transaction ends.
        Assert.Equal(["begin", "PRAGMA application_id = 1215262838"], statements[..2]);
        Assert.Equal(["REPLACE INTO DbInfo(key, value) VALUES ('version', '5')", "end"], statements[^2..]);
        Assert.Equal(3L, Query("SELECT Level FROM RoleInfo WHERE id = 'RoleInfo_01'"));
    }

    /// <summary>
    /// No version row, no version table and a version that is no number must all lead to a
    /// migration.
    /// </summary>
    [Theory]
    [InlineData("DELETE FROM DbInfo")]
    [InlineData("DROP TABLE DbInfo")]
    [InlineData("UPDATE DbInfo SET value = 'four'")]
    public void DatabaseWithoutAReadableVersion_CountsAsOlder(string statement)
    {
        new GameDataModel().CloseConnection();
        Run(statement, "UPDATE RoleInfo SET Level = 3, get = 'True' WHERE id = 'RoleInfo_03'");

        Start();

        // Level falling from 3 to 1 shows that the migration ran, and get staying 'True' shows
        // that it was not a rebuild from nothing.
        Assert.Equal([1L, "True"], Row("SELECT Level, get FROM RoleInfo WHERE id = 'RoleInfo_03'"));
        Assert.Equal("5", Query("SELECT value FROM DbInfo WHERE key = 'version'"));
    }

    /// <summary>One start of the generator over the game's file, answering the statements it ran.</summary>
    private List<string> Start()
    {
        var sql = new RecordingSqliteHelper();
        sql.OpenConnection(QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName));
        // The generator gets the recording helper inside its mapper, so its statements land in
        // Texts, which stays readable after the connection is closed.
        new HopvaleGenerator().Generate(new QzSqliteOrmHelper(sql), null);
        sql.CloseConnection();
        return sql.Texts;
    }

    private static void Run(params string[] statements)
    {
        var sql = new QzSqliteHelper(GameInfo.DatabaseFileName);
        foreach (string statement in statements)
        {
            // A null answer fails the test at once, so a fixture statement that did not run cannot
            // pass for a migration result.
            Assert.NotNull(sql.ExecuteNonQuery(statement));
        }
        sql.CloseConnection();
    }

    private static object? Query(string text) => Row(text)[0];

    private static object?[] Row(string text)
    {
        var sql = new QzSqliteHelper(GameInfo.DatabaseFileName);
        // Expects at least one row; an empty result throws here.
        var row = sql.ExecuteQuery(text)!.Rows[0];
        sql.CloseConnection();
        return row;
    }
}
