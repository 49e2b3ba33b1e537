namespace qZ.Cs.Expressions;

/// <summary>Equality of kind and value; false when a side is missing.</summary>
public sealed class EqualsCompareExpressionNode : AbsCompareExpressionNode
{
    public override bool Result()
    {
        if (left is null || right is null)
        {
            return false;
        }
        return left.Result().Equals(right.Result());
    }
}
