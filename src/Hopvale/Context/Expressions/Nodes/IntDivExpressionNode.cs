namespace qZ.Cs.Expressions;

/// <summary>The quotient truncated towards zero; a divisor of 0 gives 0 and the smallest int over −1 gives the smallest int.</summary>
public sealed class IntDivExpressionNode : AbsIntExpressionNode
{
    protected override int Apply(int a, int b) => IntMath.Divide(a, b);
}
