namespace qZ.Cs.Expressions;

/// <summary>A logic node: two bool children, a bool result.</summary>
public abstract class AbsBoolExpressionNode : AbsComparableExpressionNode<bool, bool, bool>
{
}
