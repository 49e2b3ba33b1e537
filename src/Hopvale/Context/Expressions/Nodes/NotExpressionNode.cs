namespace qZ.Cs.Expressions;

/// <summary>A logic node that no operator builds: it passes its left child's result on, false without one.</summary>
public sealed class NotExpressionNode : AbsBoolExpressionNode
{
    public override bool Result() => left?.Result() ?? false;
}
