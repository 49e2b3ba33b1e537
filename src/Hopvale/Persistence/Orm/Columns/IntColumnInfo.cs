/*
 * NULL reads as 0; a stored 3000000000 overflows Int32, and the base class logs that and leaves
 * the field as it was.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A field column: 32-bit integer.</summary>
public sealed class IntColumnInfo(FieldInfo fieldInfo) : FieldColumnInfo(fieldInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_INT;

    public override string GetStr(object row) => ColumnValues.Number((int)GetMemberValue(row)!);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToInt(value));
}
