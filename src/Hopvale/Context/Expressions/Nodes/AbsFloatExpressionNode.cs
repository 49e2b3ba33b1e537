using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>Float arithmetic on two float values; a missing child or a child of another kind fails when evaluated.</summary>
public abstract class AbsFloatExpressionNode : AbsComparableExpressionNode<ComparableValue, ComparableValue, ComparableValue>
{
    public override ComparableValue Result()
    {
        if (left is null || right is null)
        {
            throw new InvalidOperationException($"{GetType().Name} lacks an operand");
        }
        return ComparableValue.Of(Apply(left.Result().AsFloat, right.Result().AsFloat));
    }

    protected abstract float Apply(float a, float b);
}
