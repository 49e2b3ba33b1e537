/*
 * Credits achievement values, daily rows and wheel sectors through RewardCredit in a running game
 * and compares what changed. Each test creates its ScreenDriver first, and the helpers then work
 * on the tables of DataManger.Instance. The main theory marks items owned, notes the starting
 * numbers, credits the reward and only then moves to the congratulation state. That pop-up shows
 * the record kept in RewardUIManger's static members, which must be empty again once it is closed.
 * The other tests cover the random source, energy above the maximum and rewards that must be
 * refused.
 */
using System.Globalization;
using Hopvale.Engine.Logging;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>
/// Every reward source through the one crediting service, with the item owned or not: the gold and the ownership the
/// save file holds afterwards, the hand-over record, and what the pop-up shows.
/// </summary>
public sealed class RewardCreditTests
{
    public enum Owned
    {
        None,
        Item,
        /// <summary>
        /// A wheel sector names only a kind of item, so its owned cases need the whole table owned:
        /// nothing is left to win and the prize becomes gold.
        /// </summary>
        All,
    }

    /// <param name="source">"task" (a packed value), "daily" (a row id) or "spin" (a sector id).</param>
    /// <param name="ownedTable">The table whose row <paramref name="ownedId"/> must be owned afterwards; empty for none.</param>
    /// <param name="first">Sprite and count shown first; after a conversion, <paramref name="then"/> after the card turn.</param>
    [Theory]
    [InlineData("task", "coin#0#400", Owned.None, 400, "", 0, "04", "400", null, "ok")]
    [InlineData("task", "tricks#12#1", Owned.None, 0, "TricksInfo", 12, "yoga-forward_bend", " 1", null, "go and back")]
    [InlineData("task", "tricks#12#1", Owned.Item, 200, "TricksInfo", 12, "01", " 1", "04 200", "ok")]
    [InlineData("task", "tram#8#1", Owned.None, 0, "TrampolineInfo", 8, "c2", " 1", null, "go and back")]
    [InlineData("task", "tram#8#1", Owned.Item, 1500, "TrampolineInfo", 8, "05", " 1", "04 1500", "ok")]
    [InlineData("task", "scene#2#1", Owned.None, 0, "SceneInfo", 2, "c_2", " 1", null, "go and back")]
    [InlineData("task", "scene#2#1", Owned.Item, 0, "SceneInfo", 2, "c_2", " 1", null, "go and back")]
    [InlineData("daily", "1", Owned.None, 300, "", 0, "04", "300", null, "ok")]
    [InlineData("daily", "2", Owned.None, 0, "TrampolineInfo", 12, "c3", " 1", null, "go and back")]
    [InlineData("daily", "2", Owned.Item, 1500, "TrampolineInfo", 12, "05", " 1", "04 1500", "ok")]
    [InlineData("daily", "3", Owned.None, 0, "TricksInfo", 5, "kungfu-crane", " 1", null, "go and back")]
    [InlineData("daily", "3", Owned.Item, 200, "TricksInfo", 5, "01", " 1", "04 200", "ok")]
    [InlineData("spin", "1", Owned.None, 100, "", 0, "04", "100", null, "ok")]
    [InlineData("spin", "2", Owned.None, 0, "TricksInfo", 2, "kungfu-tiger", " 1", null, "go and back")]
    [InlineData("spin", "2", Owned.All, 200, "", 0, "01", " 1", "04 200", "ok")]
    [InlineData("spin", "4", Owned.None, 0, "", 0, "02", " 4", null, "ok")]
    [InlineData("spin", "6", Owned.None, 0, "TrampolineInfo", 2, "c1", " 1", null, "go and back")]
    [InlineData("spin", "6", Owned.All, 1500, "", 0, "05", " 1", "04 1500", "ok")]
    public void EverySource_CreditsOnce_SavesAtOnce_AndShowsItInThePopUp(
        string source, string reward, Owned owned, int goldAdded, string ownedTable, int ownedId, string first, string count, string? then, string buttons)
    {
        using var screens = new ScreenDriver();
        // The wheel's expected items, trick 2 for sector 2 and trampoline 2 for sector 6, depend
        // on a known roll.
        FixedRoll.Set(0);
        Own(source, reward, owned);
        // The starting values are read after Own and before the credit, so the checks below
        // compare differences and do not depend on what a new save holds.
        int gold = Gold(screens);
        int energy = DataManger.Instance.getInt(DataManger.DataType.energy);
        int richOne = Achievement(TaskStatisticsRichOne);

        Assert.True(Credit(source, reward));
        // The credit only leaves the record; the pop-up opens when the state machine is moved on
        // here.
        WexoGameUIManager.Instance.Next(STATE_CONGRATULATION);
        screens.Step(3);

        Assert.True(RewardPopup.IsOpen(screens), $"the reward pop-up is not open {ScreenDriver.OnScreen}");
        Assert.Equal((first, count), (RewardPopup.Sprite(screens), RewardPopup.Count(screens)));
        // An owned scene is the one owned item that is not turned into gold, so it still expects
        // "go and back".
        Assert.Equal(buttons, RewardPopup.Buttons(screens));
        if (then is not null)
        {
            // A conversion shows the item's card first and the gold only after the turn: "01" with
            // " 1" becomes "04" with "200".
            RewardPopup.WaitForFlip(screens);
            Assert.Equal(then, RewardPopup.Sprite(screens) + " " + RewardPopup.Count(screens));
            // The note that the item is owned already stands clear of the OK button and the count.
            screens.AssertShown(Names.CongratulationUi.HadText);
            Assert.Empty(LayoutCheck.Problems(screens.Engine));
        }
        Assert.Equal(gold + goldAdded, Gold(screens));
        // The table is empty for coins and energy, and for a wheel sector with everything owned,
        // where no single row is the prize.
        if (ownedTable.Length > 0)
        {
            // Stored queries the database file, so ownership set only on the cached row would fail
            // here.
            Assert.Equal("True", Stored(screens, ownedTable, ownedId));
        }
        // Only a trampoline newly owned from an achievement or the wheel counts toward the rich-one achievement.
        bool newTrampoline = ownedTable == "TrampolineInfo" && owned == Owned.None && source != "daily";
        // For example, tram#8#1 not yet owned adds 1, while the same value with the trampoline
        // owned pays 1500 gold and adds 0.
        Assert.Equal(richOne + (newTrampoline ? 1 : 0), Achievement(TaskStatisticsRichOne));
        Assert.Equal(energy + (reward == "4" && source == "spin" ? 4 : 0), DataManger.Instance.getInt(DataManger.DataType.energy));

        screens.Press(buttons == "ok" ? Names.CongratulationUi.OkButton : Names.CongratulationUi.BackButton);
        screens.AssertHidden(Names.UiPaths.Congratulation);
        // A record left filled after closing would carry this reward over to the next pop-up.
        Assert.Equal(("", 0, "", 0, 0), (RewardUIManger.icon_name, RewardUIManger.count, RewardUIManger.old_icon_name, RewardUIManger.old_count, RewardUIManger.reward_id));
    }

