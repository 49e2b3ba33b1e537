namespace qZ.Datas.Sqlites.Orm;

/// <summary>A source of column values by column name.</summary>
public abstract class ValueHolder
{
    /// <summary>The column's value; a name no column bears raises <see cref="KeyNotFoundException"/>.</summary>
    public abstract object? GetValue(string columnName);
}
