using System.Collections;
using System.Globalization;
using Hopvale.Engine.Logging;
using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Persistence;

/// <summary>
/// Keeps the stored game data readable: a cell that no longer reads as its column's kind (a hand edit, a damaged
/// page) is put back to the built-in value of its row, and a progress value outside its range to the nearest one
/// inside, so no level is left unplayable by one bad cell.
/// </summary>
internal static class StoredCells
{
    // Progress columns with a range of their own: a level's stars are 0 to 3.
    private static readonly Dictionary<(string Table, string Column), (int Min, int Max)> Ranges = new()
    {
        [("StageInfo", "star")] = (0, 3),
    };

    // Built-in numbers that name one of a few choices: a level's mode is 0 (bonus stage), 1 (score), 2 (flips) or
    // 3 (collecting); any other leaves the level unplayable, though the built-in row has the right one.
    private static readonly Dictionary<(string Table, string Column), (int[] Choices, string Format)> Choices = new()
    {
        [("StageInfo", "mode")] = ([0, 1, 2, 3], "game mode"),
    };

    // Packed built-in texts the game cannot do without: a trampoline whose look does not read is never built.
    private static readonly Dictionary<(string Table, string Column), (Func<string, bool> Reads, string Format)> PackedTexts = new()
    {
        [("TrampolineInfo", "config")] = (text => TrampolineConfig.Parse(text) is { Shape: >= 1 and <= 3 }, "trampoline config"),
    };

    /// <summary>The stored keys of the table as text, or none when the table cannot be read.</summary>
    public static HashSet<string>? Keys(QzSqliteHelper sql, Type rowType)
    {
        string key = KeyColumn(rowType).Name;
        var result = sql.ExecuteQuery("SELECT " + key + " FROM " + ClassParser.GetTableName(rowType));
        return result is null ? null : [.. result.Rows.Select(r => ColumnValues.ToText(r[0]))];
    }

    /// <summary>The key of a row object as the text a stored key reads as.</summary>
    public static string KeyOf(object row) => ColumnValues.ToText(KeyColumn(row.GetType()).ValueOf(row));

    /// <summary>Restores every stored cell of the table that does not read, from the built-in row with its key.</summary>
    public static void Repair(QzSqliteHelper sql, Type rowType, IList builtIn)
    {
        string table = ClassParser.GetTableName(rowType);
        var result = sql.ExecuteQuery("SELECT * FROM " + table);
        if (result is null)
        {
            return;
        }
        var columns = ClassParser.Columns(rowType, true).ToArray();
        var key = KeyColumn(rowType);
        int keyIndex = result.Columns.IndexOf(key.Name);
        if (keyIndex < 0)
        {
            return;
        }
        var rowsByKey = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (object row in builtIn)
        {
            rowsByKey.TryAdd(KeyOf(row), row);
        }
        foreach (var stored in result.Rows)
        {
            string keyText = ColumnValues.ToText(stored[keyIndex]);
            foreach (var column in columns)
            {
                int index = result.Columns.IndexOf(column.Name);
                if (column.IsKey || index < 0)
                {
                    continue;
                }
                string? literal = Replacement(table, column, stored[index], rowsByKey.GetValueOrDefault(keyText), out string why);
                if (literal is null)
                {
                    continue;
                }
                GameLog.Warn($"database: {table} row {keyText}, column {column.Name}: {why}; set to {literal}");
                sql.ExecuteNonQuery("UPDATE " + table + " SET " + column.Name + "=" + literal
                    + " WHERE " + key.Name + "=" + SqlLiteral.Quote(keyText));
            }
        }
    }

    /// <summary>The literal that should replace a stored cell, or none when the cell is fine.</summary>
    private static string? Replacement(string table, MappedColumn column, object? value, object? builtInRow, out string why)
    {
        why = "";
        if (Ranges.TryGetValue((table, column.Name), out var range))
        {
            return InRange(value, range.Min, range.Max, builtInRow is null ? null : column.Kind.GetStr(builtInRow), out why);
        }
        if (!Reads(column.MemberType, value))
        {
            why = "'" + ColumnValues.ToText(value) + "' does not read as " + column.MemberType.Name;
            // A row the built-in data lacks has nothing to go back to; the mapper then reads the member's default.
            return builtInRow is null ? null : column.Kind.GetStr(builtInRow);
        }
        if (Choices.TryGetValue((table, column.Name), out var choice) && builtInRow is not null
            && !choice.Choices.Contains(ColumnValues.ToInt(value)))
        {
            why = ColumnValues.ToText(value) + " is no " + choice.Format;
            return column.Kind.GetStr(builtInRow);
        }
        if (PackedTexts.TryGetValue((table, column.Name), out var packed) && !packed.Reads(ColumnValues.ToText(value)) && builtInRow is not null)
        {
            why = "'" + ColumnValues.ToText(value) + "' is no " + packed.Format;
            return column.Kind.GetStr(builtInRow);
        }
        return null;
    }

    /// <summary>
    /// A progress count kept to its range: a whole number outside it is brought inside, however large (a star count of
    /// 99999999999 is 3); a fraction is taken as the whole number the game reads it as, then brought inside; no number
    /// at all (NULL, a blob, a word) is the built-in row's value, or the least one.
    /// </summary>
    private static string? InRange(object? value, int min, int max, string? builtIn, out string why)
    {
        double? number = value switch
        {
            long l => l,
            double d => d,
            string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
            _ => null,
        };
        if (number is not { } n || !double.IsFinite(n))
        {
            why = value is null ? "holds no number" : "'" + ColumnValues.ToText(value) + "' does not read as a number";
            return builtIn ?? min.ToString(CultureInfo.InvariantCulture);
        }
        // The same rounding the mapper reads a stored fraction with, so the count shown before stays where it can.
        double whole = Math.Round(n);
        double inside = Math.Clamp(whole, min, max);
        string stored = ColumnValues.ToText(value);
        if (whole == n && inside == n)
        {
            why = "";
            return null;
        }
        why = whole != n ? $"{stored} is no whole number from {min} to {max}" : $"{stored} is outside {min} to {max}";
        return ((long)inside).ToString(CultureInfo.InvariantCulture);
    }

    private static bool Reads(Type type, object? value)
    {
        try
        {
            if (type == typeof(int))
            {
                _ = ColumnValues.ToInt(value);
            }
            else if (type == typeof(long))
            {
                _ = ColumnValues.ToLong(value);
            }
            else if (type == typeof(bool))
            {
                _ = ColumnValues.ToBool(value);
            }
            else if (type == typeof(float) || type == typeof(double))
            {
                return double.IsFinite(ColumnValues.ToDouble(value));
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    private static MappedColumn KeyColumn(Type rowType) =>
        ClassParser.Columns(rowType, true).FirstOrDefault(c => c.IsKey)
            ?? throw new ArgumentException(rowType.Name + " has no key", nameof(rowType));
}
