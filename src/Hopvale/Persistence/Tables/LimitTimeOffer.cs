using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>Goods of the timed offers; nothing reads the table.</summary>
public sealed class LimitTimeOffer : IDataItem<string>, IEquatable<LimitTimeOffer>
{
    /// <summary>Offer id, "1.0" to "5.0"</summary>
    [Column(IsPrimaryKey = true)]
    public string id = "";

    /// <summary>Goods id</summary>
    [Column(Upgrade = true)]
    public string good_id = "";

    /// <summary>Goods icon or pack name</summary>
    [Column(Upgrade = true)]
    public string good_icon = "";

    /// <summary>Count, or the pack's price</summary>
    [Column(Upgrade = true)]
    public float good_count;

    [Column(Ignore = true)]
    public string DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(LimitTimeOffer? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as LimitTimeOffer);

    public override int GetHashCode() => id?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
