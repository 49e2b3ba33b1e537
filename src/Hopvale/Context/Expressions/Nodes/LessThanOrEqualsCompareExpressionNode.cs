namespace qZ.Cs.Expressions;

/// <summary>Left before or equal to right; with one side missing, true only when the left one is.</summary>
public sealed class LessThanOrEqualsCompareExpressionNode : AbsCompareExpressionNode
{
    public override bool Result()
    {
        if (left is null)
        {
            return right is not null;
        }
        return right is not null && left.Result() <= right.Result();
    }
}
