using System.Globalization;
using qZ.Utils;

namespace Hopvale.Context;

/// <summary>How a condition reads one operand text: a constant, or (none) a key of the context.</summary>
public static class ContextOperand
{
    /// <summary>
    /// "true"/"false" in any case is a bool; a text with a letter is a quoted text (quotes stripped) or else a key;
    /// digits and '-' are an int; anything else a float with '.' as its point. Numbers are read in the invariant
    /// culture, whatever the player's; a malformed number is a format error.
    /// </summary>
    public static ComparableValue? Constant(string text)
    {
        if (StringUtils.IsBool(text))
        {
            return ComparableValue.Of(bool.Parse(text));
        }
        if (StringUtils.ContainsLetter(text))
        {
            return text.Contains('"', StringComparison.Ordinal) ? ComparableValue.Of(text.Trim('"')) : null;
        }
        if (StringUtils.IsInteger(text))
        {
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)
                ? ComparableValue.Of(i)
                : throw NotANumber(text);
        }
        return float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float f)
            ? ComparableValue.Of(f)
            : throw NotANumber(text);
    }

    private static FormatException NotANumber(string text) => new($"'{text}' is not a number");
}
