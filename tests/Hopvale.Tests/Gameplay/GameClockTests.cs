/*
 * Drives the game's clock through a simulated host and checks what it does to the saved settings:
 * day changes, daily and hourly rewards, energy recovery, the timed offer, the advert block and
 * counted play time. Start sets the device time, seeds settings, creates the message receiver and
 * then the clock, and runs one frame; the other helpers work only after it. Time then moves either
 * by running frames or by handing the receiver a time message for a chosen local time. Results are
 * read back from the shared DataManger and GameManger singletons and from the clock's own
 * countdowns.
 */
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Tests.Gameplay;

public sealed class GameClockTests : IDisposable
{
    /// <summary>
    /// Midnight exactly, because lastDay is compared with the ticks of a day's start; tests add
    /// hours to it to get a time of day.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 10, 0, 0, 0);

    // Frames of 50 ms keep minutes of game time quick; the clocks only need frame time, not a frame rate.
    private readonly TestGame _game = new(0.05f);
    /// <summary>
    /// Null until Start assigns it, so a test must call Start before it reads a countdown.
    /// </summary>
    private GameClock _clock = null!;

    public void Dispose() => _game.Dispose();

    private static DataManger Data => DataManger.Instance;

    /// <summary>
    /// The null-forgiving mark holds only once Start has added the EnjinHandler component.
    /// </summary>
    private static EnjinHandler Receiver => EnjinHandler.Instance!;

