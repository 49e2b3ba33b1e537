using System.Globalization;

namespace Hopvale.Context;

/// <summary>
/// An int, float, bool or text that carries its kind. Values of one kind compare in that kind's order
/// (numbers by value, false before true, texts ordinally); values of different kinds are never equal and
/// cannot be ordered.
/// </summary>
public readonly struct ComparableValue : IEquatable<ComparableValue>, IComparable<ComparableValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _text;

    private ComparableValue(ValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _text = text;
    }

    public ValueKind Kind { get; }

    public static ComparableValue Of(int value) => new(ValueKind.Int, value, 0f, null);

    public static ComparableValue Of(float value) => new(ValueKind.Float, 0, value, null);

    public static ComparableValue Of(bool value) => new(ValueKind.Bool, value ? 1 : 0, 0f, null);

    public static ComparableValue Of(string value) => new(ValueKind.Text, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>A value of one of the four kinds; a missing text reads as empty.</summary>
    public static ComparableValue From<T>(T value) => value switch
    {
        int i => Of(i),
        float f => Of(f),
        bool b => Of(b),
        string s => Of(s),
        null when typeof(T) == typeof(string) => Of(string.Empty),
        _ => throw new InvalidCastException($"a context value of kind {typeof(T).Name} cannot be compared"),
    };

    public int AsInt => Kind == ValueKind.Int ? _int : throw WrongKind(ValueKind.Int);

    public float AsFloat => Kind == ValueKind.Float ? _float : throw WrongKind(ValueKind.Float);

    public bool AsBool => Kind == ValueKind.Bool ? _int != 0 : throw WrongKind(ValueKind.Bool);

    public string AsText => Kind == ValueKind.Text ? _text! : throw WrongKind(ValueKind.Text);

    public bool Equals(ComparableValue other) => Kind == other.Kind && Kind switch
    {
        ValueKind.Float => _float.Equals(other._float),
        ValueKind.Text => string.Equals(_text, other._text, StringComparison.Ordinal),
        _ => _int == other._int,
    };

    public override bool Equals(object? obj) => obj is ComparableValue other && Equals(other);

    public override int GetHashCode() => Kind switch
    {
        ValueKind.Float => HashCode.Combine(Kind, _float),
        ValueKind.Text => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(_text!)),
        _ => HashCode.Combine(Kind, _int),
    };

    /// <summary>Orders two values of one kind; values of different kinds raise an argument error.</summary>
    public int CompareTo(ComparableValue other)
    {
        if (Kind != other.Kind)
        {
            throw new ArgumentException($"cannot order {Kind} {this} against {other.Kind} {other}", nameof(other));
        }
        return Kind switch
        {
            ValueKind.Float => _float.CompareTo(other._float),
            ValueKind.Text => string.CompareOrdinal(_text, other._text),
            _ => _int.CompareTo(other._int),
        };
    }

    /// <summary>Ints in decimal, floats in their shortest invariant form, bools as "True" or "False", texts as they are.</summary>
    public override string ToString() => Kind switch
    {
        ValueKind.Int => _int.ToString(CultureInfo.InvariantCulture),
        ValueKind.Float => _float.ToString(CultureInfo.InvariantCulture),
        ValueKind.Bool => _int != 0 ? bool.TrueString : bool.FalseString,
        _ => _text!,
    };

    public static bool operator ==(ComparableValue left, ComparableValue right) => left.Equals(right);

    public static bool operator !=(ComparableValue left, ComparableValue right) => !left.Equals(right);

    public static bool operator <(ComparableValue left, ComparableValue right) => left.CompareTo(right) < 0;

    public static bool operator <=(ComparableValue left, ComparableValue right) => left.CompareTo(right) <= 0;

    public static bool operator >(ComparableValue left, ComparableValue right) => left.CompareTo(right) > 0;

    public static bool operator >=(ComparableValue left, ComparableValue right) => left.CompareTo(right) >= 0;

    private InvalidCastException WrongKind(ValueKind wanted) => new($"the value {this} is {Kind}, not {wanted}");
}
