namespace qZ.Datas.Sqlites.Orm.Attributes;

/// <summary>The position of a column in a spreadsheet export; kept for the row classes' authors, nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ExcelColumnAttribute : Attribute
{
    public int Index { get; set; }
}
