namespace qZ.Cs.Expressions;

/// <summary>Int arithmetic that both kinds of condition share, so they agree on the edge cases.</summary>
public static class IntMath
{
    /// <summary>Truncates towards zero; a divisor of 0 gives 0 and the smallest int over −1 wraps to itself, instead of throwing mid-evaluation.</summary>
    public static int Divide(int a, int b) => b switch
    {
        0 => 0,
        -1 => unchecked(-a),
        _ => a / b,
    };
}
