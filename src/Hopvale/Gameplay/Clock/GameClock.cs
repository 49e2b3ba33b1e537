using System.Collections;
using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;
using Hopvale.Persistence;
using Hopvale.Platform;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Gameplay;

/// <summary>
/// The game's notion of now and every clock outside a stage play: the day rollover at local midnight, the timed
/// offer, the energy refill, the bonus stages' reward reset, the hourly gift, minutes of play and the advert block.
/// Three time bases: <see cref="now"/> (local time of the last time message) for days and the hourly gift; the
/// device's UTC clock read directly for the offer and the energy refill; scaled frame time for the countdown
/// steps, which stand still while the game is paused.
/// </summary>
public sealed class GameClock : Behaviour
{
    /// <summary>Seconds of game time without adverts after each advert.</summary>
    public const float AD_BLOCK_TIME = 30f;

    private const double SecondsPerDay = 86_400;
    private const double HourRewardSeconds = 3_600;
    private const double OfferSeconds = 172_800;
    private const int SecondsPerPlayPoint = 60;
    private const float TimeFeedPeriod = 0.5f;
    private const float TimeRequestPeriod = 2f;

    private static GameClock? _instance;

    /// <summary>Seconds left of the timed offer.</summary>
    public double LTO_dTime;

    /// <summary>Seconds until the next energy point; 0 while energy is full.</summary>
    public double Energy_dTime;

    /// <summary>Seconds until the bonus stages' reward flags are cleared (in effect, until local midnight).</summary>
    public double LevelReward_dTime;

    /// <summary>Seconds until the hourly gift is ready.</summary>
    public double HourReward_dTime;

    /// <summary>Epoch of the time messages.</summary>
    public DateTime initDate = DateTime.UnixEpoch;

    /// <summary>Local midnight of the day of the last rollover; the zero date-time before the first time message.</summary>
    public DateTime lastDay;

    /// <summary>The local time of the last time message.</summary>
    public DateTime now;

    /// <summary>Reset by each time message after the first; its watchdog is never started.</summary>
    public double networkCheckTime = 10;

    /// <summary>The running clock of the current engine, or none before its object started.</summary>
    public static GameClock? Instance =>
        _instance.Exists() && GameEngine.HasCurrent && _instance.Engine == GameEngine.Current ? _instance : null;

    /// <summary>Adverts are allowed.</summary>
    public bool IsCanShowAd { get; private set; } = true;

    private static DataManger Data => DataManger.Instance;

    /// <summary>A time message: <paramref name="time"/> in seconds since 1970-01-01 UTC.</summary>
    public void OnGetServerTime(long time)
    {
        if (!TryLocalTime(time, out var local))
        {
            GameLog.Warn($"time message {time.ToString(CultureInfo.InvariantCulture)} is outside the calendar; ignored");
            return;
        }
        now = local;
        if (lastDay > now.Date)
        {
            // The day of a clock that was ahead: today, so no new day waits for the clock to catch up.
            lastDay = new DateTime(StoredTime.NotAfter(DataType.lastDay, now.Date));
        }
        if (Data.getLong(DataType.lastDay) == 0)
        {
            // The first time message of an installation only fixes the day.
            lastDay = now.Date;
            Data.setLong(DataType.lastDay, lastDay.Ticks);
            startRewardLevelClock();
            return;
        }
        if (now - lastDay >= TimeSpan.FromDays(1))
        {
            lastDay = now.Date;
            Data.setLong(DataType.lastDay, lastDay.Ticks);
            Data.setString(DataType.rewardLevelGet, LevelRewardFlags.None);
            // Days missed count as one: the daily reward moves on by a single day.
            int day = Data.getInt(DataType.dailyDay) + 1;
            if (day > 7)
            {
                day = 1;
                Data.setInt(DataType.dailyPeriodicCount, 1);
            }
            Data.setInt(DataType.dailyDay, day);
            Data.setInt(DataType.dailyIsReceived, 0);
            GameLinks.Of(Engine).RefreshDailyIfCurrent?.Invoke();
        }
        startRewardLevelClock();
        var director = GameManger.Instance;
        if (director.isTimeGet)
        {
            networkCheckTime = 10;
        }
        else
        {
            director.isTimeGet = true;
            StartHourReward();
        }
    }

    /// <summary>Restarts the hourly-gift clock.</summary>
    public void StartHourReward() => Restart(nameof(HourRewardClock), HourRewardClock());

    /// <summary>Forbids adverts for the next 30 s of game time.</summary>
    public void StartAdClock() => Restart(nameof(AdClock), AdClock());

    /// <summary>Restarts the bonus stages' reward clock.</summary>
    public void startRewardLevelClock() => Restart(nameof(RewardLevelClock), RewardLevelClock());

    protected override void OnStart()
    {
        _instance = this;
        StartRoutine(LTOClock(), nameof(LTOClock));
        StartRoutine(DailyClock(), nameof(DailyClock));
        StartRoutine(energyClock(), nameof(energyClock));
        StartRoutine(gameClock(), nameof(gameClock));
        if (EnjinHandler.Instance is { } receiver)
        {
            receiver.onGetServerTime += OnGetServerTime;
        }
        initDate = DateTime.UnixEpoch;
        long stored = Data.getLong(DataType.lastDay);
        lastDay = stored > 0 && stored <= DateTime.MaxValue.Ticks ? new DateTime(stored) : default;
        StartRoutine(WindowsClock(), nameof(WindowsClock));
    }

    private void Restart(string name, IEnumerator routine)
    {
        StopRoutine(name);
        StartRoutine(routine, name);
    }

