/*
 * Pairs a member with its column's name, kind, condition and key flag, and hides whether it is a
 * field or a property; any other MemberInfo fails the cast.
 */
using System.Reflection;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>One column of a row class as the column walk found it.</summary>
internal sealed record MappedColumn(MemberInfo Member, string Name, ColumnInfo Kind, string? Condition, bool IsKey)
{
    public Type MemberType => Member is FieldInfo info ? info.FieldType : ((PropertyInfo)Member).PropertyType;

    public object? ValueOf(object row) => Member is FieldInfo field ? field.GetValue(row) : ((PropertyInfo)Member).GetValue(row);

    /// <summary>
    /// Stores the value as given, without the conversion that Kind.SetValue applies.
    /// </summary>
    public void Assign(object row, object? value)
    {
        if (Member is FieldInfo field)
        {
            field.SetValue(row, value);
        }
        else
        {
            ((PropertyInfo)Member).SetValue(row, value);
        }
    }
}
