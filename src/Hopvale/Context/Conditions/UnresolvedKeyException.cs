namespace qZ.Cs;

/// <summary>A key whose bracketed references did not settle within the allowed passes (a key that refers to itself).</summary>
public sealed class UnresolvedKeyException(string message) : InvalidOperationException(message)
{
}
