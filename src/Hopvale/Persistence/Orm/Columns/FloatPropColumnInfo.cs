/*
 * Non-finite values go through ColumnValues.Real, so NaN is written as NULL and comes back as 0,
 * while finite ones keep their shortest single-precision digits.
 */
using System.Reflection;
using qZ.Datas.Sqlites.QzSqlite;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A property column: single-precision number.</summary>
public sealed class FloatPropColumnInfo(PropertyInfo propertyInfo) : PropertyColumnInfo(propertyInfo)
{
    public override string GetColType() => QzSqliteHelper.TYPE_FLOAT;

    public override string GetStr(object row) => ColumnValues.Real((float)GetMemberValue(row)!);

    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => ColumnValues.ToFloat(value));
}
