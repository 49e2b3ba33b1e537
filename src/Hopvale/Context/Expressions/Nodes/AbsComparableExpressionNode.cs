namespace qZ.Cs.Expressions;

/// <summary>A two-child node over values that can be compared or combined.</summary>
public abstract class AbsComparableExpressionNode<TResult, TLeft, TRight> : AbsExpressionNode<TResult, TLeft, TRight>
{
}
