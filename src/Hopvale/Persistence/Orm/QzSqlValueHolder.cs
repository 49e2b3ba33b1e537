namespace qZ.Datas.Sqlites.Orm;

/// <summary>One row of a query result.</summary>
public sealed class QzSqlValueHolder(IReadOnlyList<string> col, object?[] row) : ValueHolder
{
    /// <summary>The value of the last column bearing exactly that name.</summary>
    public override object? GetValue(string columnName)
    {
        for (int i = col.Count - 1; i >= 0; i--)
        {
            if (string.Equals(col[i], columnName, StringComparison.Ordinal))
            {
                return row[i];
            }
        }
        throw new KeyNotFoundException("no column " + columnName);
    }
}
