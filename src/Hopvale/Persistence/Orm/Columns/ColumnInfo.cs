namespace qZ.Datas.Sqlites.Orm;

/// <summary>One column of a row class: its SQL type, the literal of its value, and how a stored value is read back.</summary>
public abstract class ColumnInfo
{
    /// <summary>The SQL type name of the column.</summary>
    public abstract string GetColType();

    /// <summary>The SQL literal of the member's value in the row.</summary>
    public abstract string GetStr(object row);

    /// <summary>Reads the column's value from the holder and stores it into the member.</summary>
    public abstract void SetValue(object row, ValueHolder valueHolder);
}
