/*
 * Checks how the settings and the built-in rows are seeded, cached, written, rolled back and
 * loaded again after a restart. xUnit creates the class anew for each test, so every test starts
 * with its own TestGame and ends by disposing it. The tests act through the DataManger singleton,
 * then look at the database through a second connection, which shows what is stored and not what
 * is cached. Restart is the step that makes the next access load from the file again, so whatever
 * must survive is checked after it.
 */
using Hopvale.Engine.Logging;
using Hopvale.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;

namespace Hopvale.Tests.Persistence;

public sealed class DataMangerTests : IDisposable
{
    /// <summary>
    /// The ids in the order a first start inserts them, 37 in all. tutorial_progress is left out on
    /// purpose: its row appears only once it is first written, which has a test of its own.
    /// </summary>
    private static readonly string[] SeedOrder =
    [
        "gold", "currentCharacter", "currentTrampoline", "currentScene", "isShowLTO", "LTOTime", "soundSwitch",
        "musicSwitch", "tutorial", "dailyDay", "dailyIsReceived", "dailyPeriodicCount", "dailyTime", "isNeedRate",
        "moreGameRed", "spinTime", "energyTime", "energy", "energyBuy", "levelUnlock", "fastBestScore", "isNewDay",
        "rewardLevelGet", "lastDay", "hourRewardTime", "isHourRewardReady", "activeTricks", "starReward",
        "tutorial_game", "tutorial_shop", "tutorial_spin", "spin_count", "gameClock", "energyBuyTime", "playerTryout",
        "levelFirstIN", "levelFirstEnd",
    ];

    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A property and not a field, so that a read after Restart asks for the instance again. The
    /// first access is also what creates and seeds the settings.
    /// </summary>
    private static DataManger Data => DataManger.Instance;

    [Fact]
    public void FirstRun_Seeds37RowsInOrder_WithDefaults()
    {
        // Reading the instance triggers the seeding; the file query below depends on it.
        _ = Data;
        // Rowid order is insertion order, so this compares the sequence of the seeding as well as
        // its ids.
        var rows = ReadFromFile("SELECT id, value, type FROM HopvaleAttribute ORDER BY rowid");
        Assert.Equal(SeedOrder, rows.Select(r => (string)r[0]!));
        Assert.Equal(1, Data.getInt(DataManger.DataType.gold));
        Assert.Equal(10, Data.getInt(DataManger.DataType.energy));
        Assert.Equal(100, Data.getInt(DataManger.DataType.tutorial_shop));
        Assert.Equal("1#7#8#11", Data.getString(DataManger.DataType.activeTricks));
        Assert.Equal("0#0#0#0#0#0#0#0#0#0", Data.getString(DataManger.DataType.rewardLevelGet));
        // The match is exact to the tick, so it needs a host clock that has not moved since the
        // settings were seeded.
        Assert.Equal(_game.Host.Clock.UtcNow.Ticks, Data.getLong(DataManger.DataType.LTOTime));
        Assert.Equal(["long", "int", "string"], [TypeOf(rows, "LTOTime"), TypeOf(rows, "gold"), TypeOf(rows, "activeTricks")]);
        Assert.Equal("TIMER_SESSION,TIMER_ENERGY", _game.Host.Engine.Preferences.GetString("BG_TIMER_KEYS"));
    }

    [Fact]
    public void TutorialProgress_IsAbsentUntilFirstWritten()
    {
        // The order matters: the read without a default answers -1 and stores nothing, while the
        // read with a default of 0 also writes that default, which is how the row checked below
        // comes to exist.
        Assert.Equal(-1, Data.getInt(DataManger.DataType.tutorial_progress));
        Assert.Equal(0, Data.getInt(DataManger.DataType.tutorial_progress, 0));
        var row = Assert.Single(ReadFromFile("SELECT value, type FROM HopvaleAttribute WHERE id = 'tutorial_progress'"));
        Assert.Equal(["0", "int"], row);
    }

