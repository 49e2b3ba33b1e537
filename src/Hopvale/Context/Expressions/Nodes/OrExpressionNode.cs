namespace qZ.Cs.Expressions;

/// <summary>Logical or that stops after a true left side; a missing side leaves the other one's result.</summary>
public sealed class OrExpressionNode : AbsBoolExpressionNode
{
    public override bool Result()
    {
        if (left is null)
        {
            return right?.Result() ?? false;
        }
        return right is null ? left.Result() : left.Result() || right.Result();
    }
}
