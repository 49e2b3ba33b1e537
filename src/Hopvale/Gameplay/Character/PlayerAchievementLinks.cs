namespace Hopvale.Gameplay;

/// <summary>
/// The character's achievement counts, by the achievement's number (its row id): counted spins, a character at the
/// top level, completed tricks. They go to the achievement counters; one set per engine, in its <see cref="GameLinks"/>,
/// where tests put recorders in their place.
/// </summary>
public sealed class PlayerAchievementLinks
{
    /// <summary>Achievement numbers the character counts.</summary>
    public const int Hopvale = (int)TaskStatistics.ITEM.Hopvale;
    public const int LevelMax = (int)TaskStatistics.ITEM.LevelMax;
    public const int Clown = (int)TaskStatistics.ITEM.Clown;

    /// <summary>Adds to a count kept in memory until the round's save (<c>TaskStatistics.AddValue</c>).</summary>
    public Action<int, int> AddValue { get; set; } = CountDeferred;

    /// <summary>Adds to a count and saves it at once (<c>TaskStatistics.AddValueImmediately</c>).</summary>
    public Action<int, int> AddValueImmediately { get; set; } = CountNow;

    private static void CountDeferred(int item, int count) => TaskStatistics.Instance.AddValue((TaskStatistics.ITEM)item, count);

    private static void CountNow(int item, int count) => TaskStatistics.Instance.AddValueImmediately((TaskStatistics.ITEM)item, count);
}
