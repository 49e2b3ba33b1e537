namespace qZ.Datas.Sqlites.QzSqlite;

/// <summary>The rows of one query; a value is a 64-bit integer, a double, a text or null.</summary>
public sealed class QzQueryResult
{
    public List<string> Columns { get; } = [];

    public List<object?[]> Rows { get; } = [];

    /// <summary>Appends the row; every step of a query reads into a new array, so a row is never there twice.</summary>
    public void AddRow(object?[] row) => Rows.Add(row);
}
