namespace qZ.Cs.Expressions;

/// <summary>
/// One binary operator of the condition texts: how tightly it binds and what it builds from its two operands
/// (left first). Every operator is left-associative; "&amp;&amp;" and "||" share one precedence, so a||b&amp;&amp;c is (a||b)&amp;&amp;c.
/// </summary>
public sealed class Operation<TOperand>(int precedence, int applyCount, Func<IReadOnlyList<TOperand>, TOperand> operation, string name)
{
    /// <summary>The characters operators are made of.</summary>
    public const string InDefined = "+-*/=><&|";

    public int Precedence { get; } = precedence;

    public int ApplyCount { get; } = applyCount;

    public string Name { get; } = name;

    public TOperand Apply(IReadOnlyList<TOperand> operands) => operation(operands);

    public static bool IsInDefined(char c) => InDefined.Contains(c, StringComparison.Ordinal);

    /// <summary>A character that begins the next token even right after an operator: the sign of an operand.</summary>
    public static bool IsMustStart(char c) => c is '-' or '+' or '!';

    /// <summary>The eleven operators, in table order, each with the builder one kind of condition gives it.</summary>
    public static IReadOnlyDictionary<string, Operation<TOperand>> Table(
        Func<TOperand, TOperand, TOperand> add,
        Func<TOperand, TOperand, TOperand> sub,
        Func<TOperand, TOperand, TOperand> mul,
        Func<TOperand, TOperand, TOperand> div,
        Func<TOperand, TOperand, TOperand> equal,
        Func<TOperand, TOperand, TOperand> greaterThan,
        Func<TOperand, TOperand, TOperand> greaterThanOrEqual,
        Func<TOperand, TOperand, TOperand> lessThan,
        Func<TOperand, TOperand, TOperand> lessThanOrEqual,
        Func<TOperand, TOperand, TOperand> and,
        Func<TOperand, TOperand, TOperand> or)
    {
        var table = new Dictionary<string, Operation<TOperand>>(StringComparer.Ordinal);
        void Add(string text, int binding, Func<TOperand, TOperand, TOperand> build, string opName) =>
            table.Add(text, new Operation<TOperand>(binding, 2, operands => build(operands[0], operands[1]), opName));
        Add("+", 1, add, "Addition");
        Add("-", 1, sub, "Subtraction");
        Add("*", 2, mul, "Multiplication");
        Add("/", 2, div, "Division");
        Add("==", 0, equal, "Equal");
        Add(">", 0, greaterThan, "GreaterThan");
        Add(">=", 0, greaterThanOrEqual, "GreaterThanOrEqual");
        Add("<", 0, lessThan, "LessThan");
        Add("<=", 0, lessThanOrEqual, "LessThanOrEqual");
        Add("&&", -1, and, "And");
        Add("||", -1, or, "Or");
        return table;
    }
}
