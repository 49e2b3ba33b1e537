/*
 * Reflects over a row class on first use and answers later questions about its columns and key
 * from the kept result. Column and key requests go through AllColumns, which runs Walk over the
 * members; Walk has Describe turn each member into a MappedColumn or drop it. The resulting array
 * is cached by type, the attributes by member and by type name, each dictionary under its own
 * lock. The public forms take a row, a type argument or a Type, and filter or project that array.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using qZ.Datas.Sqlites.Orm.Attributes;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>
/// Turns a row class into a table: its name, its columns in order (fields first, then properties, each in
/// declaration order), their SQL types, constraints and value literals, and its key. Every form given no row
/// answers none.
/// </summary>
public static class ClassParser
{
    /// <summary>
    /// Static members and constants are never columns, while private instance members are.
    /// Reflection does not return a base class's private members, so those are left out.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<string, TableAttribute?> sTableAttrDict = [];
    /// <summary>
    /// A null entry means the member was looked up and has no attribute, so that answer is cached
    /// too.
    /// </summary>
    private static readonly Dictionary<MemberInfo, ColumnAttribute?> sMemberAttrDict = [];
    private static readonly Dictionary<Type, MappedColumn[]> sColumnDict = [];

    /// <summary>
    /// The overload is picked by the static type: a Type held in an object variable would be taken
    /// for a row.
    /// </summary>
    public static string? GetTableName(object? row) => row is null ? null : GetTableName(row.GetType());

    public static string GetTableName<T>() => GetTableName(typeof(T));

    public static string GetTableName(Type type)
    {
        string? name = TableAttributeOf(type)?.Name;
        return string.IsNullOrEmpty(name) ? type.Name : name;
    }

    /// <summary>
    /// Names, types, conditions and values asked for with the same withPrimaryKey line up: index i
    /// is the same column in each array.
    /// </summary>
    public static string[]? GetColumnNames(object? row, bool withPrimaryKey) =>
        row is null ? null : [.. Columns(row.GetType(), withPrimaryKey).Select(c => c.Name)];

    public static string[] GetColumnNames<T>() => [.. Columns(typeof(T), true).Select(c => c.Name)];

    public static string[]? GetColumnTypes(object? row, bool withPrimaryKey) =>
        row is null ? null : [.. Columns(row.GetType(), withPrimaryKey).Select(c => c.Kind.GetColType())];

    public static string[] GetColumnTypes<T>() => [.. Columns(typeof(T), true).Select(c => c.Kind.GetColType())];

    public static string?[]? GetColumnConditions(object? row, bool withPrimaryKey) =>
        row is null ? null : [.. Columns(row.GetType(), withPrimaryKey).Select(c => c.Condition)];

    public static string?[] GetColumnConditions<T>() => [.. Columns(typeof(T), true).Select(c => c.Condition)];

    public static string[]? GetColumnValues(object? row, bool withPrimaryKey) =>
        row is null ? null : [.. Columns(row.GetType(), withPrimaryKey).Select(c => c.Kind.GetStr(row))];

    public static string? GetPrimaryKey(object? row) => row is null ? null : Key(row.GetType())?.Name;

    public static string? GetPrimaryKey<T>() => Key(typeof(T))?.Name;

    /// <summary>
    /// None also when the class has no key column; otherwise the key's literal, as GetColumnValues
    /// would give it.
    /// </summary>
    public static string? GetPrimaryKeyValue(object? row) => row is null ? null : Key(row.GetType())?.Kind.GetStr(row);

    public static string? GetPrimaryKeyCondition(object? row) => row is null ? null : GetPrimaryKeyCondition(row.GetType());

    public static string? GetPrimaryKeyCondition<T>() => GetPrimaryKeyCondition(typeof(T));

    /// <summary>
    /// Reads the attribute's own text, not the mapped column's: a key marked by IsPrimaryKey alone
    /// gives null here, though GetColumnConditions lists it as "PRIMARY KEY".
    /// </summary>
    public static string? GetPrimaryKeyCondition(Type type) => Key(type) is { } key ? GetColumnAttribute(key.Member)?.Condition : null;

    /// <summary>True when the constraint, in lower case, contains "primary key".</summary>
    public static bool IsPrimaryKey(string? condition) =>
        condition is not null && condition.ToLowerInvariant().Contains("primary key", StringComparison.Ordinal);

    /// <summary>True when the constraint, in lower case, contains "autoincreament" (SQLite's own AUTOINCREMENT does not count).</summary>
    public static bool IsAutoIncreament(string? condition) =>
        condition is not null && condition.ToLowerInvariant().Contains("autoincreament", StringComparison.Ordinal);

    public static bool IsAutoIncreament<T>() => IsAutoIncreament(GetPrimaryKeyCondition(typeof(T)));

    /// <summary>
    /// Needs a row that is not null, since it asks the row for its class at once.
    /// </summary>
    public static bool IsAutoIncreament(object row) => IsAutoIncreament(GetPrimaryKeyCondition(row.GetType()));

    public static bool IsAutoIncreament(Type type) => IsAutoIncreament(GetPrimaryKeyCondition(type));

    /// <summary>The attribute's name when it has one, else the member's own name.</summary>
    public static string GetColumnName(MemberInfo member)
    {
        string? name = GetColumnAttribute(member)?.Name;
        return string.IsNullOrEmpty(name) ? member.Name : name;
    }

    /// <summary>
    /// Callers share the one cached attribute instance, so they must not set its properties.
    /// </summary>
    public static ColumnAttribute? GetColumnAttribute(MemberInfo member)
    {
        lock (sMemberAttrDict)
        {
            if (!sMemberAttrDict.TryGetValue(member, out var attribute))
            {
                attribute = member.GetCustomAttribute<ColumnAttribute>();
                sMemberAttrDict[member] = attribute;
            }
            return attribute;
        }
    }

    public static TableAttribute? GetTableAttribute<T>() => TableAttributeOf(typeof(T));

    public static T? GetAttribute<T>(MemberInfo member)
        where T : Attribute => member.GetCustomAttribute<T>();

    /// <summary>The columns of the row class in order, with or without the key.</summary>
    internal static IEnumerable<MappedColumn> Columns(Type type, bool withPrimaryKey)
    {
        // With the key included, the cached array itself is handed out, so callers may only read
        // it. Without it, every column marked as key is dropped, not just the one Key returns.
        var all = AllColumns(type);
        return withPrimaryKey ? all : all.Where(c => !c.IsKey);
    }

    /// <summary>A new row of the same class holding the same column values.</summary>
    public static T Copy<T>(T row)
        where T : notnull
    {
        // Uses the row's runtime class, which may derive from T and needs a public parameterless
        // constructor. Ignored members are not copied and keep what that constructor gave them.
        var copy = (T)Activator.CreateInstance(row.GetType())!;
        CopyColumns(row, copy);
        return copy;
    }

    /// <summary>Gives <paramref name="to"/> every column value of <paramref name="from"/>, a row of the same class.</summary>
    public static void CopyColumns(object from, object to)
    {
        foreach (var column in AllColumns(from.GetType()))
        {
            column.Assign(to, column.ValueOf(from));
        }
    }

    /// <summary>The members' raw values, in column order.</summary>
    internal static object?[] GetColumnObjects(object row, bool withPrimaryKey) =>
        [.. Columns(row.GetType(), withPrimaryKey).Select(c => c.ValueOf(row))];

    /// <summary>
    /// When several columns are marked as key, the first in column order counts.
    /// </summary>
    private static MappedColumn? Key(Type type) => AllColumns(type).FirstOrDefault(c => c.IsKey);

    private static TableAttribute? TableAttributeOf(Type type)
    {
        string name = type.FullName ?? type.Name;
        lock (sTableAttrDict)
        {
            if (!sTableAttrDict.TryGetValue(name, out var attribute))
            {
                // The attribute is inherited, so a row class without its own takes the table name
                // of its base class.
                attribute = type.GetCustomAttribute<TableAttribute>();
                sTableAttrDict[name] = attribute;
            }
            return attribute;
        }
    }

    private static MappedColumn[] AllColumns(Type type)
    {
        lock (sColumnDict)
        {
            if (!sColumnDict.TryGetValue(type, out var columns))
            {
                // Walk is lazy; the spread runs it to its end inside this lock. It takes the
                // sMemberAttrDict lock in turn, so GetColumnAttribute must not call back into
                // AllColumns, or two threads could block each other.
                columns = [.. Walk(type)];
                sColumnDict[type] = columns;
            }
            return columns;
        }
    }

    private static IEnumerable<MappedColumn> Walk(Type type)
    {
        // Declaration order is metadata order. Compiler-made backing fields are no columns of ours: an auto
        // property is a column once, as the property.
        var fields = type.GetFields(Instance)
            .Where(f => !f.IsDefined(typeof(CompilerGeneratedAttribute)))
            .OrderBy(f => f.MetadataToken);
        foreach (var field in fields)
        {
            var attribute = GetColumnAttribute(field);
            // A delegate field, such as an Action, becomes a column only if it carries the
            // attribute.
            if (attribute is null && field.FieldType.BaseType == typeof(MulticastDelegate))
            {
                continue;
            }
            // The column info is made before Describe looks at Ignore, so the factory is also
            // called for ignored members.
            if (Describe(field, attribute, ColumnInfoFactory.newColumnInfo(field)) is { } column)
            {
                yield return column;
            }
        }
        foreach (var property in type.GetProperties(Instance).OrderBy(p => p.MetadataToken))
        {
            if (Describe(property, GetColumnAttribute(property), ColumnInfoFactory.newColumnInfo(property)) is { } column)
            {
                yield return column;
            }
        }
    }

    private static MappedColumn? Describe(MemberInfo member, ColumnAttribute? attribute, ColumnInfo kind)
    {
        if (attribute is null)
        {
            // An unmarked member is a plain column under its own name and never the key, whatever
            // it is called.
            return new MappedColumn(member, member.Name, kind, "", false);
        }
        if (attribute.Ignore)
        {
            return null;
        }
        // Either mark is enough: a Condition of "INTEGER PRIMARY KEY" makes a key without
        // IsPrimaryKey being set.
        bool isKey = attribute.IsPrimaryKey || IsPrimaryKey(attribute.Condition);
        // The default constraint fills in only for a flagged key with no Condition; a Condition
        // that is given stays as written.
        string? condition = attribute.IsPrimaryKey && string.IsNullOrEmpty(attribute.Condition) ? "PRIMARY KEY" : attribute.Condition;
        return new MappedColumn(member, GetColumnName(member), kind, condition, isKey);
    }
}
