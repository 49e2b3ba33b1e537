/*
 * NULL reads as 0, but a stored 3000000000 overflows Int32 and, unlike in the field version, the
 * exception reaches the caller.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: 32-bit integer.</summary>
public sealed class IntPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_INT;

    public override string GetStr(object row) => ColumnValues.Number((int)GetMemberValue(row)!);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToInt(value));
}
