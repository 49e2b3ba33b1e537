namespace qZ.Cs.Expressions;

/// <summary>The sum, wrapping around in 32 bits.</summary>
public sealed class IntAddExpressionNode : AbsIntExpressionNode
{
    protected override int Apply(int a, int b) => unchecked(a + b);
}
