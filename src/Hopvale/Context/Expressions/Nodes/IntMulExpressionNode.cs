namespace qZ.Cs.Expressions;

/// <summary>The product, wrapping around in 32 bits.</summary>
public sealed class IntMulExpressionNode : AbsIntExpressionNode
{
    protected override int Apply(int a, int b) => unchecked(a * b);
}
