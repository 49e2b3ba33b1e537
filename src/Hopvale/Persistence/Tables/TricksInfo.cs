using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One trick; <c>Get</c> (owned) is the player's progress.</summary>
public sealed class TricksInfo : IDataItem<int>, IEquatable<TricksInfo>
{
    /// <summary>Trick number</summary>
    [Column(IsPrimaryKey = true)]
    public int Number;

    /// <summary>Family label, shown in upper case</summary>
    [Column(Upgrade = true)]
    public string Type = "";

    /// <summary>Trick name</summary>
    [Column(Upgrade = true)]
    public string Name = "";

    /// <summary>The pose played for the trick</summary>
    [Column(Upgrade = true)]
    public string Animation = "";

    /// <summary>Gold per flip made with the trick</summary>
    [Column(Upgrade = true)]
    public int Value;

    /// <summary>Name of the trick's icon</summary>
    [Column(Upgrade = true)]
    public string IconName = "";

    /// <summary>Score factor</summary>
    [Column(Upgrade = true)]
    public float TrickTimes;

    /// <summary>Progress: owned</summary>
    [Column(Upgrade = true)]
    public bool Get;

    [Column(Ignore = true)]
    public int DataId
    {
        get => Number;
        set => Number = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(TricksInfo? other) => other is not null && Number == other.Number;

    public override bool Equals(object? obj) => Equals(obj as TricksInfo);

    public override int GetHashCode() => Number;
}
