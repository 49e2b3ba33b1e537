namespace Hopvale.Context;

/// <summary>The kinds a <see cref="ComparableValue"/> can hold.</summary>
public enum ValueKind
{
    Int,
    Float,
    Bool,
    Text,
}
