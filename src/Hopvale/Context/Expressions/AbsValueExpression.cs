using System.Linq.Expressions;

namespace qZ.Cs.Expressions;

/// <summary>
/// The compiled kind of expression: the text is parsed into a typed run-time expression tree and compiled once
/// into a callable giving T. A failed parse leaves it unparsed, so a later <see cref="Parse()"/> tries again.
/// </summary>
public abstract class AbsValueExpression<T>(string? expression) : AbsInfixExpression<Expression>(expression)
{
    protected Expression? rootNode;
    protected Func<T>? resultFunc;
    protected bool parsed;

    protected override IReadOnlyDictionary<string, Operation<Expression>> Operations => ExpressionTreeBuilders.Operations;

    /// <summary>The parsed tree, or none before parsing and for an empty text.</summary>
    public Expression? Root => rootNode;

    /// <summary>Parses and compiles once; later calls do nothing.</summary>
    public virtual void Parse()
    {
        if (parsed)
        {
            return;
        }
        rootNode = Parse(expressionStr);
        if (rootNode is not null)
        {
            if (rootNode.Type != typeof(T))
            {
                throw new InvalidOperationException($"{expressionStr} gives {rootNode.Type.Name}, not {typeof(T).Name}");
            }
            resultFunc = Expression.Lambda<Func<T>>(rootNode).Compile();
        }
        parsed = true;
    }

    /// <summary>The compiled function's result; the default of T when there is none.</summary>
    public virtual T Value() => resultFunc is null ? default! : resultFunc();
}
