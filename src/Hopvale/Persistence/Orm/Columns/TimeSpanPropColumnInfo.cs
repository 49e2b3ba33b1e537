/*
 * Ninety minutes is stored as "01:30:00" whatever the machine's culture; a NULL cell becomes empty
 * text, which TimeSpan.Parse refuses with a FormatException that reaches the caller.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: time span, stored as its constant text form.</summary>
public sealed class TimeSpanPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(ColumnValues.TimeSpanText((TimeSpan)GetMemberValue(row)!));

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToTimeSpan(value));
}
