namespace qZ.Cs.Expressions;

/// <summary>The difference, wrapping around in 32 bits.</summary>
public sealed class IntSubExpressionNode : AbsIntExpressionNode
{
    protected override int Apply(int a, int b) => unchecked(a - b);
}