    [Fact]
    public void Roll_DrawsFromTheEnginesSeededSource_SoTheSameSeedWinsTheSamePrizes()
    {
        using var screens = new ScreenDriver();
        var engine = screens.Engine;

        engine.SeedRandom(7);
        // ToList makes the 20 draws now. A lazy query would draw only at the assertion, after the
        // engine had been seeded again.
        var first = Enumerable.Range(0, 20).Select(_ => RewardCredit.Roll(100)).ToList();
        engine.SeedRandom(7);
        var second = Enumerable.Range(0, 20).Select(_ => RewardCredit.Roll(100)).ToList();

        Assert.Equal(first, second);
        engine.SeedRandom(7);
        // Equal runs alone would not show where the numbers come from. This also requires each
        // Roll(100) to be one Next(100) on the engine's source, as an extra draw would shift the
        // sequence.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => engine.Random.Next(100)));
    }

    [Fact]
    public void SpinEnergy_PassesTheMaximum()
    {
        using var screens = new ScreenDriver();
        DataManger.Instance.setInt(DataManger.DataType.energy, 12);

        Assert.True(RewardCredit.Spin(Slot(4)));

        // 12 plus the 4 of sector 4 must be stored as 16, not cut back to the maximum.
        Assert.Equal("16", screens.Setting(DataManger.DataType.energy));
    }

    /// <summary>
    /// Each value breaks one part of kind#id#count: an unknown kind, a missing count, a count that
    /// is no number, and ids without a row.
    /// </summary>
    [Theory]
    [InlineData("gems#0#100")]
    [InlineData("coin#0")]
    [InlineData("coin#0#lots")]
    [InlineData("tricks#99#1")]
    [InlineData("tram#99#1")]
    public void UnknownAchievementReward_CreditsNothing_AndIsLoggedAsADataError(string value)
    {
        using var screens = new ScreenDriver();
        using var log = new LogCapture();
        int gold = Gold(screens);

        Assert.False(RewardCredit.Achievement(value));

        Assert.Equal(gold, Gold(screens));
        log.AssertHas(LogLevel.Error, value);
    }

