namespace qZ.Cs.Expressions;

/// <summary>Logical and that stops after a false left side; a missing side leaves the other one's result.</summary>
public sealed class AndExpressionNode : AbsBoolExpressionNode
{
    public override bool Result()
    {
        if (left is null)
        {
            return right?.Result() ?? false;
        }
        return right is null ? left.Result() : left.Result() && right.Result();
    }
}