    [Fact]
    public void Set_IsInTheFileAtOnce_AndSecondStartDoesNotReseed_ButRestoresMissingTimerNames()
    {
        Data.setInt(DataManger.DataType.gold, 501);
        Data.setLong(DataManger.DataType.spinTime, 638_000_000_000_000_000L);
        Assert.Equal("501", Assert.Single(ReadFromFile("SELECT value FROM HopvaleAttribute WHERE id = 'gold'"))[0]);

        // Takes away the timer names while the settings rows stay. The second start must put the
        // names back without seeding again, which would return gold from 501 to 1.
        _game.Host.Engine.Preferences.DeleteKey("BG_TIMER_KEYS");
        _game.Restart();
        Assert.Equal(501, Data.getInt(DataManger.DataType.gold));
        Assert.Equal(638_000_000_000_000_000L, Data.getLong(DataManger.DataType.spinTime));
        Assert.Equal("TIMER_SESSION,TIMER_ENERGY", _game.Host.Engine.Preferences.GetString("BG_TIMER_KEYS"));
        // Still 37: writing gold and spinTime replaced their rows and added none.
        Assert.Equal(37, ReadFromFile("SELECT id FROM HopvaleAttribute").Count);
    }

    /// <summary>
    /// The two values fail as an int in different ways: 'lots' is no number, and 99999999999 is one
    /// but lies above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("UPDATE HopvaleAttribute SET value = 'lots' WHERE id = 'gold'")]
    [InlineData("UPDATE HopvaleAttribute SET value = '99999999999' WHERE id = 'gold'")]
    public void DamagedRow_TakesItsFirstRunValue_AndStartGoesOn(string damage)
    {
        // Seeds the table first, so that the UPDATE has a gold row to damage.
        _ = Data;
        Exec(damage);
        var errors = new List<string>();
        _game.Restart();
        // The sink can be added after Restart because the rows are loaded at the first access,
        // which is the getInt inside this block. Reading Data before it would let the error pass
        // unrecorded.
        using (GameLog.AddSink((l, m) => { if (l == LogLevel.Error) { errors.Add(m); } }))
        {
            Assert.Equal(1, Data.getInt(DataManger.DataType.gold));
        }
        // Damage in one row must not spill over: energy keeps its own value.
        Assert.Equal(10, Data.getInt(DataManger.DataType.energy));
        Assert.Contains(errors, e => e.StartsWith("init attribute type error", StringComparison.Ordinal));
    }

    [Fact]
    public void SaveTogetherRolledBack_PutsTheSettingsTablesCachedRowsBackWithMemory()
    {
        // Saves 40 first, so the rollback has a value to return to that differs from the seeded 1.
        Assert.True(Data.setInt(DataManger.DataType.gold, 40));

        // Both writes succeed and only then does the last operand turn the answer to false, so
        // there are two finished changes to take back.
        Assert.False(Data.SaveTogether(() => Data.setInt(DataManger.DataType.gold, 90) && Data.setInt(DataManger.DataType.energy, 3) && false));

        // The same two values are compared in three places: the settings in memory, the cached
        // rows of the table and the file. A rollback that missed one of them would let a later
        // save bring 90 or 3 back.
        var cached = Data.GetDataModel().SelectAll<HopvaleAttribute>();
        Assert.Equal((40, 10), (Data.getInt(DataManger.DataType.gold), Data.getInt(DataManger.DataType.energy)));
        Assert.Equal(("40", "10"), (cached.Single(r => r.id == "gold").value, cached.Single(r => r.id == "energy").value));
        Assert.Equal(("40", "10"), (SaveFile.Setting(_game.DatabasePath, "gold"), SaveFile.Setting(_game.DatabasePath, "energy")));
        Assert.Equal(37, cached.Count);
    }

    /// <summary>
    /// Two constants in different namespaces state the full energy; changing only one of them fails
    /// here.
    /// </summary>
    [Fact]
    public void FullEnergy_IsTheRoundsOwn() => Assert.Equal(DataManger.FullEnergy, Hopvale.Gameplay.GameParameter.MAX_ENERGY);

