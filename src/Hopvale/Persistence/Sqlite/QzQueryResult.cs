namespace qZ.Datas.Sqlites.QzSqlite;

/// <summary>The rows of one query; a value is a 64-bit integer, a double, a text or null.</summary>
public sealed class QzQueryResult
{
    public List<string> Columns { get; } = [];

    public List<object?[]> Rows { get; } = [];

    /// <summary>Appends the row unless that very array is already there.</summary>
    public void AddRow(object?[] row)
    {
        if (!Rows.Contains(row))
        {
            Rows.Add(row);
        }
    }
}
