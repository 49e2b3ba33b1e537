/*
 * The "o" text keeps the fraction and the Kind through a round trip; a NULL cell becomes empty
 * text, fails to parse, is logged and leaves the field unchanged.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A field column: date-time, stored as its round-trip text.</summary>
public sealed class DateTimeColumnInfo(FieldInfo fieldInfo) : FieldColumnInfo(fieldInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(ColumnValues.DateTimeText((DateTime)GetMemberValue(row)!));

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToDateTime(value));
}
