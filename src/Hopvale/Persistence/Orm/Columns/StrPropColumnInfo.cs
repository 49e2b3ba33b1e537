/*
 * Also the fallback for property types without a kind, whose values are written as invariant text;
 * a NULL cell reads back as empty text, not null.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: text.</summary>
public sealed class StrPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(GetMemberValue(row) is { } value ? ColumnValues.ToText(value) : null);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToText(value));
}
