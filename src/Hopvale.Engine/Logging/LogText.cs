using System.Globalization;
using System.Text;

namespace Hopvale.Engine.Logging;

/// <summary>
/// Text made safe to print on one line: stored values (a table's name, a setting) reach the terminal and the log,
/// where a control character could forge a line or drive the terminal, and a value of megabytes would be written whole.
/// </summary>
public static class LogText
{
    /// <summary>The longest line printed; a longer one keeps its start and its end.</summary>
    public const int MaxChars = 8000;

    private const int KeptEnd = 400;

    /// <summary>The text with every control character shown as an escape (\n, \e, \u0085 …) and cut when too long.</summary>
    public static string Printable(string text)
    {
        if (text.Length <= MaxChars && !NeedsEscape(text))
        {
            return text;
        }
        string cut = text.Length <= MaxChars
            ? text
            : string.Concat(text.AsSpan(0, MaxChars - KeptEnd), string.Create(CultureInfo.InvariantCulture, $" … ({text.Length - MaxChars} characters left out) … "), text.AsSpan(text.Length - KeptEnd));
        var sb = new StringBuilder(cut.Length + 16);
        foreach (char c in cut)
        {
            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\u001B':
                    sb.Append("\\e");
                    break;
                default:
                    if (IsUnsafe(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
        {
            if (IsUnsafe(c))
            {
                return true;
            }
        }
        return false;
    }

    // C0 and C1 controls, DEL, and the line and paragraph separators some terminals and viewers break lines at.
    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
