using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>Float arithmetic on two float values; a child of another kind fails when evaluated.</summary>
public abstract class AbsFloatExpressionNode : AbsArithmeticExpressionNode
{
    protected sealed override ComparableValue Combine(ComparableValue a, ComparableValue b) => ComparableValue.Of(Apply(a.AsFloat, b.AsFloat));

    protected abstract float Apply(float a, float b);
}
