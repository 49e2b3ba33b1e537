/*
 * NULL reads as 0; a stored 40000 exceeds the Int16 maximum of 32767, so it is logged and the
 * field keeps its value.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A field column: 16-bit integer.</summary>
public sealed class ShortColumnInfo(FieldInfo fieldInfo) : FieldColumnInfo(fieldInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_INT;

    public override string GetStr(object row) => ColumnValues.Number((short)GetMemberValue(row)!);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToShort(value));
}
