using System.Globalization;
using System.Runtime.CompilerServices;

namespace qZ.Cs;

/// <summary>
/// An enumeration written as a class: members get increasing values in creation order, or a value of their own,
/// and the next member without one continues from it. All members of every such enumeration share one register.
/// </summary>
public class HEnum : IComparable, IComparable<HEnum>, IEquatable<HEnum>
{
    private static int sCounter = -1;
    private static readonly Dictionary<int, HEnum> sHashTable = [];
    private static readonly List<HEnum> sMembers = [];

    public HEnum(string name)
        : this(name, ++sCounter)
    {
    }

    public HEnum(string name, int value)
    {
        Name = name;
        Value = value;
        sCounter = value;
        sMembers.Add(this);
        sHashTable.TryAdd(value, this);
    }

    public string Name { get; }

    public int Value { get; }

    /// <summary>The member registered under the value, or a new member named by the number.</summary>
    public static explicit operator HEnum(int value) =>
        sHashTable.TryGetValue(value, out var member) ? member : new HEnum(value.ToString(CultureInfo.InvariantCulture), value);

    public static implicit operator int(HEnum member) => member.Value;

    /// <summary>Calls the action for every member, in creation order.</summary>
    public static void ForEach(Action<HEnum> action)
    {
        foreach (var member in sMembers.ToArray())
        {
            action(member);
        }
    }

    public override string ToString() => Name;

    public int CompareTo(HEnum? other) => other is null ? 1 : Value.CompareTo(other.Value);

    public int CompareTo(object? obj) => CompareTo(obj as HEnum);

    public bool Equals(HEnum? other) => other is not null && Value == other.Value;

    public override bool Equals(object? obj) => Equals(obj as HEnum);

    /// <summary>
    /// The identity hash of the member registered under this value, so every member equal by value hashes alike
    /// (an identity hash of each object would break sets and tables keyed by members).
    /// </summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(sHashTable[Value]);

    public static bool operator ==(HEnum? a, HEnum? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(HEnum? a, HEnum? b) => !(a == b);

    public static bool operator <(HEnum? a, HEnum? b) => Compare(a, b) < 0;

    public static bool operator <=(HEnum? a, HEnum? b) => Compare(a, b) <= 0;

    public static bool operator >(HEnum? a, HEnum? b) => Compare(a, b) > 0;

    public static bool operator >=(HEnum? a, HEnum? b) => Compare(a, b) >= 0;

    private static int Compare(HEnum? a, HEnum? b) => a is null ? (b is null ? 0 : -1) : a.CompareTo(b);
}