    /// <summary>The time feed: the device's UTC time as a time message, twice a second, on every platform.</summary>
    private IEnumerator WindowsClock()
    {
        while (true)
        {
            yield return new WaitForSeconds(TimeFeedPeriod);
            long seconds = (Engine.Clock.UtcNow.Ticks - initDate.Ticks) / TimeSpan.TicksPerSecond;
            EnjinHandler.Instance?.GetServerTime(seconds.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
    }

    /// <summary>The time request: the host answers with a time message (without a host, nothing comes back).</summary>
    private IEnumerator DailyClock()
    {
        while (true)
        {
            yield return new WaitForSeconds(TimeRequestPeriod);
            WexoPlatform.GetTime();
            yield return null;
        }
    }

    private IEnumerator RewardLevelClock()
    {
        if (lastDay == default)
        {
            yield break;
        }
        LevelReward_dTime = SecondsPerDay - (now - lastDay).TotalSeconds;
        while (LevelReward_dTime > 0)
        {
            yield return null;
            LevelReward_dTime -= Engine.Time.DeltaTime;
            if (LevelReward_dTime < 0)
            {
                Data.setString(DataType.rewardLevelGet, LevelRewardFlags.None);
                LevelReward_dTime = 0;
            }
        }
    }

    private IEnumerator HourRewardClock()
    {
        if (Data.getInt(DataType.isHourRewardReady) != 0)
        {
            yield break;
        }
        var stamp = new DateTime(StoredTime.NotAfter(DataType.hourRewardTime, now));
        // Recomputed from now every frame, so the gift is ready an hour after its stamp whatever the pauses; a clock
        // put back below the stamp restarts the hour from now rather than adding the time it went back.
        HourReward_dTime = HourRewardSeconds - (now - stamp).TotalSeconds;
        while (HourReward_dTime > 0)
        {
            yield return null;
            if (now < stamp)
            {
                stamp = new DateTime(StoredTime.NotAfter(DataType.hourRewardTime, now));
            }
            HourReward_dTime = HourRewardSeconds - (now - stamp).TotalSeconds;
        }
        HourReward_dTime = 0;
        Data.setInt(DataType.isHourRewardReady, 1);
    }

    /// <summary>The timed offer lasts 48 hours from its stamp; time closed counts at the next start, paused time does not.</summary>
    private IEnumerator LTOClock()
    {
        if (Data.getInt(DataType.isShowLTO) != 1)
        {
            yield break;
        }
        var utcNow = Engine.Clock.UtcNow;
        LTO_dTime = OfferSeconds - TimeSpan.FromTicks(utcNow.Ticks - StoredTime.NotAfter(DataType.LTOTime, utcNow)).TotalSeconds;
        while (LTO_dTime > 0)
        {
            yield return null;
            LTO_dTime -= Engine.Time.DeltaTime;
        }
        Data.setInt(DataType.isShowLTO, 0);
    }

    /// <summary>
    /// One energy point per countdown while energy is below full. The countdown starts at 90 s less the seconds
    /// component (not the total) of the time since <c>energyTime</c>: 90 s after a spend from full, then about 60 s.
    /// </summary>
    private IEnumerator energyClock()
    {
        while (true)
        {
            while (Data.getInt(DataType.energy) >= GameParameter.MAX_ENERGY)
            {
                yield return new WaitForSeconds(1f);
                yield return null;
            }
            var utcNow = Engine.Clock.UtcNow;
            var elapsed = TimeSpan.FromTicks(utcNow.Ticks - StoredTime.NotAfter(DataType.energyTime, utcNow));
            Energy_dTime = GameParameter.ENERGY_RECOVER_TIME - elapsed.Seconds;
            bool refilled = false;
            while (Energy_dTime >= 0)
            {
                Energy_dTime -= Engine.Time.DeltaTime;
                if (Data.getInt(DataType.energy) >= GameParameter.MAX_ENERGY)
                {
                    refilled = true;
                    break;
                }
                yield return null;
            }
            Energy_dTime = 0;
            if (!refilled)
            {
                GameManger.Instance.AddEnergy(1);
                yield return null;
            }
        }
    }

    /// <summary>Counts seconds of play towards the achievement for minutes played; the part of a minute is kept.</summary>
    private IEnumerator gameClock()
    {
        yield return null;
        yield return null;
        while (true)
        {
            while (!GameManger.Instance.IsPlaying)
            {
                yield return null;
            }
            float counter = Data.getInt(DataType.gameClock, 0);
            while (GameManger.Instance.IsPlaying)
            {
                counter += Engine.Time.DeltaTime;
                if (counter >= SecondsPerPlayPoint)
                {
                    counter = 0;
                    TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.Addictive, 1);
                }
                yield return null;
            }
            Data.setInt(DataType.gameClock, (int)counter);
        }
    }

    private IEnumerator AdClock()
    {
        IsCanShowAd = false;
        yield return new WaitForSeconds(AD_BLOCK_TIME);
        IsCanShowAd = true;
    }

    /// <summary>The local time of a time message, on the device's current offset from UTC; false outside the calendar.</summary>
    private bool TryLocalTime(long seconds, out DateTime local)
    {
        local = default;
        var offset = TimeSpan.FromMinutes(Math.Round((Engine.Clock.LocalNow - Engine.Clock.UtcNow).TotalMinutes));
        long epochTicks = initDate.Ticks;
        if (seconds > (DateTime.MaxValue.Ticks - epochTicks) / TimeSpan.TicksPerSecond
            || seconds < (DateTime.MinValue.Ticks - epochTicks) / TimeSpan.TicksPerSecond)
        {
            return false;
        }
        long ticks = epochTicks + (seconds * TimeSpan.TicksPerSecond) + offset.Ticks;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }
        local = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }
}
