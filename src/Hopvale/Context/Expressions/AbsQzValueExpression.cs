namespace qZ.Cs.Expressions;

/// <summary>
/// The node kind of expression: every <see cref="Parse()"/> builds a fresh tree of expression nodes, reading the
/// operands again, and <see cref="Value"/> evaluates it.
/// </summary>
public abstract class AbsQzValueExpression<T>(string? expression) : AbsInfixExpression<AbsQzExpression>(expression)
{
    protected AbsQzExpression? rootNode;

    protected override IReadOnlyDictionary<string, Operation<AbsQzExpression>> Operations => NodeBuilders.Operations;

    /// <summary>The current tree, or none before parsing and for an empty text.</summary>
    public AbsQzExpression? Root => rootNode;

    public virtual void Parse() => rootNode = Parse(expressionStr);

    /// <summary>The root's result; the default of T without a root, an invalid cast when the root gives another kind.</summary>
    public virtual T Value() => rootNode switch
    {
        null => default!,
        AbsResultNode<T> root => root.Result(),
        _ => throw new InvalidCastException($"{expressionStr} gives no {typeof(T).Name} but {rootNode.GetType().Name}"),
    };
}
