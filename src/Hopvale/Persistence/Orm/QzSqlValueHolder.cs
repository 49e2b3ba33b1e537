namespace qZ.Datas.Sqlites.Orm;

/// <summary>One row of a query result; a reader may point it at each row in turn.</summary>
public sealed class QzSqlValueHolder : ValueHolder
{
    /// <summary>A holder with no row yet (a streaming reader sets <see cref="Columns"/> and <see cref="Row"/>).</summary>
    public QzSqlValueHolder()
    {
    }

    public QzSqlValueHolder(IReadOnlyList<string> col, object?[] row)
    {
        Columns = col;
        Row = row;
    }

    public IReadOnlyList<string> Columns { get; set; } = [];

    public object?[] Row { get; set; } = [];

    /// <summary>The value of the last column bearing exactly that name.</summary>
    public override object? GetValue(string columnName)
    {
        for (int i = Columns.Count - 1; i >= 0; i--)
        {
            if (string.Equals(Columns[i], columnName, StringComparison.Ordinal))
            {
                return Row[i];
            }
        }
        throw new KeyNotFoundException("no column " + columnName);
    }
}
