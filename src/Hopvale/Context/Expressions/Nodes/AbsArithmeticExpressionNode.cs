using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>Arithmetic on two values; a missing child fails when evaluated.</summary>
public abstract class AbsArithmeticExpressionNode : AbsComparableExpressionNode<ComparableValue, ComparableValue, ComparableValue>
{
    public override ComparableValue Result()
    {
        if (left is null || right is null)
        {
            throw new InvalidOperationException($"{GetType().Name} lacks an operand");
        }
        return Combine(left.Result(), right.Result());
    }

    /// <summary>The result of the two children's values; a value of the wrong kind is an invalid cast.</summary>
    protected abstract ComparableValue Combine(ComparableValue a, ComparableValue b);
}
