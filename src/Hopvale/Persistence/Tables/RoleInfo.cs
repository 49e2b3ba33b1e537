using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One character; level, experience, current abilities and ownership are the player's progress.</summary>
public sealed class RoleInfo : IDataItem<string>, IEquatable<RoleInfo>
{
    /// <summary>"RoleInfo_0" followed by the character number</summary>
    [Column(IsPrimaryKey = true)]
    public string id = "";

    /// <summary>Character name</summary>
    [Column(Upgrade = true)]
    public string name = "";

    /// <summary>Progress: level 1-5</summary>
    [Column(Upgrade = true)]
    public int Level;

    /// <summary>Experience needed for each level-up</summary>
    [Column(Upgrade = true)]
    public int Needed;

    /// <summary>Progress: experience toward the next level</summary>
    [Column(Upgrade = true)]
    public int Exp;

    /// <summary>Progress: current height ability</summary>
    [Column(Upgrade = true)]
    public int CrtHei;

    /// <summary>Progress: current rotation ability</summary>
    [Column(Upgrade = true)]
    public int CrtRot;

    /// <summary>Progress: current stability ability</summary>
    [Column(Upgrade = true)]
    public int CrtSta;

    /// <summary>Height limit</summary>
    [Column(Upgrade = true)]
    public int LitHei;

    /// <summary>Rotation limit</summary>
    [Column(Upgrade = true)]
    public int LitRot;

    /// <summary>Stability limit</summary>
    [Column(Upgrade = true)]
    public int LitSta;

    /// <summary>Level-up order, packed ability numbers such as 1#2#3#1</summary>
    [Column(Upgrade = true)]
    public string orderCol = "";

    /// <summary>Ability points gained per level-up</summary>
    [Column(Upgrade = true)]
    public int Range;

    /// <summary>Price</summary>
    [Column(Upgrade = true)]
    public float Price;

    /// <summary>Progress: owned</summary>
    [Column(Upgrade = true)]
    public bool get;

    [Column(Ignore = true)]
    public string DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(RoleInfo? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as RoleInfo);

    public override int GetHashCode() => id?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
