/*
 * Tests how GameManger changes the gold and energy balances and when it shows adverts. Each test
 * sets balances through DataManger, calls the director, then reads the result from DataManger or
 * straight from the save database. The constructor swaps in recorders for analytics, the host
 * activity, opened screens and label refreshes, so side effects can be checked along with the
 * balance. The simulated clock supplies the stamps that the refill and the energy offer depend on.
 */
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Tests.Gameplay;

public sealed class EconomyTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly RecordingAnalyticsSink _analytics = new();
    private readonly RecordingHostActivity _activity = new();
    private readonly List<string> _opened = [];
    private readonly List<string> _refreshed = [];

    /// <summary>
    /// The field initialisers have already built the TestGame, so its engine exists when the
    /// recorders are attached here. They must be in place before a test calls the director, or its
    /// events and opened screens would go unrecorded.
    /// </summary>
    public EconomyTests()
    {
        PlatformServices.Of(_game.Host.Engine).Analytics = _analytics;
        PlatformServices.Of(_game.Host.Engine).Host = _activity;
        var links = GameLinks.Of(_game.Host.Engine);
        links.OpenState = _opened.Add;
        links.RefreshLabels = _refreshed.Add;
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private static GameManger Director => GameManger.Instance;

    private static DataManger Data => DataManger.Instance;

    [Fact]
    public void AddGold_AddsWritesThroughAndTellsAnalytics()
    {
        Data.setInt(DataType.gold, 100);

        // Only the first call counts: 100 + 250 = 350. Adding zero or a negative amount must leave
        // the balance alone and send no event or refresh, which is why one of each is expected
        // below.
        Director.AddGold(250, GameManger.ShoppingType.hour_reward);
        Director.AddGold(0, GameManger.ShoppingType.game);
        Director.AddGold(-5, GameManger.ShoppingType.game);

        // Read from the database file instead of DataManger, so the test fails if the new balance
        // stays in memory only.
        Assert.Equal("350", SaveFile.Setting(_game.DatabasePath, "gold"));
        var e = Assert.Single(_analytics.Events);
        Assert.Equal(("Glod_Out", "hour_reward"), (e.Name, e.Parameters!["gold_type"]));
        Assert.Equal([AllUIManger.GOLD_COLONY], _refreshed);
    }

    [Theory]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    public void AddGold_NearTheLargestBalance_IsHeldThere_WithALogLine(int gold, int added, int expected)
    {
        Data.setInt(DataType.gold, gold);
        using var log = new Persistence.LogCapture();

        Director.AddGold(added, GameManger.ShoppingType.game);

        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), SaveFile.Setting(_game.DatabasePath, "gold"));
        // The comparison subtracts so that it cannot overflow itself. Reaching the maximum
        // exactly, as MaxValue - 100 plus 100 does, is no overflow and logs nothing; MaxValue - 50
        // plus 100 is cut and logs one line.
        Assert.Equal(gold > int.MaxValue - added ? 1 : 0, log.Lines.Count(l => l.Text.Contains("row gold, column value", StringComparison.Ordinal)));
    }

    [Fact]
    public void ExtraEnergy_NearTheLargestBalance_IsHeldThere()
    {
        Data.setInt(DataType.energy, int.MaxValue - 1);

        // A plain int sum would wrap to a negative balance here, since MaxValue - 1 plus 4 passes
        // the limit.
        Director.AddEnergy(4, true);

        Assert.Equal(int.MaxValue, Data.getInt(DataType.energy));
    }

    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 501, false, 500)]
    [InlineData(500, 0, false, 500)]
    [InlineData(500, -10, false, 500)]
    public void CostGold_TakesOnlyWhatThereIs(int gold, int cost, bool paid, int left)
    {
        Data.setInt(DataType.gold, gold);

        // Spending the whole balance is allowed (500 of 500), one more is refused, and so is a
        // cost of zero or less. A refused negative cost matters because subtracting -10 would
        // otherwise add gold.
        Assert.Equal(paid, Director.CostGold(cost, GameManger.ShoppingType.trampoline_buy));

        Assert.Equal(left, Data.getInt(DataType.gold));
        if (paid)
        {
            var e = Assert.Single(_analytics.Events);
            Assert.Equal("Gold_Spent", e.Name);
            Assert.Equal(new Dictionary<string, string> { ["gold_type"] = "trampoline_buy", ["gold_count"] = "500" }, e.Parameters);
            // A purchase shows the new balance on every gold counter at once.
            Assert.Equal([AllUIManger.GOLD_COLONY], _refreshed);
        }
        else
        {
            Assert.Empty(_analytics.Events);
            Assert.Empty(_refreshed);
        }
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void UseEnergy_StampsTheRefillTime_OnlyWhenSpentFromFull(int energy, bool stamped)
    {
        Data.setInt(DataType.energy, energy);
        // An arbitrary old stamp, so an untouched value can be told from a new one. The cap is 12:
        // spending from 12 writes the current time, while spending from 11 keeps the 5.
        Data.setLong(DataType.energyTime, 5);

        Assert.True(Director.UseEnergy(1));

        Assert.Equal(energy - 1, Data.getInt(DataType.energy));
        Assert.Equal(stamped ? _game.Host.Clock.UtcNow.Ticks : 5, Data.getLong(DataType.energyTime));
        Assert.Equal((energy - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), SaveFile.Setting(_game.DatabasePath, "energy"));
    }

    [Theory]
    [InlineData(3, 3, true, 0)]
    [InlineData(1, 1, true, 0)]
    [InlineData(2, 3, false, 2)]
    public void UseEnergy_EntersAStageWithExactlyItsCost_ButNotWithLess(int energy, int cost, bool entered, int left)
    {
        Data.setInt(DataType.energy, energy);

        Assert.Equal(entered, Director.UseEnergy(cost));

        Assert.Equal(left, Data.getInt(DataType.energy));
        // A refusal leaves the energy unspent and opens the purchase offer, as no earlier shortage
        // has been stamped in this fresh game.
        Assert.Equal(entered ? [] : [WexoGameUIManager.STATE_ENERGYBUY], _opened);
    }

    [Fact]
    public void UseEnergy_RefusesNothingToSpend()
    {
        Data.setInt(DataType.energy, 5);

        // Refused although there is energy, and unlike a shortage it opens no screen.
        Assert.False(Director.UseEnergy(0));

        Assert.Equal(5, Data.getInt(DataType.energy));
        Assert.Empty(_opened);
    }

    [Fact]
    public void AddEnergy_IsCapped_UnlessExtra()
    {
        Data.setInt(DataType.energy, 11);
        Director.AddEnergy(2);
        Assert.Equal(12, Data.getInt(DataType.energy));

        Data.setInt(DataType.energy, 11);
        Director.AddEnergy(5, true);
        Assert.Equal(16, Data.getInt(DataType.energy));

        // Neither call may change the 16: an extra addition of zero does nothing, and a negative
        // amount is not subtracted.
        Director.AddEnergy(0, true);
        Director.AddEnergy(-3);
        Assert.Equal(16, Data.getInt(DataType.energy));
    }

    /// <summary>
    /// Extra energy above the cap stays through every capped addition: the refill's point, the minutes caught up at a
    /// start, a bonus stage's prize. The balance is never lowered by an addition.
    /// </summary>
    [Theory]
    [InlineData(16, 1, 16)]
    [InlineData(14, 5, 14)]
    [InlineData(15, 2, 15)]
    [InlineData(12, 2, 12)]
    [InlineData(10, 5, 12)]
    public void CappedAddEnergy_NeverLowersTheBalance(int balance, int added, int expected)
    {
        Data.setInt(DataType.energy, balance);

        // The call returns true even when the balance cannot rise. From 10, adding 5 stops at the
        // cap of 12; from 14, adding 5 leaves 14 instead of cutting it to 12.
        Assert.True(Director.AddEnergy(added, false));

        Assert.Equal(expected, Data.getInt(DataType.energy));
    }

    [Fact]
    public void BoughtEnergy_PlaysFreeAndIgnoresAdditions()
    {
        // With this flag set, a stage can be entered at zero energy and nothing is taken.
        // Additions are ignored too, and the offer's time stamp stays at 0.
        Data.setInt(DataType.energyBuy, 1);
        Data.setInt(DataType.energy, 0);

        Assert.True(Director.UseEnergy(1));
        Director.AddEnergy(3);

        Assert.Equal(0, Data.getInt(DataType.energy));
        Assert.False(Director.CheckEnergyBuyTime());
        Assert.Equal(0, Data.getLong(DataType.energyBuyTime));
    }

    [Fact]
    public void Shortage_OpensTheOfferFirst_ThenTheEnergyScreenUntilThreeDaysPassed()
    {
        Data.setInt(DataType.energy, 0);
        var clock = _game.Host.Clock;

        Assert.False(Director.UseEnergy(1));
        // Taken before the clock moves, so it can be compared with the start time below. The first
        // shortage shows the offer and stamps this moment; shortages at 2 days and at 3 days less
        // a second show the energy screen, and exactly 3 days brings the offer back with a new
        // stamp.
        long firstStamp = Data.getLong(DataType.energyBuyTime);
        clock.Advance(TimeSpan.FromDays(2).TotalSeconds);
        Assert.False(Director.UseEnergy(1));
        clock.Advance(TimeSpan.FromDays(1).TotalSeconds - 1);
        Assert.False(Director.UseEnergy(1));
        clock.Advance(1);
        Assert.False(Director.UseEnergy(1));

        Assert.Equal([WexoGameUIManager.STATE_ENERGYBUY, WexoGameUIManager.STATE_ENERGY, WexoGameUIManager.STATE_ENERGY, WexoGameUIManager.STATE_ENERGYBUY], _opened);
        Assert.Equal(clock.UtcNow.Ticks, Data.getLong(DataType.energyBuyTime));
        Assert.Equal(clock.UtcStart.Ticks, firstStamp);
        Assert.Equal(0, Data.getInt(DataType.energy));
    }

    [Fact]
    public void ShowAd_WhileTheClockForbids_ShowsEveryFourthRequest()
    {
        var clockObject = new GameObject("GameClock");
        var clock = clockObject.AddComponent<GameClock>();
        _game.Host.Step();

        Director.ShowAd();
        Assert.False(clock.IsCanShowAd);
        // Ten seconds pass before the burst, so the first request and the burst have different
        // waits. The check 25 s after the burst falls 35 s after the first request, and adverts
        // are still forbidden only because the burst restarted the wait.
        _game.Host.RunFor(10);
        for (int i = 0; i < 4; i++)
        {
            Director.ShowAd();
        }
        Assert.Equal(2, _activity.CallsOf("showAds").Count());
        Assert.Equal(3, Director.ADCount);

        // The fourth request restarted the clock: 25 s later adverts are still forbidden, 30 s later allowed.
        _game.Host.RunFor(25);
        Assert.False(clock.IsCanShowAd);
        _game.Host.RunFor(5.1f);
        Assert.True(clock.IsCanShowAd);
        Director.ShowAd();
        Assert.Equal(3, _activity.CallsOf("showAds").Count());
    }

    [Fact]
    public void ShowAd_WhenAllowed_ShowsEveryRequest()
    {
        // This test adds no GameClock, and each of the three requests reaches the host activity.
        for (int i = 0; i < 3; i++)
        {
            Director.ShowAd();
        }

        Assert.Equal(3, _activity.CallsOf("showAds").Count());
    }
}
