using System.Globalization;

namespace Hopvale.Persistence;

/// <summary>
/// An achievement phase's reward, packed as type, id and count: "coin#0#400" (gold), "tricks#9#1" (a trick),
/// "tram#3#1" (a trampoline), "scene#2#1" (a scene).
/// </summary>
public readonly record struct PackedReward(string Type, int Id, int Count)
{
    /// <summary>None unless the text has exactly three fields with whole numbers in the last two.</summary>
    public static PackedReward? Parse(string? text)
    {
        string[] fields = (text ?? "").Split('#');
        return fields.Length == 3
            && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            && int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            ? new PackedReward(fields[0], id, count)
            : null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Type}#{Id}#{Count}");
}
