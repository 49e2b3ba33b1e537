using System.Reflection;
using Hopvale.Engine.Logging;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>A column over a field. A value that cannot be read leaves the field as it was.</summary>
public abstract class FieldColumnInfo(FieldInfo fieldInfo) : ColumnInfo
{
    protected readonly FieldInfo fieldInfo = fieldInfo;

    protected Type MemberType => fieldInfo.FieldType;

    /// <summary>Stores the holder's value unconverted.</summary>
    public override void SetValue(object row, ValueHolder valueHolder) => Read(row, valueHolder, value => value);

    protected object? GetMemberValue(object row) => fieldInfo.GetValue(row);

    protected void Read(object row, ValueHolder valueHolder, Func<object?, object?> convert)
    {
        string name = ClassParser.GetColumnName(fieldInfo);
        if (name.Length == 0)
        {
            return;
        }
        try
        {
            fieldInfo.SetValue(row, convert(valueHolder.GetValue(name)));
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException
            or KeyNotFoundException or ArgumentException or MissingMethodException)
        {
            // One unreadable cell must not cost the whole row; the member keeps its value.
            GameLog.Warn("database: cannot read column " + name + " of " + row.GetType().Name + ": " + e.Message);
        }
    }
}
