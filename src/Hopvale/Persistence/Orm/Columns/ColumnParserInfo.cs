using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A field column: value that reads itself (IColumnParser); reading reuses the member's instance.</summary>
public sealed class ColumnParserInfo(FieldInfo fieldInfo) : FieldColumnInfo(fieldInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(GetMemberValue(row)?.ToString());

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ParseInto(GetMemberValue(row), MemberType, value));
}
