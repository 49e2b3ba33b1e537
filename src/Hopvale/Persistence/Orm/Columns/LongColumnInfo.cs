/*
 * SQLite integers are 64-bit too, so the whole range fits; text such as "abc" is logged and leaves
 * the field unchanged.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A field column: 64-bit integer.</summary>
public sealed class LongColumnInfo(FieldInfo fieldInfo) : FieldColumnInfo(fieldInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_INT;

    public override string GetStr(object row) => ColumnValues.Number((long)GetMemberValue(row)!);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToLong(value));
}
