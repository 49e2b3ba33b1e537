/*
 * Text is written through SqlLiteral.Quote, with null passed on as null; a NULL cell reads back as
 * empty text, so null does not survive a round trip.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A field column: text.</summary>
public sealed class StrColumnInfo(FieldInfo fieldInfo) : FieldColumnInfo(fieldInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(GetMemberValue(row) is { } value ? ColumnValues.ToText(value) : null);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToText(value));
}
