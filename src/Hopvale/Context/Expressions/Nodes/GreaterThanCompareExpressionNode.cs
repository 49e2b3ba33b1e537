namespace qZ.Cs.Expressions;

/// <summary>Left after right; with one side missing, true only when the right one is.</summary>
public sealed class GreaterThanCompareExpressionNode : AbsCompareExpressionNode
{
    public override bool Result()
    {
        if (left is null)
        {
            return false;
        }
        return right is null || left.Result() > right.Result();
    }
}
