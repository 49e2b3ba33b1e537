using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One gold pack; nothing reads the table.</summary>
public sealed class ShopInfo : IDataItem<string>, IEquatable<ShopInfo>
{
    /// <summary>Pack id, "cash1" to "cash6"</summary>
    [Column(IsPrimaryKey = true)]
    public string id = "";

    /// <summary>Price</summary>
    [Column(Upgrade = true)]
    public string price_dollars = "";

    /// <summary>Gold</summary>
    [Column(Upgrade = true)]
    public int count;

    [Column(Ignore = true)]
    public string DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(ShopInfo? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as ShopInfo);

    public override int GetHashCode() => id?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
