using System.Globalization;

namespace Hopvale.UI;

/// <summary>The number at the end of a repeated button's name ("task_panel3" → 3), read without trusting the name.</summary>
public static class ButtonNumber
{
    /// <summary>The whole number after <paramref name="prefix"/>; none when the name does not start with it or no plain number follows.</summary>
    public static int? After(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        return int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : null;
    }
}
