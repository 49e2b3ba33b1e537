using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One sector of the spin wheel.</summary>
public sealed class SlotInfo : IDataItem<int>, IEquatable<SlotInfo>
{
    /// <summary>Sector number</summary>
    [Column(IsPrimaryKey = true)]
    public int ID;

    /// <summary>"coin", "tricks", "energy" or "trampoline"</summary>
    [Column(Upgrade = true)]
    public string Content = "";

    /// <summary>Amount</summary>
    [Column(Upgrade = true)]
    public int Count;

    /// <summary>Weight in percent; the eight weights sum to 100</summary>
    [Column(Upgrade = true)]
    public int Probability;

    [Column(Ignore = true)]
    public int DataId
    {
        get => ID;
        set => ID = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(SlotInfo? other) => other is not null && ID == other.ID;

    public override bool Equals(object? obj) => Equals(obj as SlotInfo);

    public override int GetHashCode() => ID;
}
