/*
 * Reads through ColumnValues.ToBool, which also takes numbers: a stored 1 gives true and NULL
 * gives false, while text such as "yes" raises FormatException to the caller.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: boolean, stored as the text True or False.</summary>
public sealed class BoolPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_TEXT;

    public override string GetStr(object row) => GetMemberValue(row) is bool value ? ColumnValues.Bool(value) : "\"false\"";

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToBool(value));
}
