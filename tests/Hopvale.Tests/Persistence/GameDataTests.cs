/*
 * Checks the freshly built game database and the small text formats packed into its cells. Each
 * test gets a new folder: the constructor points the data path at it, lets the game's model build
 * the database there, then opens a second connection on the same file. Tests of stored values read
 * raw cells through that connection, while tests of typed rows go through the model. The private
 * parser and cell comparison at the end turn the expected text tables into something that can be
 * checked against raw cells.
 */
using System.Globalization;
using Hopvale.Names;
using Hopvale.Persistence;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

public sealed class GameDataTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameDataModel _model;
    private readonly QzSqliteHelper _sql = new();

    public GameDataTests()
    {
        // The order matters: the model takes no path, so the data path must be set before it is
        // built, and the second connection expects the file the model has made.
        QzSqliteHelper.SetDataPath(_folder.Path);
        _model = new GameDataModel();
        _sql.OpenConnection(_folder.File(GameInfo.DatabaseFileName));
    }

    public void Dispose()
    {
        // Both connections are closed before the folder that holds their file is disposed.
        _model.CloseConnection();
        _sql.CloseConnection();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("StageInfo", 60)]
    [InlineData("TricksInfo", 15)]
    [InlineData("RoleInfo", 4)]
    [InlineData("SceneInfo", 4)]
    [InlineData("StarInfo", 8)]
    [InlineData("TrampolineInfo", 15)]
    [InlineData("SlotInfo", 8)]
    [InlineData("ShopInfo", 6)]
    [InlineData("DaliyReward", 14)]
    [InlineData("Achievement", 12)]
    [InlineData("LimitTimeOffer", 5)]
    [InlineData("DbInfo", 1)]
    public void FreshDatabase_HoldsEveryTableWithItsRows(string table, long rows)
    {
        // The count comes back as a 64-bit integer, which is why the expected row counts are
        // declared long.
        Assert.Equal(rows, _sql.ExecuteScalar("SELECT count(*) FROM " + table));
        // The version is stored as text, so it is compared with the string "5" and not with a
        // number.
        Assert.Equal("5", _sql.ExecuteScalar("SELECT value FROM DbInfo WHERE key = 'version'"));
        Assert.True(File.Exists(_folder.File(GameInfo.DatabaseFileName)));
    }

    public static TheoryData<string> ListedTables => [.. ExpectedTables.Tables.Keys];

    [Theory]
    [MemberData(nameof(ListedTables))]
    public void FreshDatabase_StoresEveryListedCellAsListed(string table)
    {
        var (columns, expected) = Parse(ExpectedTables.Tables[table]);
        // Rows are matched by position, so the query fixes their order by rowid.
        var stored = _sql.ExecuteQuery("SELECT * FROM " + table + " ORDER BY rowid")!;

        Assert.Equal(expected.Count, stored.Rows.Count);
        for (int r = 0; r < expected.Count; r++)
        {
            for (int c = 0; c < columns.Length; c++)
            {
                // Cells are found by column name, so the listed order may differ from the stored
                // one. Stored columns that the list lacks are not looked at here; the starting
                // values test below covers several of them.
                object? cell = stored.Rows[r][stored.Columns.IndexOf(columns[c])];
                Assert.True(SameCell(expected[r][c], cell), $"{table} row {r + 1} {columns[c]}: listed {expected[r][c]}, stored {cell}");
            }
        }
    }

    [Fact]
    public void FreshDatabase_GivesUnlistedColumnsTheirStartingValues()
    {
        Assert.All(_model.SelectAll<StageInfo>(), s => Assert.Equal((1, "1.0", 0), (s.energy, s.tricks, s.star)));
        // Achievement 8 is the exception: its progress starts at 1 where the others start at 0.
        Assert.All(_model.SelectAll<Achievement>(), a => Assert.Equal((a.id == 8 ? 1 : 0, 0), (a.CurPha, a.CurGet)));
        Assert.All(_model.SelectAll<LimitTimeOffer>(), o => Assert.Equal("limited-time offer", o.good_id));
        // These ids are text, so the fraction is part of the key: "1.0" and not "1".
        Assert.Equal(["1.0", "2.0", "3.0", "4.0", "5.0"], _model.SelectAll<LimitTimeOffer>().Select(o => o.id));
    }

    [Fact]
    public void RowsReadBack_AreTyped_BooleansIncluded()
    {
        // Only tricks 1, 7, 8 and 11 are owned at the start, the same four numbers as in the
        // equipped tricks example below.
        Assert.Equal([1, 7, 8, 11], _model.SelectAll<TricksInfo>().Where(t => t.Get).Select(t => t.Number));
        Assert.Equal(1.5f, _model.SelectAll<TricksInfo>()[0].TrickTimes);
        Assert.Equal([0f, 20000f, 4.99f, 9.99f], _model.SelectAll<RoleInfo>().Select(r => r.Price));
        Assert.True(_model.SelectAll<SceneInfo>()[0].get);
        Assert.False(_model.SelectAll<TrampolineInfo>()[1].get);
        Assert.Equal("\"Oh no, I know, a dirty word.\"", _model.SelectAll<TrampolineInfo>()[8].Discription);
        Assert.Equal("TQ's", _model.SelectAll<TricksInfo>()[5].Type);
    }

    [Fact]
    public void BonusStages_HaveNoSideTasks()
    {
        // Mode 0 picks out the bonus stages, which turn out to be every sixth level.
        var bonus = _model.SelectAll<StageInfo>().Where(s => s.mode == 0).ToList();

        Assert.Equal([6, 12, 18, 24, 30, 36, 42, 48, 54, 60], bonus.Select(s => s.Level));
        Assert.All(bonus, s => Assert.Null(SideTask.Parse(s.task_2)));
        Assert.All(bonus, s => Assert.Null(SideTask.Parse(s.task_3)));
    }

    [Fact]
    public void Rows_AreEqualByKeyOnly_AndNeverThrowOnNoRowOrAnotherClass()
    {
        // Only the key decides equality: another Level still gives an equal row, while a key in
        // other letter case does not.
        var a = new RoleInfo { id = "RoleInfo_01", Level = 1 };

        Assert.Equal(a, new RoleInfo { id = "RoleInfo_01", Level = 5 });
        Assert.NotEqual(a, new RoleInfo { id = "roleinfo_01" });
        Assert.Equal("RoleInfo_01".GetHashCode(StringComparison.Ordinal), a.GetHashCode());
        Assert.False(a.Equals(null));
        // The same key text in a row of another class is not enough; the class has to match too.
        Assert.False(a.Equals(new ShopInfo { id = "RoleInfo_01" }));
        Assert.False(new DbInfo { key = "1" }.Equals(new StageInfo { Level = 1 }));
        Assert.Equal(new StageInfo { Level = 3 }, new StageInfo { Level = 3, star = 2 });
        Assert.Equal(3, new StageInfo { Level = 3 }.GetHashCode());
        Assert.Equal(7, new TrampolineInfo { DataId = 7 }.id);
    }

    [Theory]
    [InlineData("time#60", "time", 60)]
    [InlineData("tra#13", "tra", 13)]
    [InlineData("0.0", null, 0)]
    [InlineData("", null, 0)]
    [InlineData("step#x", null, 0)]
    public void SideTask_ReadsKindAndCount(string text, string? kind, int count)
    {
        var task = SideTask.Parse(text);

        // A refused text gives null, so Kind falls to null and Count to 0, which is what the
        // refusal rows above list.
        Assert.Equal(kind, task?.Kind);
        Assert.Equal(count, task?.Count ?? 0);
        if (task is { } t)
        {
            Assert.Equal(text, t.ToString());
        }
    }

    [Theory]
    [InlineData("coin#0#400", "coin", 0, 400)]
    [InlineData("tram#3#1", "tram", 3, 1)]
    [InlineData("coin#0", null, 0, 0)]
    [InlineData("coin#0#400#1", null, 0, 0)]
    public void Reward_NeedsExactlyThreeFields(string text, string? type, int id, int count)
    {
        var reward = PackedReward.Parse(text);

        Assert.Equal(type, reward?.Type);
        Assert.Equal((id, count), (reward?.Id ?? 0, reward?.Count ?? 0));
    }

    [Fact]
    public void TrampolineConfig_ReadsShapeColoursAndTexture_AndRefusesFourFields()
    {
        var config = TrampolineConfig.Parse("chuang_3#42,105,194#107,43,43#88,93,129#chuang_3_tu_1")!;

        Assert.Equal(3, config.Shape);
        // Colours are counted from 1: asking for 2 gives the second triple, 107,43,43.
        Assert.Equal(new TrampolineConfig.Rgb(107, 43, 43), config.ColourFor(2));
        Assert.Equal("chuang_3_tu_1", config.Texture);
        Assert.Equal("chuang_3#42,105,194#107,43,43#88,93,129#chuang_3_tu_1", config.ToString());
        Assert.Null(TrampolineConfig.Parse("chuang_3#42,105,194#107,43,43#chuang_3_tu_1"));
        // One colour part out of range, here 300, refuses the whole config and not just that
        // colour.
        Assert.Null(TrampolineConfig.Parse("chuang_3#42,105,300#107,43,43#88,93,129#chuang_3_tu_1"));
        Assert.All(_model.SelectAll<TrampolineInfo>(), t => Assert.NotNull(TrampolineConfig.Parse(t.config)));
    }

    /// <summary>
    /// Levels count from 1 into the order text: for "2#1#3#2", level 3 picks the third field, 3,
    /// which is Stability. A level past the fourth field or a field that is no number gives 0.
    /// </summary>
    [Theory]
    [InlineData("1#2#3#1", 1, LevelUpOrder.Height)]
    [InlineData("2#1#3#2", 3, LevelUpOrder.Stability)]
    [InlineData("3#1#2#3", 2, LevelUpOrder.Height)]
    [InlineData("1#2#3#1", 5, 0)]
    [InlineData("1#x#3#1", 2, 0)]
    public void LevelUpOrder_NamesTheAbilityOfEachLevelUp(string order, int level, int ability) =>
        Assert.Equal(ability, LevelUpOrder.AbilityAt(order, level));

    /// <summary>
    /// A 0 inside a complete list is an empty slot and stays where it is. Too few fields or a field
    /// that is no number empties all four slots.
    /// </summary>
    [Theory]
    [InlineData("1#7#8#11", new[] { 1, 7, 8, 11 })]
    [InlineData("1#0#8#11", new[] { 1, 0, 8, 11 })]
    [InlineData("1#7#8", new[] { 0, 0, 0, 0 })]
    [InlineData("1#7#8#a", new[] { 0, 0, 0, 0 })]
    public void EquippedTricks_AreFourSlots_OrFourEmptyOnes(string text, int[] slots)
    {
        Assert.Equal(slots, EquippedTricks.Parse(text));
        Assert.Equal("1#0#8#11", EquippedTricks.Format([1, 0, 8, 11]));
    }

    [Fact]
    public void LevelRewardFlags_BelongToTheBonusStages_AndAreWrittenBackWhole()
    {
        int[] flags = LevelRewardFlags.Parse(LevelRewardFlags.None);
        // Level 18 is the third bonus stage, so its index is 2 and the third flag is the one set
        // in the text below.
        flags[LevelRewardFlags.IndexOf(18)] = 1;

        Assert.Equal("0#0#1#0#0#0#0#0#0#0", LevelRewardFlags.Format(flags));
        // A bonus level maps to level / 6 - 1, so 6 gives 0 and 60 gives 9. Level 7 is no bonus
        // stage and 66 lies past the tenth, so both give -1.
        Assert.Equal([0, 9, -1, -1], new[] { 6, 60, 7, 66 }.Select(LevelRewardFlags.IndexOf));
        Assert.Equal(new int[10], LevelRewardFlags.Parse("1#1"));
    }

    private static (string[] Columns, List<string[]> Rows) Parse(string table)
    {
        // Keeps only the lines that start with a bar. The first holds the column names and the
        // second is the ruler under them, so the rows begin after two lines.
        var lines = table.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('|')).ToList();
        string[] Cells(string line) => [.. line.Trim('|').Split('|').Select(c => c.Trim())];
        return (Cells(lines[0]), [.. lines.Skip(2).Select(Cells)]);
    }

    /// <summary>
    /// The stored type picks the comparison. Reals are compared as floats, so a cell holding 4.99
    /// widened from a float still equals the listed 4.99. Null and blob cells never match.
    /// </summary>
    private static bool SameCell(string listed, object? stored) => stored switch
    {
        long number => long.TryParse(listed, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n == number,
        double real => double.TryParse(listed, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && (float)d == (float)real,
        string text => text == listed,
        _ => false,
    };
}
