using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>Int arithmetic on two int values; a child of another kind fails when evaluated.</summary>
public abstract class AbsIntExpressionNode : AbsArithmeticExpressionNode
{
    protected sealed override ComparableValue Combine(ComparableValue a, ComparableValue b) => ComparableValue.Of(Apply(a.AsInt, b.AsInt));

    protected abstract int Apply(int a, int b);
}
