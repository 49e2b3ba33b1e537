using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One level: its mode, goal, side tasks and rewards; <c>star</c> is the player's progress.</summary>
public sealed class StageInfo : IDataItem<int>, IEquatable<StageInfo>
{
    /// <summary>Stage number 1-60</summary>
    [Column(IsPrimaryKey = true)]
    public int Level;

    /// <summary>0 bonus stage, 1 score goal, 2 flip goal, 3 collecting goal</summary>
    [Column(Upgrade = true)]
    public int mode;

    /// <summary>The goal: points, flips or objects; 0 in bonus stages</summary>
    [Column(Upgrade = true)]
    public int task_1;

    /// <summary>First side task, packed as kind#count; "0.0" in bonus stages</summary>
    [Column(Upgrade = true)]
    public string task_2 = "";

    /// <summary>Second side task, packed as kind#count; "0.0" in bonus stages</summary>
    [Column(Upgrade = true)]
    public string task_3 = "";

    /// <summary>Bonus stages: seconds between coin shapes; 0 elsewhere</summary>
    [Column(Upgrade = true)]
    public int bonus_frequency;

    /// <summary>Id of the trampoline the stage requires; 0 for none</summary>
    [Column(Upgrade = true)]
    public int trampoline;

    /// <summary>Gold for clearing the stage</summary>
    [Column(Upgrade = true)]
    public int level_reward;

    /// <summary>Energy the stage costs</summary>
    [Column(Upgrade = true)]
    public int energy;

    /// <summary>"1.0" in every row; nothing reads it</summary>
    [Column(Upgrade = true)]
    public string tricks = "";

    /// <summary>Progress: stars earned, 0-3</summary>
    [Column(Upgrade = true)]
    public int star;

    [Column(Ignore = true)]
    public int DataId
    {
        get => Level;
        set => Level = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(StageInfo? other) => other is not null && Level == other.Level;

    public override bool Equals(object? obj) => Equals(obj as StageInfo);

    public override int GetHashCode() => Level;
}
