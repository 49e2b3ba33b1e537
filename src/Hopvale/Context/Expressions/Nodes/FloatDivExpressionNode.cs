namespace qZ.Cs.Expressions;

/// <summary>The single-precision quotient (an infinity or NaN for a divisor of 0).</summary>
public sealed class FloatDivExpressionNode : AbsFloatExpressionNode
{
    protected override float Apply(float a, float b) => a / b;
}
