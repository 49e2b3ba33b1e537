using Hopvale.Context;

namespace qZ.Cs.Expressions;

/// <summary>
/// What the operators build in a node condition: the expression nodes. Value kinds must agree only when
/// evaluating, except for arithmetic, whose int or float node is chosen from the operands' values while building.
/// </summary>
public static class NodeBuilders
{
    public static readonly IReadOnlyDictionary<string, Operation<AbsQzExpression>> Operations = Operation<AbsQzExpression>.Table(
        add: (l, r) => Arithmetic<IntAddExpressionNode, FloatAddExpressionNode>(l, r, "+"),
        sub: (l, r) => Arithmetic<IntSubExpressionNode, FloatSubExpressionNode>(l, r, "-"),
        mul: (l, r) => Arithmetic<IntMulExpressionNode, FloatMulExpressionNode>(l, r, "*"),
        div: (l, r) => Arithmetic<IntDivExpressionNode, FloatDivExpressionNode>(l, r, "/"),
        equal: Pair<EqualsCompareExpressionNode>,
        greaterThan: Pair<GreaterThanCompareExpressionNode>,
        greaterThanOrEqual: Pair<GreaterThanOrEqualsCompareExpressionNode>,
        lessThan: Pair<LessThanCompareExpressionNode>,
        lessThanOrEqual: Pair<LessThanOrEqualsCompareExpressionNode>,
        and: Pair<AndExpressionNode>,
        or: Pair<OrExpressionNode>);

    /// <summary>A comparison or logic node; an operand of the wrong result kind for its side is an invalid cast.</summary>
    private static AbsQzExpression Pair<TNode>(AbsQzExpression left, AbsQzExpression right) where TNode : AbsQzExpression, new()
    {
        var node = new TNode();
        node.AddNode(left);
        node.AddNode(right);
        return node;
    }

    /// <summary>
    /// The float node when either operand's value is a float now, else the int node when either is an int. A text
    /// on the left or no number on either side is an error here, rather than an operator that silently vanishes.
    /// </summary>
    private static AbsQzExpression Arithmetic<TInt, TFloat>(AbsQzExpression left, AbsQzExpression right, string op)
        where TInt : AbsQzExpression, new()
        where TFloat : AbsQzExpression, new()
    {
        var l = ValueOf(left, op, "left").Result();
        var r = ValueOf(right, op, "right").Result();
        if (l.Kind == ValueKind.Text)
        {
            throw new InvalidCastException($"the text {l} cannot be the left operand of '{op}'");
        }
        if (l.Kind == ValueKind.Float || r.Kind == ValueKind.Float)
        {
            return Pair<TFloat>(left, right);
        }
        if (l.Kind == ValueKind.Int || r.Kind == ValueKind.Int)
        {
            return Pair<TInt>(left, right);
        }
        throw new InvalidCastException($"'{op}' needs a number, not {l.Kind} and {r.Kind}");
    }

    private static AbsResultNode<ComparableValue> ValueOf(AbsQzExpression operand, string op, string side) =>
        operand as AbsResultNode<ComparableValue>
        ?? throw new InvalidCastException($"the {side} operand of '{op}' gives no value but {operand.GetType().Name}");
}
