using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: value that reads itself (IColumnParser); reading reuses the member's instance.</summary>
public sealed class ColumnPropParserInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(GetMemberValue(row)?.ToString());

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ParseInto(GetMemberValue(row), MemberType, value));
}
