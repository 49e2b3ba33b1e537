/*
 * A value without an enumerator is written as its number, which Enum.Parse reads back; an unknown
 * name, a different letter case or NULL raises to the caller.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: enumeration, stored by enumerator name.</summary>
public sealed class EnumPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => SqlLiteral.Quote(GetMemberValue(row)?.ToString());

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToEnum(MemberType, value));
}
