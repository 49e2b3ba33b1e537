using System.Globalization;

namespace Hopvale.Persistence;

/// <summary>The four equipped trick slots, packed as trick numbers joined by "#" ("1#7#8#11"); 0 is an empty slot.</summary>
public static class EquippedTricks
{
    public const int SlotCount = 4;
    public const string Default = "1#7#8#11";

    /// <summary>The four slots; any text that is not exactly four numbers reads as four empty slots.</summary>
    public static int[] Parse(string? text)
    {
        string[] fields = (text ?? "").Split('#');
        var slots = new int[SlotCount];
        if (fields.Length != SlotCount)
        {
            return slots;
        }
        for (int i = 0; i < SlotCount; i++)
        {
            if (!int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out slots[i]))
            {
                return new int[SlotCount];
            }
        }
        return slots;
    }

    public static string Format(IReadOnlyList<int> slots) =>
        string.Join('#', slots.Select(s => s.ToString(CultureInfo.InvariantCulture)));
}
