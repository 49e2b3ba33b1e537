using qZ.Datas.Sqlites.Orm;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>One player setting, its value as text and its kind.</summary>
public sealed class HopvaleAttribute : IDataItem<string>, IEquatable<HopvaleAttribute>
{
    /// <summary>The setting's key name</summary>
    [Column(IsPrimaryKey = true)]
    public string id = "";

    /// <summary>The value as decimal or plain text</summary>
    [Column(Upgrade = true)]
    public string value = "";

    /// <summary>"int", "long" or "string"</summary>
    [Column(Upgrade = true)]
    public string type = "";

    [Column(Ignore = true)]
    public string DataId
    {
        get => id;
        set => id = value;
    }

    /// <summary>Rows are the same row when their keys are equal.</summary>
    public bool Equals(HopvaleAttribute? other) => other is not null && string.Equals(id, other.id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as HopvaleAttribute);

    public override int GetHashCode() => id?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
