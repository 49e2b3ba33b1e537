namespace qZ.Cs.Expressions;

/// <summary>Part of the node family but built by no operator: it passes its left child's result on, false without one.</summary>
public sealed class NotExpressionNode : AbsBoolExpressionNode
{
    public override bool Result() => left?.Result() ?? false;
}
