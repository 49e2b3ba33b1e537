using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Excel;

/// <summary>Bookkeeping: the row "version" holds the data version as decimal text.</summary>
public sealed class DbInfo : IEquatable<DbInfo>
{
    [Column(IsPrimaryKey = true)]
    public string key = "";

    public string value = "";

    public bool Equals(DbInfo? other) => other is not null && string.Equals(key, other.key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as DbInfo);

    public override int GetHashCode() => key?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
