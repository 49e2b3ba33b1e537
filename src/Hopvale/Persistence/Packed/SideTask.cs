using System.Globalization;

namespace Hopvale.Persistence;

/// <summary>A stage's side task, packed as kind name and count ("time#60"); the kinds are the game modes' task kinds.</summary>
public readonly record struct SideTask(string Kind, int Count)
{
    /// <summary>No task for a text without "#" (the bonus stages' "0.0") or one that is not kind#count.</summary>
    public static SideTask? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('#', StringComparison.Ordinal))
        {
            return null;
        }
        string[] fields = text.Split('#');
        return fields.Length == 2 && int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)
            ? new SideTask(fields[0], count)
            : null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind}#{Count}");
}
