using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>A comparison of two values giving a bool; ordering values of different kinds is an argument error.</summary>
public abstract class AbsCompareExpressionNode : AbsExpressionNode<bool, ComparableValue, ComparableValue>
{
}
