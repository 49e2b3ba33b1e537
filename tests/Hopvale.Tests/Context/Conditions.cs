/*
 * Gives the condition tests one interface over two implementations, compiled expression trees and
 * node trees. Callers pick a variant, and the methods create a condition of that kind over the
 * shared Context, then print, evaluate or listen to it. Printing walks the tree recursively, with
 * a separate set of overloads for each tree type, and both must yield the same notation because
 * the tests compare them with one expected text.
 */
using System.Globalization;
using System.Linq.Expressions;
using Hopvale.Context;
using Hopvale.Engine.Prefs;
using qZ.Cs;
using qZ.Cs.Expressions;

namespace Hopvale.Tests.Context;

/// <summary>
/// A context with a few known keys (ints a, b, c, big, small; float f; bools p, q, r; text s) and the means to
/// parse, print, evaluate and listen with either kind of condition over it.
/// </summary>
internal sealed class Conditions
{
    public Conditions()
    {
        // A new store and context per instance keep values written by one test out of the next.
        Context = new GameContext(new PreferenceStore());
        Context.SetKv("a", 1);
        Context.SetKv("b", 2);
        Context.SetKv("c", 3);
        Context.SetKv("big", int.MaxValue);
        Context.SetKv("small", int.MinValue);
        Context.SetKv("f", 1.5f);
        Context.SetKv("p", true);
        Context.SetKv("q", false);
        Context.SetKv("r", true);
        Context.SetKv("s", "x");
    }

    /// <summary>
    /// Tests write here between calls; conditions made by this instance read the same context.
    /// </summary>
    public GameContext Context { get; }

    /// <summary>The tree the parser builds for the text, printed with a bracket around every operator; "none" for no tree.</summary>
    public string Print(ConditionVariant variant, string text) => variant == ConditionVariant.Compiled
        ? Print(new GameContextBoolExpression(text, Context).Parse(text))
        : Print(new GameContextBoolQzExpression(text, Context).Parse(text));

    /// <summary>
    /// A new condition is made on each call, so nothing parsed earlier is reused. Parse builds the
    /// tree and has to come before Value.
    /// </summary>
    public bool Evaluate(ConditionVariant variant, string text)
    {
        if (variant == ConditionVariant.Compiled)
        {
            var compiled = new GameContextBoolExpression(text, Context);
            compiled.Parse();
            return compiled.Value();
        }
        var node = new GameContextBoolQzExpression(text, Context);
        node.Parse();
        return node.Value();
    }

    /// <summary>Starts the condition listening; each firing adds one to the returned counter.</summary>
    public Counter Listen(ConditionVariant variant, string text)
    {
        var counter = new Counter();
        if (variant == ConditionVariant.Compiled)
        {
            // The condition itself is not handed back, so a test that needs to stop listening must
            // create its own. This variant's callback receives key and messages; the node
            // variant's takes no arguments.
            new GameContextBoolExpression(text, Context).StartListening((_, _) => counter.Count++);
        }
        else
        {
            new GameContextBoolQzExpression(text, Context).StartListening(() => counter.Count++);
        }
        return counter;
    }

    /// <summary>
    /// Whole-number division appears in the tree as a call to IntMath.Divide, so it needs its own
    /// arm: "8/4/2" is two nested calls, printed ((8/4)/2). A context key appears as an invocation
    /// with the key as its constant argument. Anything unexpected, a null constant included, throws
    /// rather than printing something misleading.
    /// </summary>
    private static string Print(Expression? e) => e switch
    {
        null => "none",
        BinaryExpression b => $"({Print(b.Left)}{Symbol(b.NodeType)}{Print(b.Right)})",
        MethodCallExpression { Method.Name: nameof(IntMath.Divide) } call => $"({Print(call.Arguments[0])}/{Print(call.Arguments[1])})",
        InvocationExpression { Arguments: [ConstantExpression { Value: string key }] } => key,
        ConstantExpression { Value: { } value } => Constant(value),
        _ => throw new ArgumentException($"unexpected tree part {e.NodeType}", nameof(e)),
    };

