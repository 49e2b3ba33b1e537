using System.Globalization;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>
/// The literals and read conversions of the column kinds, in one place and always in the invariant culture.
/// A read value is a 64-bit integer, a double, a text or null; null reads as 0, false or empty text.
/// </summary>
public static class ColumnValues
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Decimal text, '.' as the separator, no grouping; a zero fraction is dropped (2.0 is "2").</summary>
    public static string Number(IFormattable value) => value.ToString(null, Invariant);

    /// <summary>
    /// A real number as <see cref="Number(IFormattable)"/>; the non-finite ones, which have no SQL literal (bare
    /// "NaN" reads as a column name and makes the row unsavable), as NULL and as SQLite's overflowing 9e999.
    /// </summary>
    public static string Real(double value) => value switch
    {
        double.NaN => "NULL",
        double.PositiveInfinity => "9e999",
        double.NegativeInfinity => "-9e999",
        _ => Number(value),
    };

    /// <summary>A single-precision number as <see cref="Real(double)"/>, written with its own shortest digits.</summary>
    public static string Real(float value) => float.IsFinite(value) ? Number(value) : Real((double)value);

    /// <summary>True or False as a double-quoted word, which SQLite stores as text because no column has that name.</summary>
    public static string Bool(bool value) => value ? "\"True\"" : "\"False\"";

    public static string DateTimeText(DateTime value) => value.ToString("o", Invariant);

    public static string TimeSpanText(TimeSpan value) => value.ToString("c", Invariant);

    public static string ToText(object? value) => Convert.ToString(value, Invariant) ?? "";

    /// <summary>A double rounds to the nearest whole number (halves to even); text must be a plain integer.</summary>
    public static short ToShort(object? value) => value is null ? (short)0 : Convert.ToInt16(value, Invariant);

    public static int ToInt(object? value) => value is null ? 0 : Convert.ToInt32(value, Invariant);

    public static long ToLong(object? value) => value is null ? 0L : Convert.ToInt64(value, Invariant);

    public static double ToDouble(object? value) => value is null ? 0d : Convert.ToDouble(value, Invariant);

    public static float ToFloat(object? value) => value is null ? 0f : Convert.ToSingle(value, Invariant);

    /// <summary>"True" or "False" in any letter case, or a number (non-zero is true).</summary>
    public static bool ToBool(object? value) => value switch
    {
        null => false,
        string text => bool.Parse(text),
        _ => Convert.ToDouble(value, Invariant) != 0,
    };

    public static object ToEnum(Type type, object? value) => Enum.Parse(type, ToText(value));

    public static DateTime ToDateTime(object? value) => DateTime.Parse(ToText(value), Invariant, DateTimeStyles.RoundtripKind);

    public static TimeSpan ToTimeSpan(object? value) => TimeSpan.Parse(ToText(value), Invariant);

    /// <summary>Lets the member's own instance (or a new one) read the text, and answers that instance.</summary>
    public static object ParseInto(object? current, Type memberType, object? value)
    {
        var parser = (IColumnParser)(current ?? Activator.CreateInstance(memberType)!);
        parser.FromString(ToText(value));
        return parser;
    }
}
