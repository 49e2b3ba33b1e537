using System.Globalization;
using System.Reflection;
using System.Text;
using qZ.Devs;

namespace qZ.Cs;

/// <summary>Reflection over a class's own members; the table mapper reads row classes through it.</summary>
public static class ClassHelper
{
    /// <summary>Public and non-public instance members, in declaration order.</summary>
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The instance fields of the object's run-time type.</summary>
    public static FieldInfo[] GetFields<T>(T t) where T : notnull => t.GetType().GetFields(InstanceMembers);

    /// <summary>The instance fields of a fresh T.</summary>
    public static FieldInfo[] GetFields<T>() where T : new() => GetFields<object>(new T());

    public static PropertyInfo[] GetProperties<T>(T t) where T : notnull => t.GetType().GetProperties(InstanceMembers);

    public static PropertyInfo[] GetProperties<T>() where T : new() => GetProperties<object>(new T());

    /// <summary>The value of the first instance field with exactly that name; none when there is nothing to read.</summary>
    public static object? GetValue<T>(T? t, string? fieldName)
    {
        if (t is null || string.IsNullOrEmpty(fieldName))
        {
            return null;
        }
        foreach (var field in GetFields<object>(t))
        {
            if (field.Name == fieldName)
            {
                return field.GetValue(t);
            }
        }
        return null;
    }

    /// <summary>A shallow copy field by field: objects the fields refer to are shared, not copied.</summary>
    public static T DeepClone<T>(T t) where T : new()
    {
        ArgumentNullException.ThrowIfNull(t);
        object copy = new T();
        foreach (var field in typeof(T).GetFields(InstanceMembers))
        {
            field.SetValue(copy, field.GetValue(t));
        }
        return (T)copy;
    }

    public static T? GetAttribute<T>(MemberInfo member) where T : Attribute =>
        member.GetCustomAttributes<T>(false).FirstOrDefault();

    /// <summary>"[TypeName", then one "    name:value" line per instance field, then "]"; none for none.</summary>
    public static string? ToString<T>(T? t)
    {
        if (t is null)
        {
            return null;
        }
        var text = new StringBuilder();
        text.Append('[').Append(t.GetType().Name).Append('\n');
        foreach (var field in GetFields<object>(t))
        {
            text.Append("    ").Append(field.Name).Append(':')
                .Append(Convert.ToString(field.GetValue(t), CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Sets a property by type name and property path ("Inner.Value"): each step is read, set and written back,
    /// so properties of value types change too. Any failure is swallowed.
    /// </summary>
    public static void SetProperty(string typeName, object obj, string propertyName, object? value)
    {
        try
        {
            var type = FindType(typeName);
            if (type is null)
            {
                return;
            }
            int dot = propertyName.IndexOf('.', StringComparison.Ordinal);
            if (dot < 0)
            {
                type.GetProperty(propertyName, InstanceMembers)?.SetValue(obj, value);
                return;
            }
            var first = type.GetProperty(propertyName[..dot], InstanceMembers);
            object? inner = first?.GetValue(obj);
            if (first is null || inner is null)
            {
                return;
            }
            SetProperty(first.PropertyType.FullName ?? first.PropertyType.Name, inner, propertyName[(dot + 1)..], value);
            first.SetValue(obj, inner);
        }
        catch (Exception)
        {
            // Swallowed by design: a missing or mistyped property leaves the object as it was.
        }
    }

    /// <summary>Sets the property named on <paramref name="type"/>; any failure is swallowed.</summary>
    public static void SetProperty(Type type, object obj, string propertyName, object? value)
    {
        try
        {
            type.GetProperty(propertyName, InstanceMembers)?.SetValue(obj, value);
        }
        catch (Exception)
        {
            // Swallowed by design, like the type-name form.
        }
    }

    /// <summary>Sets the property named on T; a failure goes to the library log.</summary>
    public static void SetProperty<T>(object obj, string propertyName, object? value)
    {
        try
        {
            typeof(T).GetProperty(propertyName, InstanceMembers)?.SetValue(obj, value);
        }
        catch (Exception e)
        {
            Logger.E(e);
        }
    }

    /// <summary>
    /// "qZ.Cs.Row" is looked up as "qZ.Cs.Row, qZ.Cs" first (the namespace taken as the assembly name),
    /// then in the game's own assembly, then by the bare name.
    /// </summary>
    private static Type? FindType(string typeName)
    {
        int lastDot = typeName.LastIndexOf('.');
        if (typeName.Length > 1 && typeName.IndexOf('.', 1) > 0)
        {
            var qualified = Type.GetType(typeName + ", " + typeName[..lastDot], false);
            if (qualified is not null)
            {
                return qualified;
            }
        }
        return typeof(ClassHelper).Assembly.GetType(typeName, false) ?? Type.GetType(typeName, false);
    }
}
