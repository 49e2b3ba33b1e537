using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>Int arithmetic on two int values; a missing child or a child of another kind fails when evaluated.</summary>
public abstract class AbsIntExpressionNode : AbsComparableExpressionNode<ComparableValue, ComparableValue, ComparableValue>
{
    public override ComparableValue Result()
    {
        if (left is null || right is null)
        {
            throw new InvalidOperationException($"{GetType().Name} lacks an operand");
        }
        return ComparableValue.Of(Apply(left.Result().AsInt, right.Result().AsInt));
    }

    protected abstract int Apply(int a, int b);
}