    [Fact]
    public void UnknownDailyKindOrWheelSector_CreditsNothing()
    {
        using var screens = new ScreenDriver();
        using var log = new LogCapture();
        int gold = Gold(screens);

        // The rows are built by hand, so the unknown kind need not exist in the game's tables.
        Assert.False(RewardCredit.Daily(new DaliyReward { id = 1, reward_type = "gem", reward_num = 5 }));
        Assert.False(RewardCredit.Spin(new SlotInfo { ID = 3, Content = "gem", Count = 5 }));

        Assert.Equal(gold, Gold(screens));
        // Exactly one error for each refused call; a silent refusal or a further error breaks the
        // count.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    private const int TaskStatisticsRichOne = 12;

    /// <summary>
    /// Single throws if an id is missing or doubled, so a wrong case fails before anything is
    /// credited. A source other than "task" or "daily" is read as a wheel sector.
    /// </summary>
    private static bool Credit(string source, string reward) => source switch
    {
        "task" => RewardCredit.Achievement(reward),
        "daily" => RewardCredit.Daily(DataManger.Instance.getDBTable<DaliyReward>()!.Single(r => r.id == int.Parse(reward, CultureInfo.InvariantCulture))),
        _ => RewardCredit.Spin(Slot(int.Parse(reward, CultureInfo.InvariantCulture))),
    };

    private static SlotInfo Slot(int id) => DataManger.Instance.getDBTable<SlotInfo>()!.Single(r => r.ID == id);

    /// <summary>Marks the named item, or every row of its table, owned before the reward is credited.</summary>
    private static void Own(string source, string reward, Owned owned)
    {
        if (owned == Owned.None)
        {
            return;
        }
        var data = DataManger.Instance;
        // The same number means different things by source: 2 is a trampoline in the daily table
        // but a trick on the wheel, so both are tested together.
        bool trick = reward.StartsWith("tricks", StringComparison.Ordinal) || (source == "daily" && reward == "3") || (source == "spin" && reward == "2");
        bool trampoline = reward.StartsWith("tram", StringComparison.Ordinal) || (source == "daily" && reward == "2") || (source == "spin" && reward == "6");
        // "tricks#12#1" gives 12, and a daily row gives its reward_id. With All, the id plays no
        // part in choosing tricks or trampolines.
        int id = source == "task" ? int.Parse(reward.Split('#')[1], CultureInfo.InvariantCulture)
            : data.getDBTable<DaliyReward>()!.Single(r => r.id == int.Parse(reward, CultureInfo.InvariantCulture)).reward_id;
        if (trick)
        {
            // ToList takes a copy, so saving rows does not happen while the cached table is being
            // walked.
            foreach (var row in data.getDBTable<TricksInfo>()!.Where(r => owned == Owned.All || r.Number == id).ToList())
            {
                row.Get = true;
                data.SaveDB(row);
            }
        }
        else if (trampoline)
        {
            foreach (var row in data.getDBTable<TrampolineInfo>()!.Where(r => owned == Owned.All || r.id == id).ToList())
            {
                row.get = true;
                data.SaveDB(row);
            }
        }
        else
        {
            // Whatever is neither trick nor trampoline is taken for a scene, so an owned case for
            // coins would search for a scene row.
            var scene = data.getDBTable<SceneInfo>()!.Single(r => r.id == id);
            scene.get = true;
            data.SaveDB(scene);
        }
    }

    private static int Gold(ScreenDriver screens) => int.Parse(screens.Setting(DataManger.DataType.gold)!, CultureInfo.InvariantCulture);

    private static int Achievement(int id) => DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == id).CurPha;

    private static string? Stored(ScreenDriver screens, string table, int id)
    {
        // TricksInfo names its key and ownership columns differently from the other item tables.
        string key = table == "TricksInfo" ? "Number" : "id";
        string column = table == "TricksInfo" ? "Get" : "get";
        // Single requires exactly one row. A null column stays null and so fails the comparison
        // with "True".
        return SaveFile.Query(screens.DatabasePath, $"SELECT {column} FROM {table} WHERE {key} = {id}").Single()[0]?.ToString();
    }
}
