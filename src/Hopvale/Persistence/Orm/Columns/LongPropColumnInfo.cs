/*
 * SQLite integers are 64-bit too, so the whole range fits; NULL reads as 0, and text such as "abc"
 * raises to the caller.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: 64-bit integer.</summary>
public sealed class LongPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_INT;

    public override string GetStr(object row) => ColumnValues.Number((long)GetMemberValue(row)!);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToLong(value));
}
