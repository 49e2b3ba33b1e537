using System.Linq.Expressions;

namespace qZ.Cs.Expressions;

/// <summary>
/// What the operators build in a compiled condition: typed operations of a run-time expression tree, so operand
/// kinds must agree while parsing. "&amp;&amp;" and "||" evaluate both sides (bitwise on ints). Int arithmetic wraps.
/// </summary>
public static class ExpressionTreeBuilders
{
    private static readonly System.Reflection.MethodInfo IntDivide = typeof(IntMath).GetMethod(nameof(IntMath.Divide))!;

    public static readonly IReadOnlyDictionary<string, Operation<Expression>> Operations = Operation<Expression>.Table(
        add: Expression.Add,
        sub: Expression.Subtract,
        mul: Expression.Multiply,
        div: DivMethod,
        equal: Expression.Equal,
        greaterThan: Expression.GreaterThan,
        greaterThanOrEqual: Expression.GreaterThanOrEqual,
        lessThan: Expression.LessThan,
        lessThanOrEqual: Expression.LessThanOrEqual,
        and: Expression.And,
        or: Expression.Or);

    /// <summary>Int division goes through <see cref="IntMath.Divide"/> so that 0 and −1 divisors cannot throw.</summary>
    public static Expression DivMethod(Expression left, Expression right) =>
        left.Type == typeof(int) && right.Type == typeof(int) ? Expression.Call(IntDivide, left, right) : Expression.Divide(left, right);
}