    [Fact]
    public void FirstTimeMessages_FixTheDay_ThenTrustTheTime()
    {
        Start(Day.AddHours(15));

        // With no lastDay seeded, the first 0.6 s fix the day but leave isTimeGet false, and it
        // takes 0.6 s more to turn true. Where lastDay is already stored, as in the hourly gift
        // test, the first 0.6 s are enough.
        RunFor(0.6f);
        Assert.Equal(Day.Ticks, Data.getLong(DataType.lastDay));
        Assert.Equal(1, Data.getInt(DataType.dailyDay));
        Assert.False(GameManger.Instance.isTimeGet);
        // Integer division drops the fraction, so any clock value within the second 15:00:00
        // matches.
        Assert.Equal(Day.AddHours(15).AddSeconds(0.6).Ticks / TimeSpan.TicksPerSecond, _clock.now.Ticks / TimeSpan.TicksPerSecond);

        RunFor(0.6f);
        Assert.True(GameManger.Instance.isTimeGet);
        Assert.Equal(1, Data.getInt(DataType.dailyDay));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-5)]
    public void Midnight_StartsANewDay_OnTheLocalClock(int offsetHours)
    {
        var offset = TimeSpan.FromHours(offsetHours);
        // Subtracting the offset turns 20:00 local into device UTC: 18:00 for +2, and 01:00 on the
        // following UTC date for -5. A day counted in UTC would therefore turn over at the wrong
        // moment in those cases.
        Start(Day.AddHours(20) - offset, offset, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.dailyDay, 3);
            Data.setInt(DataType.dailyIsReceived, 1);
            Data.setString(DataType.rewardLevelGet, "1#1#0#0#0#0#0#0#0#0");
        });

        // 86,399 s after midnight is 23:59:59, so the old day stands and one second is left until
        // the reset.
        Message(Day.AddSeconds(86_399));
        Assert.Equal(3, Data.getInt(DataType.dailyDay));
        Assert.Equal("1#1#0#0#0#0#0#0#0#0", Data.getString(DataType.rewardLevelGet));
        Assert.Equal(1, _clock.LevelReward_dTime, 3);

        // Two seconds later it is 00:00:01: the day counter moves, the claims are cleared, and
        // 86,400 - 1 = 86,399 s remain until the next midnight.
        Message(Day.AddSeconds(86_401));
        Assert.Equal(4, Data.getInt(DataType.dailyDay));
        Assert.Equal(0, Data.getInt(DataType.dailyIsReceived));
        Assert.Equal(LevelRewardFlags.None, Data.getString(DataType.rewardLevelGet));
        Assert.Equal(Day.AddDays(1).Ticks, Data.getLong(DataType.lastDay));
        Assert.Equal(86_399, _clock.LevelReward_dTime, 3);
    }

    [Fact]
    public void Midnight_ReachedByTheTimeFeed()
    {
        // No message is sent by hand here; running frames alone must carry the time over. The
        // start is 23:59:58, so 1.5 s stays short of midnight and 3 s passes it.
        Start(Day.AddDays(1).AddSeconds(-2), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.dailyDay, 5);
        });

        RunFor(1.5f);
        Assert.Equal(5, Data.getInt(DataType.dailyDay));
        RunFor(1.5f);

        Assert.Equal(6, Data.getInt(DataType.dailyDay));
    }

    /// <summary>
    /// Days run from 1 to 7: day 6 gives 7 with the period count untouched, while day 7 goes back
    /// to 1 and raises the count from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(6, 7, 0)]
    [InlineData(7, 1, 1)]
    public void NewDay_MovesTheCalendarOn_AndOnlyTheSeventhWrapsIntoTheSecondWeek(int day, int next, int week)
    {
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.dailyDay, day);
            Data.setInt(DataType.dailyPeriodicCount, 0);
        });

        Message(Day.AddDays(1).AddHours(9));

        Assert.Equal(next, Data.getInt(DataType.dailyDay));
        Assert.Equal(week, Data.getInt(DataType.dailyPeriodicCount));
    }

    [Fact]
    public void BonusStageFlags_AreClearedAtMidnight_NotOnEveryTick()
    {
        const string claimed = "1#1#0#0#0#0#0#0#0#0";
        // Differs from both the earlier claim and the cleared value, so the last check can tell a
        // kept flag from a reset one.
        const string claimedToday = "0#0#1#0#0#0#0#0#0#0";
        // Six seconds before midnight: 5 s of frames leave about one second, and the next 2 s
        // cross over.
        Start(Day.AddDays(1).AddSeconds(-6), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setString(DataType.rewardLevelGet, claimed);
        });

        // Several time messages and many frames before midnight: the flags claimed today stay.
        RunFor(5);
        Assert.Equal(claimed, Data.getString(DataType.rewardLevelGet));

        RunFor(2);
        Assert.Equal(LevelRewardFlags.None, Data.getString(DataType.rewardLevelGet));

        // A flag claimed on the new day lasts until the next midnight.
        Data.setString(DataType.rewardLevelGet, claimedToday);
        // Spans more frames on the new day; a reset tied to each tick instead of the change of
        // date would wipe the new claim here.
        RunFor(5);
        Assert.Equal(claimedToday, Data.getString(DataType.rewardLevelGet));
    }

    [Fact]
    public void DaysAway_AdvanceTheDailyRewardByOne()
    {
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.dailyDay, 2);
        });

        // Three dates have passed, yet the counter goes from 2 to 3, not 5. The second message
        // falls on the same date and must add nothing.
        Message(Day.AddDays(3).AddHours(8));
        Message(Day.AddDays(3).AddHours(9));

        Assert.Equal(3, Data.getInt(DataType.dailyDay));
        // The stored day jumps to the current date, not to the day after the old one; otherwise
        // later messages would go on finding a new day.
        Assert.Equal(Day.AddDays(3).Ticks, Data.getLong(DataType.lastDay));
    }

    [Fact]
    public void NewDay_RefreshesTheDailyScreenHook()
    {
        int refreshed = 0;
        // The hook counts its calls; of the three messages below, the second is the one that
        // brings a new date, so one refresh is expected.
        GameLinks.Current.RefreshDailyIfCurrent = () => refreshed++;
        Start(Day.AddHours(9), TimeSpan.Zero, () => Data.setLong(DataType.lastDay, Day.Ticks));
        Message(Day.AddHours(10));
        Message(Day.AddDays(1).AddHours(1));
        Message(Day.AddDays(1).AddHours(2));

        Assert.Equal(1, refreshed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17.5)]
    [InlineData(42.3)]
    public void EnergySpentFromFull_ComesBackAt90ThenEvery60Seconds(double secondsIntoTheMinute)
    {
        Start(new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc), TimeSpan.Zero, () => Data.setInt(DataType.energy, 12));
        // The spend need not fall on a whole minute: the countdown is measured from the spend, not the clock face.
        RunFor((float)secondsIntoTheMinute);
        var spend = _game.Host.Clock.UtcNow;
        long spentAt = spend.Ticks;
        // All three spends happen with no frame between them, taking energy from 12 to 9. The
        // stamp must equal the moment of the spend.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(GameManger.Instance.UseEnergy(1));
        }
        Assert.Equal(spentAt, Data.getLong(DataType.energyTime));

        var arrivals = new List<double>();
        int energy = 9;
        // Steps frame by frame to catch the moment each point arrives; the 300 s limit ends the
        // loop if points stop coming, and the count check below then fails.
        while (arrivals.Count < 3 && (_game.Host.Clock.UtcNow - spend).TotalSeconds < 300)
        {
            _game.Host.Step();
            int current = Data.getInt(DataType.energy);
            if (current > energy)
            {
                arrivals.Add((_game.Host.Clock.UtcNow - spend).TotalSeconds);
            }
            energy = current;
        }

        Assert.Equal(3, arrivals.Count);
        // The first point is due at 90 s, the next at 90 + 60 = 150 s and the third at 210 s, each
        // allowed one second early or two late.
        Assert.InRange(arrivals[0], 89, 92);
        Assert.InRange(arrivals[1], 149, 152);
        Assert.InRange(arrivals[2], 209, 212);
        Assert.Equal(12, energy);
        // Two more minutes at the full 12 must add nothing, and the countdown rests at zero.
        RunFor(120);
        Assert.Equal(12, Data.getInt(DataType.energy));
        Assert.Equal(0, _clock.Energy_dTime);
    }

    [Fact]
    public void EnergyRefilledDuringTheCountdown_AddsNoPoint_AndTheNextSpendCountsAfresh()
    {
        var start = new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);
        Start(start, TimeSpan.Zero, () => Data.setInt(DataType.energy, 12));
        GameManger.Instance.UseEnergy(1);
        RunFor(40);
        // 40 s of the 90 s wait have gone, leaving about 50.
        Assert.InRange(_clock.Energy_dTime, 45, 55);

        // Energy stands at 11, and adding 12 must end at 12, not 23, with the countdown dropped.
        GameManger.Instance.AddEnergy(12);
        RunFor(0.2f);
        Assert.Equal(0, _clock.Energy_dTime);
        Assert.Equal(12, Data.getInt(DataType.energy));

        RunFor(20);
        GameManger.Instance.UseEnergy(1);
        double spentAt = _game.Host.Clock.Seconds;
        // 2,400 frames of 50 ms are 120 s, enough for a fresh 90 s wait. A countdown left over
        // from the first spend would end after about 30 s and fail the range below.
        Assert.True(_game.Host.RunUntil(() => Data.getInt(DataType.energy) == 12, 60 * 40), "Data.getInt(DataType.energy) == 12 did not hold within 60 * 40 frames");
        Assert.InRange(_game.Host.Clock.Seconds - spentAt, 89, 92);
    }

    [Fact]
    public void Offer_ClosedForFiftyHours_EndsAtTheNextStart()
    {
        // The offer lasts 48 hours from its stamp, so one stamped 50 hours ago must be over after
        // the single frame that Start runs.
        Start(Day.AddHours(12), TimeSpan.Zero, () =>
            Data.setLong(DataType.LTOTime, Day.AddHours(12).AddHours(-50).Ticks));

        Assert.Equal(0, Data.getInt(DataType.isShowLTO));
    }

    [Fact]
    public void Offer_CountsFrameTime_AndPausedTimeDoesNotCount()
    {
        // The stamp leaves 3 s of the 48 hours; the frame run by Start uses 50 ms of them.
        Start(Day.AddHours(12), TimeSpan.Zero, () =>
            Data.setLong(DataType.LTOTime, Day.AddHours(12).AddHours(-48).AddSeconds(3).Ticks));
        Assert.InRange(_clock.LTO_dTime, 2.8, 3.0);

        // With the time scale at zero, 10 s of frames would outlast the 3 s left if the offer
        // counted real time.
        _game.Host.Engine.Time.TimeScale = 0;
        RunFor(10);
        Assert.Equal(1, Data.getInt(DataType.isShowLTO));

        _game.Host.Engine.Time.TimeScale = 1;
        RunFor(3.1f);
        Assert.Equal(0, Data.getInt(DataType.isShowLTO));
    }

    [Fact]
    public void HourlyGift_IsReadyAnHourAfterItsStamp_OnTheMessagesTime()
    {
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.isHourRewardReady, 0);
            // The gift is due at 09:00:05, five seconds after the start. The runs reach 4.1 s,
            // where it is not ready, then 5.7 s, where it is.
            Data.setLong(DataType.hourRewardTime, Day.AddHours(8).AddSeconds(5).Ticks);
        });

        RunFor(0.6f);
        Assert.True(GameManger.Instance.isTimeGet);
        Assert.InRange(_clock.HourReward_dTime, 4, 5);
        RunFor(3.5f);
        Assert.Equal(0, Data.getInt(DataType.isHourRewardReady));
        RunFor(1.6f);

        Assert.Equal(1, Data.getInt(DataType.isHourRewardReady));
        Assert.Equal(0, _clock.HourReward_dTime);
    }

    [Fact]
    public void HourlyGift_NeverCollected_IsReadyAtOnce()
    {
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.isHourRewardReady, 0);
            // A stamp of zero means no gift was taken yet, and the first time message must make it
            // ready without an hour's wait.
            Data.setLong(DataType.hourRewardTime, 0);
        });

        Message(Day.AddHours(9));

        Assert.Equal(1, Data.getInt(DataType.isHourRewardReady));
    }

    [Fact]
    public void AdvertBlock_LastsThirtySecondsOfGameTime()
    {
        Start(Day.AddHours(9));

        _clock.StartAdClock();
        _game.Host.Engine.Time.TimeScale = 0;
        RunFor(40);
        Assert.False(_clock.IsCanShowAd);
        _game.Host.Engine.Time.TimeScale = 1;
        // The 40 paused seconds do not count: 29.8 s of game time keep the block on, and 30.1 s
        // lift it.
        RunFor(29.8f);
        Assert.False(_clock.IsCanShowAd);
        RunFor(0.3f);

        Assert.True(_clock.IsCanShowAd);
    }

    [Fact]
    public void PlayTime_KeepsWholeSecondsAcrossAPause_AndCountsAMinute()
    {
        Start(Day.AddHours(9), TimeSpan.Zero, () => Data.setInt(DataType.gameClock, 0));
        var director = GameManger.Instance;
        var addictive = DataManger.Instance.getDBTable<qZ.Excel.Achievement>()!.Single(r => r.id == 1);

        director.IsPlaying = true;
        // 59.9 s of play store 59 whole seconds, and the 0.1 s outside play must not complete the
        // minute. The later 1.2 s pass 60 whether or not the 0.9 s fraction was kept.
        RunFor(59.9f);
        director.IsPlaying = false;
        RunFor(0.1f);
        Assert.Equal(59, Data.getInt(DataType.gameClock));
        Assert.Equal(0, addictive.CurPha);

        director.IsPlaying = true;
        RunFor(1.2f);

        Assert.Equal(1, addictive.CurPha);
        // Reads the database file itself, so progress held only in memory would not pass.
        Assert.Equal("1", SaveFile.Query(_game.DatabasePath, "SELECT CurPha FROM Achievement WHERE id = 1").Single()[0]!.ToString());
    }

    [Fact]
    public void OutOfCalendarMessage_LeavesTheClockAlone()
    {
        Start(Day.AddHours(9), TimeSpan.FromHours(3), () => Data.setLong(DataType.lastDay, Day.Ticks));
        Message(Day.AddHours(9));
        var before = _clock.now;

        // This is the last second of the year 9999 in Unix time; the three-hour offset pushes it
        // past what DateTime can hold. The long.MinValue call tests the other end.
        _clock.OnGetServerTime(253_402_300_799);
        _clock.OnGetServerTime(long.MinValue);

        Assert.Equal(before, _clock.now);
    }

    [Fact]
    public void DailyReward_AfterAClockAYearAheadIsPutRight_TurnsOverAtTheNextMidnight()
    {
        using var log = new LogCapture();
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.AddDays(365).Ticks);
            Data.setInt(DataType.dailyDay, 3);
            Data.setInt(DataType.dailyIsReceived, 1);
        });

        // The first message must pull the stored day back from a year ahead to today without
        // advancing the reward; left in the future, it would block the turnover for a year.
        Message(Day.AddHours(9));
        Message(Day.AddHours(10));
        Assert.Equal(Day.Ticks, Data.getLong(DataType.lastDay));
        Assert.Equal(3, Data.getInt(DataType.dailyDay));
        // At 10:00 there are 14 hours left until midnight, the upper bound.
        Assert.InRange(_clock.LevelReward_dTime, 13 * 3600 - 1, 14 * 3600);

        Message(Day.AddDays(1).AddHours(1));
        Assert.Equal(4, Data.getInt(DataType.dailyDay));
        Assert.Equal(0, Data.getInt(DataType.dailyIsReceived));
        // Exactly one log line is expected although three messages were sent: once put right, the
        // stored value is not reported again.
        Assert.Single(log.Lines, l => l.Text.Contains("row lastDay, column value", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(365)]
    public void HourlyGift_StampedByAClockThatWasAhead_WaitsAnHourAtMost(int daysAhead)
    {
        using var log = new LogCapture();
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.isHourRewardReady, 0);
            Data.setLong(DataType.hourRewardTime, Day.AddDays(daysAhead).AddHours(9).Ticks);
        });

        RunFor(1.2f);
        // The wait restarts as a full hour from now, less the moments just run, whether the stamp
        // was a day or a year ahead.
        Assert.InRange(_clock.HourReward_dTime, 3590, 3600);
        // Shifting the start moves the device clock 61 minutes on without running those frames.
        _game.Host.Clock.UtcStart += TimeSpan.FromMinutes(61);
        RunFor(1.2f);

        Assert.Equal(1, Data.getInt(DataType.isHourRewardReady));
        Assert.Single(log.Lines, l => l.Text.Contains("row hourRewardTime, column value", StringComparison.Ordinal));
    }

    [Fact]
    public void HourlyGift_ClockPutBackADayWhileCounting_KeepsTheWaitWithinTheHour()
    {
        Start(Day.AddHours(9), TimeSpan.Zero, () =>
        {
            Data.setLong(DataType.lastDay, Day.Ticks);
            Data.setInt(DataType.isHourRewardReady, 0);
            // Stamped half an hour before the start, so 1,800 s remain at first.
            Data.setLong(DataType.hourRewardTime, Day.AddHours(8).AddMinutes(30).Ticks);
        });
        RunFor(1.2f);
        Assert.InRange(_clock.HourReward_dTime, 1790, 1800);

        // The stamp now lies almost a day in the future, and the wait must fall back to one hour.
        _game.Host.Clock.UtcStart -= TimeSpan.FromDays(1);
        RunFor(1.2f);

        // Before, the gift waited 25 hours while its minutes-and-seconds label read "59:54".
        Assert.InRange(_clock.HourReward_dTime, 3590, 3600);
    }

    [Fact]
    public void Offer_StampedAYearAhead_LastsItsFortyEightHoursFromNow()
    {
        Start(Day.AddHours(12), TimeSpan.Zero, () => Data.setLong(DataType.LTOTime, Day.AddDays(365).Ticks));

        // 48 hours are 172,800 s; the stamp a year ahead must not lengthen that.
        Assert.InRange(_clock.LTO_dTime, 172_790, 172_800);
    }

    [Fact]
    public void EnergyCountdown_StampedAYearAhead_IsNoLongerThanNinetySeconds()
    {
        var start = new DateTime(2026, 3, 10, 10, 0, 0, DateTimeKind.Utc);
        Start(start, TimeSpan.Zero, () =>
        {
            // Energy below the full 12 is what keeps a countdown running here.
            Data.setInt(DataType.energy, 5);
            Data.setLong(DataType.energyTime, start.AddDays(365).AddSeconds(30).Ticks);
        });
        RunFor(0.2f);

        Assert.InRange(_clock.Energy_dTime, 80, 90);
    }

    /// <summary>Starts the clock with the device's UTC time at <paramref name="utc"/> (local = UTC + offset).</summary>
    private void Start(DateTime utc, TimeSpan? offset = null, Action? settings = null)
    {
        // SpecifyKind labels the value as UTC without shifting it; Day has no kind of its own.
        _game.Host.Clock.UtcStart = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        _game.Host.Clock.LocalOffset = offset ?? TimeSpan.Zero;
        _ = Data;
        // Settings go in before the clock component exists, so that its start-up sees them as
        // values saved by an earlier session.
        settings?.Invoke();
        // The receiver is created before the clock, and the one step below gives both their first
        // frame.
        new GameObject(HostReceivers.EnjinHandler).AddComponent<EnjinHandler>();
        _clock = new GameObject(nameof(GameClock)).AddComponent<GameClock>();
        _game.Host.Step();
    }

    /// <summary>A time message for this local time (at the clock's offset), as the host would send it.</summary>
    private void Message(DateTime localTime)
    {
        // Goes from local time to UTC to whole Unix seconds; the cast drops any fraction. At
        // offset -5, 23:59:59 local becomes 04:59:59 UTC on the next date.
        long seconds = (long)(localTime - _game.Host.Clock.LocalOffset - DateTime.UnixEpoch).TotalSeconds;
        Receiver.GetServerTime(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void RunFor(float seconds) => _game.Host.RunFor(seconds);
}
