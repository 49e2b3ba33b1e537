/*
 * Tests the object mapper from the outside in: how a row class becomes columns, types and key, how
 * values become SQL literals, and how stored cells are put back into fields and properties. Most
 * mapping rules are checked without a database, by asking the class parser directly or by feeding
 * a hand-made value holder to one column. The round trip and the operations tests use a real
 * database file in the test's own folder, and the insert test reads the recorded SQL text instead
 * of the stored row.
 */
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;
using static Hopvale.Tests.Persistence.MapperRows;

namespace Hopvale.Tests.Persistence;

public sealed class MapperTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each list starts with the key column and follows the mapper's column order, because the test
    /// below uses the first name as the key and the rest as the list without it.
    /// </summary>
    public static TheoryData<Type, string> ColumnLists => new()
    {
        { typeof(StageInfo), "Level mode task_1 task_2 task_3 bonus_frequency trampoline level_reward energy tricks star" },
        { typeof(TricksInfo), "Number Type Name Animation Value IconName TrickTimes Get" },
        { typeof(RoleInfo), "id name Level Needed Exp CrtHei CrtRot CrtSta LitHei LitRot LitSta orderCol Range Price get" },
        { typeof(SceneInfo), "id name Discription Stars get" },
        { typeof(TrampolineInfo), "id config name color Type Discription Price Addition get" },
        { typeof(SlotInfo), "ID Content Count Probability" },
        { typeof(StarInfo), "id star_count price_id count" },
        { typeof(DaliyReward), "id reward_type reward_id reward_num" },
        { typeof(Achievement), "id AchTit AchDes Pha1 Pha2 Pha3 Rew1 Rew2 Rew3 CurPha CurGet" },
        { typeof(ShopInfo), "id price_dollars count" },
        { typeof(LimitTimeOffer), "id good_id good_icon good_count" },
        { typeof(HopvaleAttribute), "id value type" },
        { typeof(DbInfo), "key value" },
    };

    [Theory]
    [MemberData(nameof(ColumnLists))]
    public void RowClass_HasExactlyItsListedColumns_KeyFirst(Type rowType, string columns)
    {
        object row = Activator.CreateInstance(rowType)!;

        Assert.Equal(columns.Split(' '), ClassParser.GetColumnNames(row, true));
        Assert.Equal(columns.Split(' ')[0], ClassParser.GetPrimaryKey(row));
        Assert.Equal(columns.Split(' ')[1..], ClassParser.GetColumnNames(row, false));
        // Conditions run parallel to the column names, so the key's condition is first.
        Assert.Equal("PRIMARY KEY", ClassParser.GetColumnConditions(row, true)![0]);
        Assert.Equal(rowType.Name, ClassParser.GetTableName(row));
    }

    [Fact]
    public void ColumnTypes_FollowTheMemberKinds()
    {
        // The last column, Get, is a bool and yet has type TEXT, since flags are stored as the
        // words True and False.
        Assert.Equal(["INTEGER", "TEXT", "TEXT", "TEXT", "INTEGER", "TEXT", "FLOAT", "TEXT"], ClassParser.GetColumnTypes<TricksInfo>());
        // The double column is declared INTEGER, the fifth entry. SQLite's integer affinity still
        // keeps a fraction such as 2.5 as a real, so the round trip below holds.
        Assert.Equal(
            ["INTEGER", "TEXT", "INTEGER", "INTEGER", "INTEGER", "TEXT", "TEXT", "FLOAT", "TEXT", "TEXT", "TEXT"],
            ClassParser.GetColumnTypes<AllKinds>());
        Assert.Equal(["PRIMARY KEY", ""], ClassParser.GetColumnConditions<DbInfo>().Select(c => c ?? ""));
    }

    [Fact]
    public void ColumnWalk_TakesFieldsThenProperties_AndSkipsDelegatesIgnoredAndCompilerFields()
    {
        // Auto is declared first in the class but comes last here, because fields are walked
        // before properties.
        Assert.Equal(["renamed", "second", "Auto"], ClassParser.GetColumnNames<Mixed>());
        // The only member marked as key is also ignored, and an ignored member does not count as a
        // key.
        Assert.Null(ClassParser.GetPrimaryKey<Mixed>());
        Assert.Null(ClassParser.GetColumnNames(null, true));
        Assert.Null(ClassParser.GetPrimaryKeyValue(null));
    }

    [Fact]
    public void KeyGivenByConstraint_IsTheKey_AndAutoincreamentLeavesItOutOfInserts()
    {
        var sql = OpenRecording();
        var orm = new QzSqliteOrmHelper(sql);

        // The key is known only from the words "Primary Key" in the constraint, so their letter
        // case must not matter.
        Assert.Equal("id", ClassParser.GetPrimaryKey<Counter>());
        Assert.True(ClassParser.IsAutoIncreament<Counter>());
        // The check looks for the spelling used in the row class; the SQL keyword AUTOINCREMENT
        // does not trigger it.
        Assert.False(ClassParser.IsAutoIncreament("INTEGER PRIMARY KEY AUTOINCREMENT"));
        orm.Insert(new Counter { id = 9, name = "a" });

        // Only the last recorded text is checked, because opening the helper has already recorded
        // the CREATE statement. The id 9 is dropped from both the column list and the values.
        Assert.Equal("INSERT INTO Counter(name) VALUES ('a')", sql.Texts[^1]);
    }

    /// <summary>
    /// Text that already holds doubled apostrophes is doubled again, so two become four. Null gives
    /// the same literal as empty text, so the two cannot be told apart after reading.
    /// </summary>
    [Theory]
    [InlineData("it's", "'it''s'")]
    [InlineData("it''s", "'it''''s'")]
    [InlineData("say \"hi\"", "'say \"hi\"'")]
    [InlineData("", "''")]
    [InlineData(null, "''")]
    public void TextLiteral_DoublesEveryApostropheAndNothingElse(string? text, string literal)
    {
        Assert.Equal(literal, SqlLiteral.Quote(text));
        Assert.Equal(literal, ClassParser.GetColumnValues(new AllKinds { text = text }, true)![1]);
    }

    /// <summary>
    /// German writes a decimal comma, so those rows show that literals and parsing do not follow
    /// the current culture.
    /// </summary>
    public static TheoryData<string, string?, bool, float, double> RoundTrips => new()
    {
        { "", "it's a ''quoted'' \"word\"", true, 2.0f, 2.0 },
        { "de-DE", "", false, 1.7f, 2.5 },
        { "de-DE", null, true, 0.1f, -1234567.125 },
        { "", "Grüße, 日本, ümlaut — ✓", false, 20000f, 1e-7 },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Literals_WrittenAndReadBack_GiveEveryValueAgain(string culture, string? text, bool flag, float single, double wide)
    {
        // The culture is switched before the table is made and stays until the end, so it covers
        // writing as well as reading.
        using var scope = new CultureScope(culture);
        var orm = OpenOrm();
        orm.CreateTable<AllKinds>();
        var written = new AllKinds
        {
            id = 1,
            text = text,
            small = short.MinValue,
            big = long.MaxValue,
            wide = wide,
            flag = flag,
            mood = Mood.Bouncy,
            single = single,
            stamp = new DateTime(2024, 2, 29, 23, 59, 58, 123, DateTimeKind.Utc),
            span = new TimeSpan(1, 2, 3, 4, 5),
        };
        // Parsing upper-cases the text, so the tag holds "HOP" before it is written. Parsing it
        // again on reading changes nothing.
        written.tag.FromString("hop");

        Assert.True(orm.Insert(written));
        var read = Assert.Single(orm.SelectAll<AllKinds>());

        Assert.Equal(text ?? "", read.text);
        Assert.Equal(written.small, read.small);
        // long.MaxValue has no exact double, so this equality would fail if the value passed
        // through one.
        Assert.Equal(written.big, read.big);
        Assert.Equal(wide, read.wide);
        Assert.Equal(flag, read.flag);
        Assert.Equal(Mood.Bouncy, read.mood);
        Assert.Equal(single, read.single);
        Assert.Equal(written.stamp, read.stamp);
        Assert.Equal(written.span, read.span);
        Assert.Equal("HOP", read.tag.Text);
        Assert.Equal(flag ? "True" : "False", orm.sqliteHelper.ExecuteScalar("SELECT flag FROM AllKinds"));
    }

    [Theory]
    [InlineData(2.0f, "2")]
    [InlineData(1.7f, "1.7")]
    public void FloatLiteral_UsesAPointAndDropsAZeroFraction(float value, string literal)
    {
        using var scope = new CultureScope("de-DE");
        // Index 7 is the float column, counted from 0 with the key included.
        Assert.Equal(literal, ClassParser.GetColumnValues(new AllKinds { single = value }, true)![7]);
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The -1 rows are cells that
    /// cannot convert, "1.0" as text and a number too large for an int, so the field keeps its
    /// starting -1. Null is different and gives 0.
    /// </summary>
    public static TheoryData<object?, int> IntReads => new()
    {
        { 5L, 5 },
        { 2.5, 2 },
        { 3.5, 4 },
        { "12", 12 },
        { "1.0", -1 },
        { 1L << 40, -1 },
        { null, 0 },
    };

    [Theory]
    [MemberData(nameof(IntReads))]
    public void IntField_ReadsWholeNumbers_AndKeepsItsValueWhenACellCannotConvert(object? stored, int expected)
    {
        var row = new Readers();
        ColumnInfoFactory.newColumnInfo(typeof(Readers).GetField(nameof(Readers.number))!)
            .SetValue(row, new QzSqlValueHolder(["number"], [stored]));

        Assert.Equal(expected, row.number);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData(1L, true)]
    [InlineData(0L, false)]
    [InlineData("yes", true)]
    public void BoolField_ReadsWordsAndNumbers_AndKeepsItsValueOtherwise(object stored, bool expected)
    {
        // The flag starts as true, so "yes", which is neither word nor number, leaves it true.
        var row = new Readers { flag = true };
        ColumnInfoFactory.newColumnInfo(typeof(Readers).GetField(nameof(Readers.flag))!)
            .SetValue(row, new QzSqlValueHolder(["flag"], [stored]));

        Assert.Equal(expected, row.flag);
    }

    [Fact]
    public void PropertyColumn_PassesAFailedReadToTheCaller()
    {
        var kind = ColumnInfoFactory.newColumnInfo(typeof(Readers).GetProperty(nameof(Readers.Prop))!);

        // Properties differ from fields here: the "1.0" that leaves an int field unchanged throws
        // for a property. A column missing from the result throws as well.
        Assert.Throws<FormatException>(() => kind.SetValue(new Readers(), new QzSqlValueHolder(["Prop"], ["1.0"])));
        Assert.Throws<KeyNotFoundException>(() => kind.SetValue(new Readers(), new QzSqlValueHolder(["other"], [1L])));
    }

    [Fact]
    public void ValueHolder_AnswersTheLastColumnOfThatName()
    {
        var holder = new QzSqlValueHolder(["a", "b", "a"], [1L, 2L, 3L]);

        // With two columns named "a", the later value, 3, wins. Names are case-sensitive, so "A"
        // is not found.
        Assert.Equal(3L, holder.GetValue("a"));
        Assert.Throws<KeyNotFoundException>(() => holder.GetValue("A"));
    }

    [Fact]
    public void OrmOperations_WriteTheirRowsThroughToTheFile()
    {
        var orm = OpenOrm();
        orm.CreateTable<ShopInfo>();
        orm.BulkInsert([new ShopInfo { id = "cash1", count = 1 }, new ShopInfo { id = "cash2", count = 2 }, new ShopInfo { id = "cash3", count = 3 }]);

        Assert.True(orm.Update(new ShopInfo { id = "cash1", price_dollars = "0.99", count = 10 }));
        Assert.True(orm.Delete(new ShopInfo { id = "cash2" }));
        // The row is replaced as a whole: no price is given, so cash3 reads back with an empty
        // one.
        Assert.True(orm.InsertOrUpdate(new ShopInfo { id = "cash3", count = 30 }));
        // Inserting a key that exists answers false instead of throwing, and the row keeps its
        // count of 30.
        Assert.False(orm.Insert(new ShopInfo { id = "cash3" }));

        var rows = orm.SelectAll<ShopInfo>();
        Assert.Equal(["cash1:0.99:10", "cash3::30"], rows.Select(r => $"{r.id}:{r.price_dollars}:{r.count}"));
        Assert.True(orm.DeleteAll<ShopInfo>());
        Assert.Empty(orm.SelectAll<ShopInfo>());
        Assert.True(orm.DropTable<ShopInfo>());
        Assert.False(orm.IsTableExist<ShopInfo>());
    }

    private QzSqliteOrmHelper OpenOrm()
    {
        var orm = new QzSqliteOrmHelper();
        orm.OpenConnection(_folder.File("mapper.db"));
        // A failed open stops the test here and not later at some unrelated statement.
        Assert.True(orm.sqliteHelper.IsConnectionOpen);
        return orm;
    }

    private RecordingSqliteHelper OpenRecording()
    {
        var sql = new RecordingSqliteHelper();
        sql.OpenConnection(_folder.File("mapper.db"));
        // The table is asked for by hand with the same constraint text as the row class. This
        // statement is recorded too, so callers should look at the end of the list.
        sql.ExecuteNonQuery("CREATE TABLE Counter (id integer Primary Key autoincreament, name TEXT)");
        return sql;
    }
}
