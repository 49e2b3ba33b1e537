using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One scene environment; <c>get</c> (unlocked) is the player's progress.</summary>
public sealed class SceneInfo : IDataItem<int>, IEquatable<SceneInfo>
{
    /// <summary>Scene id</summary>
    [Column(IsPrimaryKey = true)]
    public int id;

    /// <summary>Scene name</summary>
    [Column(Upgrade = true)]
    public string name = "";

    /// <summary>Description</summary>
    [Column(Upgrade = true)]
    public string Discription = "";

    /// <summary>Stars needed</summary>
    [Column(Upgrade = true)]
    public int Stars;

    /// <summary>Progress: unlocked</summary>
    [Column(Upgrade = true)]
    public bool get;

    [Column(Ignore = true)]
    public int DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(SceneInfo? other) => other is not null && id == other.id;

    public override bool Equals(object? obj) => Equals(obj as SceneInfo);

    public override int GetHashCode() => id;
}
