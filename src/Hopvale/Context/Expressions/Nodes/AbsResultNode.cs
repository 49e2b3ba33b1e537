namespace qZ.Cs.Expressions;

/// <summary>A node whose result has kind T (bool, or a comparable value).</summary>
public abstract class AbsResultNode<T> : AbsQzExpression
{
    /// <summary>Evaluates the node afresh, children included.</summary>
    public abstract T Result();
}