    /// <summary>
    /// Operator nodes are told apart by their type arguments: bools from bools, a bool from two
    /// values, or a value from two values. A node with another combination reaches the throw.
    /// </summary>
    private static string Print(AbsQzExpression? node) => node switch
    {
        null => "none",
        GameContextBoolQzExpression.ValueNode leaf => Constant(Boxed(leaf.value)),
        GameContextBoolQzExpression.GameContextNode leaf => leaf.key,
        AbsExpressionNode<bool, bool, bool> logic => $"({Print(logic.Left)}{Symbol(logic)}{Print(logic.Right)})",
        AbsExpressionNode<bool, ComparableValue, ComparableValue> compare => $"({Print(compare.Left)}{Symbol(compare)}{Print(compare.Right)})",
        AbsExpressionNode<ComparableValue, ComparableValue, ComparableValue> arithmetic => $"({Print(arithmetic.Left)}{Symbol(arithmetic)}{Print(arithmetic.Right)})",
        _ => throw new ArgumentException($"unexpected node {node.GetType().Name}", nameof(node)),
    };

    /// <summary>
    /// Unwraps the value to a plain int, float, bool or string, so that Constant formats leaves of
    /// both tree types by the same rules.
    /// </summary>
    private static object Boxed(ComparableValue v) => v.Kind switch
    {
        ValueKind.Int => v.AsInt,
        ValueKind.Float => v.AsFloat,
        ValueKind.Bool => v.AsBool,
        _ => v.AsText,
    };

    /// <summary>
    /// Invariant formatting keeps 1.5 from printing as "1,5" under the German culture test. The f
    /// suffix separates kinds: int 1 prints as 1, float 1 as 1f.
    /// </summary>
    private static string Constant(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture) + "f",
        bool b => b ? "true" : "false",
        _ => "\"" + value + "\"",
    };

    /// <summary>
    /// Expects And and Or, not AndAlso and OrElse. A tree built with the short-circuit forms would
    /// throw here.
    /// </summary>
    private static string Symbol(ExpressionType type) => type switch
    {
        ExpressionType.Add => "+",
        ExpressionType.Subtract => "-",
        ExpressionType.Multiply => "*",
        ExpressionType.Divide => "/",
        ExpressionType.Equal => "==",
        ExpressionType.GreaterThan => ">",
        ExpressionType.GreaterThanOrEqual => ">=",
        ExpressionType.LessThan => "<",
        ExpressionType.LessThanOrEqual => "<=",
        ExpressionType.And => "&&",
        ExpressionType.Or => "||",
        _ => throw new ArgumentException($"unexpected operator {type}", nameof(type)),
    };

    /// <summary>
    /// Int and float nodes share a symbol, so the printed operator does not show which arithmetic
    /// was chosen. A new operator node needs an arm here before its conditions can be printed.
    /// </summary>
    private static string Symbol(AbsQzExpression node) => node switch
    {
        IntAddExpressionNode or FloatAddExpressionNode => "+",
        IntSubExpressionNode or FloatSubExpressionNode => "-",
        IntMulExpressionNode or FloatMulExpressionNode => "*",
        IntDivExpressionNode or FloatDivExpressionNode => "/",
        EqualsCompareExpressionNode => "==",
        GreaterThanCompareExpressionNode => ">",
        GreaterThanOrEqualsCompareExpressionNode => ">=",
        LessThanCompareExpressionNode => "<",
        LessThanOrEqualsCompareExpressionNode => "<=",
        AndExpressionNode => "&&",
        OrExpressionNode => "||",
        _ => throw new ArgumentException($"unexpected node {node.GetType().Name}", nameof(node)),
    };

    /// <summary>How many times a condition fired.</summary>
    internal sealed class Counter
    {
        /// <summary>
        /// Lives in a class so the callback and the test see the same number; a returned int would
        /// be a copy stuck at zero.
        /// </summary>
        public int Count { get; set; }
    }
}
