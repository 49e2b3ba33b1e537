using System.Reflection;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A column over a property. A value that cannot be read raises to the caller.</summary>
public abstract class PropertyColumnInfo(PropertyInfo propertyInfo) : ColumnInfo
{
    protected readonly PropertyInfo propertyInfo = propertyInfo;

    protected Type MemberType => propertyInfo.PropertyType;

    /// <summary>Stores the holder's value unconverted.</summary>
    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => value);

    protected object? GetMemberValue(object row) => propertyInfo.GetValue(row);

    protected void Read(object row, ValueHolder valueHolder, Func<object?, object?> convert)
    {
        string name = ClassParser.GetColumnName(propertyInfo);
        if (name.Length == 0)
        {
            return;
        }
        propertyInfo.SetValue(row, convert(valueHolder.GetValue(name)));
    }
}
