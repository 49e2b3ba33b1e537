/*
 * Maps a reflected field or property to the ColumnInfo subclass that writes and reads its column.
 * Both overloads of newColumnInfo pass the declared type to Choose and switch on the Kind it
 * answers, so a field and a property of one type get matching kinds. They differ in lifetime:
 * field kinds come from a cache shared by all callers, property kinds are built anew. A new kind
 * needs an enum member, a test in Choose and an arm in both switches; without its arm it would be
 * treated as text.
 */
using System.Reflection;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>Chooses the column kind of a member by its declared type; the first match wins, anything else is text.</summary>
public static class ColumnInfoFactory
{
    /// <summary>
    /// Sharing one object among rows works because the row is an argument of each ColumnInfo call
    /// and not part of the object.
    /// </summary>
    private static readonly Dictionary<FieldInfo, ColumnInfo> fieldCache = [];

    /// <summary>The field's kind, made on first request and kept for the run.</summary>
    public static ColumnInfo newColumnInfo(FieldInfo field)
    {
        // Dictionary does not allow reads alongside a write, so lookup and insertion share this
        // lock; it also keeps two threads from building two kinds for one field.
        lock (fieldCache)
        {
            if (!fieldCache.TryGetValue(field, out var info))
            {
                info = Choose(field.FieldType) switch
                {
                    Kind.Short => new ShortColumnInfo(field),
                    Kind.Int => new IntColumnInfo(field),
                    Kind.Long => new LongColumnInfo(field),
                    Kind.Double => new DoubleColumnInfo(field),
                    Kind.Bool => new BoolColumnInfo(field),
                    Kind.Enum => new EnumColumnInfo(field),
                    Kind.Float => new FloatColumnInfo(field),
                    Kind.DateTime => new DateTimeColumnInfo(field),
                    Kind.TimeSpan => new TimeSpanColumnInfo(field),
                    Kind.Parser => new ColumnParserInfo(field),
                    _ => new StrColumnInfo(field),
                };
                fieldCache[field] = info;
            }
            return info;
        }
    }

    /// <summary>A new kind object for the property on every call (they are cheap).</summary>
    public static ColumnInfo newColumnInfo(PropertyInfo property) => Choose(property.PropertyType) switch
    {
        Kind.Short => new ShortPropColumnInfo(property),
        Kind.Int => new IntPropColumnInfo(property),
        Kind.Long => new LongPropColumnInfo(property),
        Kind.Double => new DoublePropColumnInfo(property),
        Kind.Bool => new BoolPropColumnInfo(property),
        Kind.Enum => new EnumPropColumnInfo(property),
        Kind.Float => new FloatPropColumnInfo(property),
        Kind.DateTime => new DateTimePropColumnInfo(property),
        Kind.TimeSpan => new TimeSpanPropColumnInfo(property),
        Kind.Parser => new ColumnPropParserInfo(property),
        _ => new StrPropColumnInfo(property),
    };

    private enum Kind
    {
        Text,
        Short,
        Int,
        Long,
        Double,
        Bool,
        Enum,
        Float,
        DateTime,
        TimeSpan,
        Parser,
    }

    private static Kind Choose(Type type)
    {
        if (type == typeof(string))
        {
            return Kind.Text;
        }
        if (type == typeof(short))
        {
            return Kind.Short;
        }
        if (type == typeof(int))
        {
            return Kind.Int;
        }
        if (type == typeof(long))
        {
            return Kind.Long;
        }
        if (type == typeof(double))
        {
            return Kind.Double;
        }
        if (type == typeof(bool))
        {
            return Kind.Bool;
        }
        // Each enumeration is a type of its own, so no single typeof comparison could cover them.
        if (type.IsEnum)
        {
            return Kind.Enum;
        }
        if (type == typeof(float))
        {
            return Kind.Float;
        }
        if (type == typeof(DateTime))
        {
            return Kind.DateTime;
        }
        if (type == typeof(TimeSpan))
        {
            return Kind.TimeSpan;
        }
        // Accepts a class or struct that implements the interface, and the interface itself. The
        // tests above are exact, so int? is not int and ends here as Text.
        return typeof(IColumnParser).IsAssignableFrom(type) ? Kind.Parser : Kind.Text;
    }
}
