using System.Reflection;

namespace qZ.Cs;

/// <summary>Uniform reads and writes over fields, properties and one-argument methods.</summary>
public static class ReflectionExtensions
{
    /// <summary>A method's return type, a property's type, else a field's type.</summary>
    public static Type GetMemberType(this MemberInfo member) => member switch
    {
        MethodInfo method => method.ReturnType,
        PropertyInfo property => property.PropertyType,
        _ => ((FieldInfo)member).FieldType,
    };

    /// <summary>Invokes a method (with the value as its one argument when it takes any), or sets a property or field.</summary>
    public static void SetMemberValue(this MemberInfo member, object? instance, object? value)
    {
        switch (member)
        {
            case MethodInfo method:
                method.Invoke(instance, method.GetParameters().Length > 0 ? [value] : null);
                break;
            case PropertyInfo property:
                property.SetValue(instance, value);
                break;
            default:
                ((FieldInfo)member).SetValue(instance, value);
                break;
        }
    }

    /// <summary>The first attribute of type T, inherited ones included; none when absent.</summary>
    public static T? GetAttribute<T>(this MemberInfo member) where T : Attribute =>
        member.GetCustomAttributes<T>(true).FirstOrDefault();

    public static T? GetAttribute<T>(this Type type) where T : Attribute =>
        type.GetCustomAttributes<T>(true).FirstOrDefault();

    public static bool HasAttribute<T>(this MemberInfo member) where T : Attribute => member.GetAttribute<T>() is not null;

    public static bool HasAttribute<T>(this Type type) where T : Attribute => type.GetAttribute<T>() is not null;
}
