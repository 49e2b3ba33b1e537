using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One achievement in three phases; the counter and the phases collected are the player's progress.</summary>
public sealed class Achievement : IDataItem<int>, IEquatable<Achievement>
{
    /// <summary>Achievement kind</summary>
    [Column(IsPrimaryKey = true)]
    public int id;

    /// <summary>Title</summary>
    [Column(Upgrade = true)]
    public string AchTit = "";

    /// <summary>Description; "$" stands for the phase's threshold</summary>
    [Column(Upgrade = true)]
    public string AchDes = "";

    /// <summary>First phase threshold</summary>
    [Column(Upgrade = true)]
    public int Pha1;

    /// <summary>Second phase threshold</summary>
    [Column(Upgrade = true)]
    public int Pha2;

    /// <summary>Third phase threshold</summary>
    [Column(Upgrade = true)]
    public int Pha3;

    /// <summary>First phase reward, packed type#id#count</summary>
    [Column(Upgrade = true)]
    public string Rew1 = "";

    /// <summary>Second phase reward, packed</summary>
    [Column(Upgrade = true)]
    public string Rew2 = "";

    /// <summary>Third phase reward, packed</summary>
    [Column(Upgrade = true)]
    public string Rew3 = "";

    /// <summary>Progress: the counter</summary>
    [Column(Upgrade = true)]
    public int CurPha;

    /// <summary>Progress: phases collected, 0-3</summary>
    [Column(Upgrade = true)]
    public int CurGet;

    [Column(Ignore = true)]
    public int DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(Achievement? other) => other is not null && id == other.id;

    public override bool Equals(object? obj) => Equals(obj as Achievement);

    public override int GetHashCode() => id;
}
