namespace qZ.Datas.Sqlites.Orm.Attributes;

/// <summary>How a field or property of a row class maps to its column.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ColumnAttribute : Attribute
{
    /// <summary>The column name; the member's own name when empty.</summary>
    public string? Name { get; set; }

    public bool IsPrimaryKey { get; set; }

    /// <summary>The SQL column constraint.</summary>
    public string? Condition { get; set; }

    /// <summary>The member is no column.</summary>
    public bool Ignore { get; set; }

    /// <summary>Marks a column that carries built-in data; nothing reads it.</summary>
    public bool Upgrade { get; set; }
}
