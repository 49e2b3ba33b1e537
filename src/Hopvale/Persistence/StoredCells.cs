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
        // A whole number out of range is brought inside, however large: a star count of 99999999999 is 3.
        if (Ranges.TryGetValue((table, column.Name), out var range) && WholeNumber(value) is long number)
        {
            long inside = Math.Clamp(number, range.Min, range.Max);
            if (inside == number)
            {
                return null;
            }
            why = $"{number} is outside {range.Min} to {range.Max}";
            return inside.ToString(CultureInfo.InvariantCulture);
        }
        if (!Reads(column.MemberType, value))
        {
            why = "'" + ColumnValues.ToText(value) + "' does not read as " + column.MemberType.Name;
            // A row the built-in data lacks has nothing to go back to; the mapper then reads the member's default.
            return builtInRow is null ? null : column.Kind.GetStr(builtInRow);
        }
        if (PackedTexts.TryGetValue((table, column.Name), out var packed) && !packed.Reads(ColumnValues.ToText(value)) && builtInRow is not null)
        {
            why = "'" + ColumnValues.ToText(value) + "' is no " + packed.Format;
            return column.Kind.GetStr(builtInRow);
        }
        return null;
    }

    private static long? WholeNumber(object? value) => value switch
    {
        long l => l,
        string text when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) => l,
        _ => null,
    };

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
