namespace qZ.Datas.Sqlites.Orm.Attributes;

/// <summary>Names the table of a row class; without it the table is named after the class.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TableAttribute : Attribute
{
    public string? Name { get; set; }
}
