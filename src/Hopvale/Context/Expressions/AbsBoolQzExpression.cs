namespace qZ.Cs.Expressions;

/// <summary>A node-built condition.</summary>
public abstract class AbsBoolQzExpression(string? expression) : AbsQzValueExpression<bool>(expression)
{
}
