/*
 * Each test writes a stamp one year ahead, makes a first check that has to pull the stamp back to
 * now, then moves the clock on and checks again. Without that correction, the second check would
 * find the stamp still in the future and grant nothing. The log is captured for the whole test, so
 * repeated checks also prove that the correction is reported only once.
 */
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// Stamps a clock a year ahead left in the save, read by the menus after the clock was put right: each reward
/// counts from now instead of waiting for the clock to catch up, and each stamp is logged once.
/// </summary>
public sealed class ClockPutRightTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Year = TimeSpan.FromDays(365);

    private readonly TestGame _game = new();
    private readonly LogCapture _log = new();

    public ClockPutRightTests()
    {
        _game.Host.Clock.UtcStart = Start;
        _game.Host.Clock.LocalOffset = TimeSpan.Zero;
        // Swaps out the opening of screens, so a check that wants to show one changes nothing else
        // in the game.
        GameLinks.Of(_game.Host.Engine).OpenState = _ => { };
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    private static DataManger Data => DataManger.Instance;

    [Fact]
    public void OfflineEnergy_CountsFromNow()
    {
        Data.setInt(DataType.energy, 2);
        Data.setLong(DataType.energyTime, (Start + Year).Ticks);

        EnergyUIManger.checkEnergy();
        // The first check has already rewritten the stamp; the half hour below is counted from
        // here and takes the energy from 2 to 12.
        Assert.Equal(Start.Ticks, Data.getLong(DataType.energyTime));
        Later(TimeSpan.FromMinutes(30));
        EnergyUIManger.checkEnergy();

        Assert.Equal(12, Data.getInt(DataType.energy));
        AssertLoggedOnce(DataType.energyTime);
    }

    [Fact]
    public void FreeSpin_ComesBackADayFromNow()
    {
        Data.setLong(DataType.spinTime, (Start + Year).Ticks);

        Assert.False(MainUIManger.checkTime());
        Later(TimeSpan.FromHours(23));
        Assert.False(MainUIManger.checkTime());
        // 24.1 hours in all since the first check, just past the day; at 23 the spin was still
        // refused.
        Later(TimeSpan.FromHours(1.1));

        Assert.True(MainUIManger.checkTime());
        AssertLoggedOnce(DataType.spinTime);
    }

    [Fact]
    public void EnergyOffer_OpensAgainThreeDaysFromNow()
    {
        Data.setLong(DataType.energyBuyTime, (Start + Year).Ticks);

        Assert.False(GameManger.Instance.CheckEnergyBuyTime());
        Later(TimeSpan.FromDays(3.01));

        Assert.True(GameManger.Instance.CheckEnergyBuyTime());
        AssertLoggedOnce(DataType.energyBuyTime);
    }

    /// <summary>
    /// Shifts the clock's start, so time passes at once and no frame is run in between.
    /// </summary>
    private void Later(TimeSpan span) => _game.Host.Clock.UtcStart += span;

    /// <summary>
    /// Fails on no line as well as on two; the key is part of the match, so a warning about another
    /// stamp does not count.
    /// </summary>
    private void AssertLoggedOnce(DataType key) =>
        Assert.Single(_log.Lines, l => l.Text.Contains($"setting '{key}' holds", StringComparison.Ordinal)
            && l.Text.Contains("later than now", StringComparison.Ordinal));
}
