using System.Globalization;
using Hopvale.Persistence;

namespace Hopvale.Gameplay;

/// <summary>
/// A time the game stamped from a clock, read back against that clock. A clock that was ahead when the stamp was
/// made and has since been put right would hold a reward back for as long as it was ahead (a year, with no word),
/// so a stamp later than now is taken as now: stored so, with one log line.
/// </summary>
public static class StoredTime
{
    /// <summary>The ticks of <paramref name="key"/>, or those of <paramref name="now"/> when the stored time is later.</summary>
    public static long NotAfter(DataManger.DataType key, DateTime now)
    {
        var data = DataManger.Instance;
        long ticks = data.getLong(key);
        if (ticks <= now.Ticks)
        {
            return ticks;
        }
        string stored = new DateTime(Math.Min(ticks, DateTime.MaxValue.Ticks)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        string current = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        DataManger.Logged(key.ToString(), $"holds {stored}, later than now ({current})", $"now, {now.Ticks.ToString(CultureInfo.InvariantCulture)}");
        data.setLong(key, now.Ticks);
        return now.Ticks;
    }
}
