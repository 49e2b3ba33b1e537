using System.Globalization;

namespace Hopvale.Persistence;

/// <summary>
/// Which bonus stages' rewards are taken, packed as ten numbers 0 or 1 joined by "#"; flag i belongs to the
/// bonus stage 6·(i+1).
/// </summary>
public static class LevelRewardFlags
{
    public const int Count = 10;
    public const string None = "0#0#0#0#0#0#0#0#0#0";

    /// <summary>The ten flags; a text that is not ten numbers reads as none taken.</summary>
    public static int[] Parse(string? text)
    {
        string[] fields = (text ?? "").Split('#');
        var flags = new int[Count];
        if (fields.Length != Count)
        {
            return flags;
        }
        for (int i = 0; i < Count; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out flags[i]))
            {
                return new int[Count];
            }
        }
        return flags;
    }

    /// <summary>The flag index of a bonus stage (6 gives 0, 60 gives 9), or -1 for any other level.</summary>
    public static int IndexOf(int level) => level > 0 && level % 6 == 0 && level / 6 <= Count ? (level / 6) - 1 : -1;

    public static string Format(IReadOnlyList<int> flags) =>
        string.Join('#', flags.Select(f => f.ToString(CultureInfo.InvariantCulture)));
}
