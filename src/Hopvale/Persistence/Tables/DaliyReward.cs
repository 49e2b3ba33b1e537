using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One day of the two-week login calendar.</summary>
public sealed class DaliyReward : IDataItem<int>, IEquatable<DaliyReward>
{
    /// <summary>The day</summary>
    [Column(IsPrimaryKey = true)]
    public int id;

    /// <summary>"coin", "trampoline" or "trick"</summary>
    [Column(Upgrade = true)]
    public string reward_type = "";

    /// <summary>The trampoline or trick id; 1 for gold</summary>
    [Column(Upgrade = true)]
    public int reward_id;

    /// <summary>The amount</summary>
    [Column(Upgrade = true)]
    public int reward_num;

    [Column(Ignore = true)]
    public int DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(DaliyReward? other) => other is not null && id == other.id;

    public override bool Equals(object? obj) => Equals(obj as DaliyReward);

    public override int GetHashCode() => id;
}
