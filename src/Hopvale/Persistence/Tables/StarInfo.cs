using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One star milestone.</summary>
public sealed class StarInfo : IDataItem<int>, IEquatable<StarInfo>
{
    /// <summary>Milestone number</summary>
    [Column(IsPrimaryKey = true)]
    public int id;

    /// <summary>Stars needed</summary>
    [Column(Upgrade = true)]
    public int star_count;

    /// <summary>"Coin", or a scene id written with ".0"</summary>
    [Column(Upgrade = true)]
    public string price_id = "";

    /// <summary>Gold, or 1 for a scene</summary>
    [Column(Upgrade = true)]
    public int count;

    [Column(Ignore = true)]
    public int DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(StarInfo? other) => other is not null && id == other.id;

    public override bool Equals(object? obj) => Equals(obj as StarInfo);

    public override int GetHashCode() => id;
}
