using System.Collections;
using System.Globalization;
using qZ.Datas.Sqlites.Orm;

namespace Hopvale.Persistence;

/// <summary>
/// The game's built-in rows, one embedded tab-separated file per table ("resources/data/&lt;table&gt;.tsv") whose
/// header names the row class's columns in order. A file that does not match its class is a build fault and raises.
/// </summary>
public static class BuiltInRows
{
    private const string ResourcePrefix = "Hopvale.Resources.Data/";

    public static List<T> Load<T>()
        where T : new() => (List<T>)Load(typeof(T));

    /// <summary>New row objects for the table, in file order.</summary>
    public static IList Load(Type rowType)
    {
        string table = ClassParser.GetTableName(rowType);
        string[] lines = ReadLines(table);
        var columns = ClassParser.Columns(rowType, true).ToArray();
        string header = string.Join('\t', columns.Select(c => c.Name));
        if (lines.Length == 0 || lines[0] != header)
        {
            throw new InvalidDataException($"built-in {table}: the header must read \"{header}\"");
        }
        var rows = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(rowType))!;
        for (int n = 1; n < lines.Length; n++)
        {
            string[] cells = lines[n].Split('\t');
            if (cells.Length != columns.Length)
            {
                throw new InvalidDataException($"built-in {table}, line {n + 1}: {cells.Length} cells for {columns.Length} columns");
            }
            object row = Activator.CreateInstance(rowType)!;
            for (int i = 0; i < columns.Length; i++)
            {
                columns[i].Assign(row, Convert.ChangeType(cells[i], columns[i].MemberType, CultureInfo.InvariantCulture));
            }
            rows.Add(row);
        }
        return rows;
    }

    private static string[] ReadLines(string table)
    {
        string name = ResourcePrefix + table + ".tsv";
        using var stream = typeof(BuiltInRows).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidDataException("no built-in data " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