    [Fact]
    public void WrongKindAccessor_AnswersAbsent_WithoutThrowing()
    {
        // Both rows exist but hold another kind. The answer is the one for an absent setting, -1
        // for numbers and null for text, so a caller cannot tell the two cases apart.
        Assert.Equal(-1L, Data.getLong(DataManger.DataType.gold));
        Assert.Null(Data.getString(DataManger.DataType.energy));
        Assert.Equal(-1, Data.getInt(DataManger.DataType.activeTricks));
    }

    [Fact]
    public void NotificationSwitch_FlipsAndStores()
    {
        // The switch starts at 1 and each flip returns the new value, so two flips end where they
        // began. It is kept in the preferences, not in the settings table.
        Assert.Equal(1, Data.GetNotifiction());
        Assert.Equal(0, Data.NotificationSwitch());
        Assert.Equal(1, Data.NotificationSwitch());
        Assert.Equal(1, _game.Host.Engine.Preferences.GetInt("setting_notify"));
    }

    [Fact]
    public void GetDBTable_HandsOutTheSameCachedList()
    {
        var shop = Data.getDBTable<ShopInfo>();
        Assert.Equal(6, shop!.Count);
        // The list is shared and not copied: a row changed by one caller is changed for all who
        // hold it.
        Assert.Same(shop, Data.getDBTable<ShopInfo>());
    }

    [Fact]
    public void RowLookups_AnswerCachedRowsOrNone()
    {
        var helper = DataHelper.Instance;
        // Roles are numbered 1 to 4 and tricks 1 to 15, so 0, 10 and 16 lie outside and must
        // answer null, not throw.
        Assert.Equal("RoleInfo_04", helper.FindPlayer(4)?.id);
        Assert.Null(helper.FindPlayer(0));
        Assert.Null(helper.FindPlayer(10));
        Assert.Null(helper.FindTrick(16));
        var t = helper.FindTrampoline(3)!;
        Assert.Same(t, helper.FindTrampoline(3));
        // Changes the cached object only. The table read sees it at once because it holds the same
        // object, but the restart below sees it only thanks to SaveDB.
        t.get = true;
        Assert.True(Data.getDBTable<TrampolineInfo>()!.Single(r => r.id == 3).get);
        Assert.True(Data.SaveDB(t));
        _game.Restart();
        Assert.True(DataHelper.Instance.FindTrampoline(3)!.get);
    }

    [Fact]
    public void RefusedWrite_NeverReachesTheCache()
    {
        var model = Data.GetDataModel();
        // This must be the live cached list, taken while the table still exists; the checks below
        // look for a row wrongly added to it.
        var cached = model.SelectAll<HopvaleAttribute>();
        int before = cached.Count;
        // With the table gone the write cannot succeed. It has to answer false, and the cache may
        // change only after the file has.
        Exec("DROP TABLE HopvaleAttribute");
        Assert.False(model.InsertOrUpdate(new HopvaleAttribute { id = "tutorial_progress", value = "1", type = "int" }));
        Assert.Equal(before, cached.Count);
        Assert.DoesNotContain(cached, r => r.id == "tutorial_progress");
    }

    /// <summary>
    /// Expects rows selected as id, value, type, and throws if the id is missing or there twice.
    /// </summary>
    private static string TypeOf(List<object?[]> rows, string id) => (string)rows.Single(r => (string)r[0]! == id)[2]!;

    /// <summary>
    /// Opens a connection of its own, so it sees only what has been committed. The rows are used
    /// after Close, so the result has to carry them itself.
    /// </summary>
    private List<object?[]> ReadFromFile(string sql)
    {
        var db = new QzSqliteDatabase();
        db.Open(_game.DatabasePath);
        var result = db.ExecuteQuery(sql);
        db.Close();
        return result!.Rows;
    }

    /// <summary>
    /// Changes the file behind the running game: values already loaded into memory stay as they
    /// were, so a changed value shows only after Restart.
    /// </summary>
    private void Exec(string sql)
    {
        var db = new QzSqliteDatabase();
        db.Open(_game.DatabasePath);
        db.ExecuteNonQuery(sql);
        db.Close();
    }
}
