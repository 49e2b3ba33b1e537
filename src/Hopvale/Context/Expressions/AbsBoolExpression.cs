namespace qZ.Cs.Expressions;

/// <summary>A compiled condition.</summary>
public abstract class AbsBoolExpression(string? expression) : AbsValueExpression<bool>(expression)
{
}
