using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One trampoline; the chosen colour and ownership are the player's progress.</summary>
public sealed class TrampolineInfo : IDataItem<int>, IEquatable<TrampolineInfo>
{
    /// <summary>Trampoline id</summary>
    [Column(IsPrimaryKey = true)]
    public int id;

    /// <summary>Model, three frame colours and bed texture, packed</summary>
    [Column(Upgrade = true)]
    public string config = "";

    /// <summary>Trampoline name</summary>
    [Column(Upgrade = true)]
    public string name = "";

    /// <summary>Progress: the chosen frame colour, 1-3</summary>
    [Column(Upgrade = true)]
    public int color;

    /// <summary>"standrad", "slot" or "achievement"; nothing compares it</summary>
    [Column(Upgrade = true)]
    public string Type = "";

    /// <summary>Description</summary>
    [Column(Upgrade = true)]
    public string Discription = "";

    /// <summary>Gold price</summary>
    [Column(Upgrade = true)]
    public int Price;

    /// <summary>0 in every row; nothing reads it</summary>
    [Column(Upgrade = true)]
    public float Addition;

    /// <summary>Progress: owned</summary>
    [Column(Upgrade = true)]
    public bool get;

    [Column(Ignore = true)]
    public int DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(TrampolineInfo? other) => other is not null && id == other.id;

    public override bool Equals(object? obj) => Equals(obj as TrampolineInfo);

    public override int GetHashCode() => id;
}
