namespace Hopvale.Gameplay;

/// <summary>
/// The character's achievement counts, by the achievement's number (its row id): counted spins, a character at the
/// top level, completed tricks. The achievement counters connect these when they start; until then nothing counts.
/// </summary>
public static class PlayerAchievementLinks
{
    /// <summary>Achievement numbers the character counts.</summary>
    public const int Hopvale = 6;
    public const int LevelMax = 7;
    public const int Clown = 10;

    /// <summary>Adds to a count kept in memory until the round's save (<c>TaskStatistics.AddValue</c>).</summary>
    public static Action<int, int> AddValue { get; set; } = (_, _) => { };

    /// <summary>Adds to a count and saves it at once (<c>TaskStatistics.AddValueImmediately</c>).</summary>
    public static Action<int, int> AddValueImmediately { get; set; } = (_, _) => { };

    public static void Reset()
    {
        AddValue = (_, _) => { };
        AddValueImmediately = (_, _) => { };
    }
}
