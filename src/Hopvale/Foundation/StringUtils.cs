using System.Globalization;
using System.Text.RegularExpressions;
using Hopvale.Engine.Rendering;

namespace qZ.Utils;

/// <summary>Text tests and the game's number, time and size formats. Every format uses the invariant culture.</summary>
public static partial class StringUtils
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Only digits and '-' (so "--" and "" count too).</summary>
    public static bool IsInteger(string text)
    {
        foreach (char c in text)
        {
            if (!IsDigit(c) && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsBool(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        string lower = text.ToLowerInvariant();
        return lower is "true" or "false";
    }

    /// <summary>True when some character is neither a digit nor '.' nor '-'.</summary>
    public static bool ContainsLetter(string text)
    {
        foreach (char c in text)
        {
            if (!IsDigit(c) && c != '.' && c != '-')
            {
                return true;
            }
        }
        return false;
    }

    public static string OnlyLetter(string text) => NonLetters().Replace(text, string.Empty);

    /// <summary>The digits of the text read as one number; a text without digits does not parse.</summary>
    public static int OnlyInteger(string text) => int.Parse(NonDigits().Replace(text, string.Empty), Invariant);

    /// <summary>The part before the first '.'.</summary>
    public static string? FloatStrToIntStr(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? text : text[..dot];
    }

    /// <summary>Drops one trailing symbol followed by a blank, then trims.</summary>
    public static string Name(string text) => TrailingSymbolAndBlank().Replace(text, string.Empty).Trim();

    public static bool IsChinese(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\u4E00' and <= '\u9FA5')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>"mm:ss" of the duration; whole hours are dropped.</summary>
    public static string ToMinutes(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Create(Invariant, $"{span.Minutes:00}:{span.Seconds:00}");
    }

    /// <summary>Rounded to the nearest second, a tie going to the even number.</summary>
    public static string ToMinutes(float seconds) => ToMinutes(RoundToInt(seconds));

    public static string ToMinutesCountDown(float total, float elapsed) => ToMinutes(RoundToInt(total - elapsed));

    /// <summary>The number with a leading "0" when it is 9 or less.</summary>
    public static string ToSeconds(int seconds)
    {
        string digits = seconds.ToString(Invariant);
        return seconds <= 9 ? "0" + digits : digits;
    }

    public static string ToSecondsCountDown(float total, float elapsed) => ToSeconds(RoundToInt(total - elapsed));

    /// <summary>Milliseconds left until <paramref name="endTime"/>: "hh:mm:ss" under a day, else "{days}d {hours}h".</summary>
    public static string ToCountDown(long endTime, long now)
    {
        if (now >= endTime)
        {
            return "00:00:00";
        }
        var left = TimeSpan.FromMilliseconds(endTime - now);
        return left.TotalDays < 1
            ? string.Create(Invariant, $"{left.Hours:00}:{left.Minutes:00}:{left.Seconds:00}")
            : string.Create(Invariant, $"{left.Days}d {left.Hours}h");
    }

    public static string ToPercent(float value) => string.Format(Invariant, "{0:P1}", value);

    /// <summary>"r,g,b" with channels 0–255 as an opaque colour; white for anything else.</summary>
    public static Color ToColor(string? text)
    {
        string[] parts = text?.Split(',') ?? [];
        if (parts.Length != 3)
        {
            return Color.White;
        }
        var channels = new float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, Invariant, out channels[i]))
            {
                return Color.White;
            }
        }
        return new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, 1f);
    }

    /// <summary>Whole hours and the remaining whole minutes, "h:m", without leading zeros.</summary>
    public static string ToHours(double minutes)
    {
        var span = TimeSpan.FromMinutes(minutes);
        return string.Create(Invariant, $"{(long)span.TotalHours}:{span.Minutes}");
    }

    public static string ToKB(long bytes) => (bytes / 1024f).ToString("0.0", Invariant) + "KB";

    public static string ToMB(long bytes) => (bytes / 1048576f).ToString("0.0", Invariant) + "MB";

    public static string ToSize(long bytes) => bytes < 1048576 ? ToKB(bytes) : ToMB(bytes);

    /// <summary>Thousands grouped with ",".</summary>
    public static string AddComma(int value) => value.ToString("#,##0", Invariant);

    private static bool IsDigit(char c) => c is >= '0' and <= '9';

    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    [GeneratedRegex("[^a-zA-Z]")]
    private static partial Regex NonLetters();

    [GeneratedRegex("[^0-9]")]
    private static partial Regex NonDigits();

    [GeneratedRegex(@"[^a-zA-Z0-9]\s$")]
    private static partial Regex TrailingSymbolAndBlank();
}
