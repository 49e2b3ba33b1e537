using System.Globalization;

namespace qZ.Cs.Expressions;

/// <summary>
/// The tokenizer and two-stack reduction that both kinds of condition share; they differ only in what an operand
/// and an operator build. Blanks are taken out before the text is read, so "a &gt; = 1" reads as "a&gt;=1"; only
/// a blank that would join two operands into one ("1 2") is refused, and blanks inside a quoted text are its own.
/// A malformed text is an error, never a quietly different expression, and the work is bounded: at most
/// <see cref="MaxLength"/> characters and <see cref="MaxDepth"/> nested brackets, which also bounds how deep the
/// built tree can get.
/// </summary>
public abstract class AbsInfixExpression<TOperand> where TOperand : class
{
    public const int MaxLength = 1024;
    public const int MaxDepth = 32;
    private const string Open = "(";

    protected readonly Stack<TOperand> expressionStack = new();
    protected readonly Stack<string> operatorStack = new();
    protected readonly string expressionStr;

    protected AbsInfixExpression(string? expression) => expressionStr = expression ?? string.Empty;

    /// <summary>The expression text as given.</summary>
    public string ExpressionText => expressionStr;

    /// <summary>This kind's operators by their text.</summary>
    protected abstract IReadOnlyDictionary<string, Operation<TOperand>> Operations { get; }

    /// <summary>The operand for one operand text: a constant or a read of the context.</summary>
    public abstract TOperand DefaultValueNode(string text);

    /// <summary>The tree of the text; none for an absent or empty text.</summary>
    public virtual TOperand? Parse(string? text)
    {
        expressionStack.Clear();
        operatorStack.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        if (text.Length > MaxLength)
        {
            throw new ArgumentException(
                string.Create(CultureInfo.InvariantCulture, $"Expression of {text.Length} characters is longer than {MaxLength}"), "expression");
        }
        text = WithoutBlanks(text);
        if (text.Length == 0)
        {
            // Blanks only: as empty a text as "", so no tree and a false condition.
            return null;
        }
        int depth = 0;
        bool afterValue = false;
        int at = 0;
        while (at < text.Length)
        {
            char c = text[at];
            if (IsOperand(c) && !(c == '-' && afterValue))
            {
                expressionStack.Push(ReadOperand(text, ref at));
                afterValue = true;
            }
            else if (Operation<TOperand>.IsInDefined(c))
            {
                string opText = ReadOperation(text, ref at);
                var operation = OperationOf(opText);
                EvaluateWhile(() => operatorStack.Count > 0 && operatorStack.Peek() != Open
                    && OperationOf(operatorStack.Peek()).Precedence >= operation.Precedence);
                operatorStack.Push(opText);
                afterValue = false;
            }
            else if (c == ')')
            {
                at++;
                EvaluateWhile(() => operatorStack.Count > 0 && operatorStack.Peek() != Open);
                if (operatorStack.Count == 0)
                {
                    throw new InvalidOperationException($"')' without '(' in {text}");
                }
                operatorStack.Pop();
                depth--;
                afterValue = true;
            }
            else if (c == '(')
            {
                at++;
                if (++depth > MaxDepth)
                {
                    throw new ArgumentException(
                        string.Create(CultureInfo.InvariantCulture, $"Brackets nested deeper than {MaxDepth} in {text}"), "expression");
                }
                operatorStack.Push(Open);
                afterValue = false;
            }
            else
            {
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Encountered invalid character {0}", c), "expression");
            }
        }
        EvaluateWhile(() => operatorStack.Count > 0 && operatorStack.Peek() != Open);
        if (operatorStack.Count > 0)
        {
            throw new InvalidOperationException($"'(' without ')' in {text}");
        }
        if (expressionStack.Count != 1)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"{expressionStack.Count} operands left without an operator between them in {text}"));
        }
        return expressionStack.Peek();
    }

    /// <summary>
    /// The text without its blanks (U+0020), but for those inside a quoted text, which are part of it. Blanks
    /// between the characters of two operands are refused: taking them out would quietly read "1 2" as the one
    /// number 12.
    /// </summary>
    private static string WithoutBlanks(string text)
    {
        if (!text.Contains(' ', StringComparison.Ordinal))
        {
            return text;
        }
        var kept = new System.Text.StringBuilder(text.Length);
        bool quoted = false;
        for (int at = 0; at < text.Length; at++)
        {
            if (text[at] == '"')
            {
                quoted = !quoted;
            }
            if (text[at] != ' ' || quoted)
            {
                kept.Append(text[at]);
                continue;
            }
            int next = at;
            while (next < text.Length && text[next] == ' ')
            {
                next++;
            }
            if (kept.Length > 0 && next < text.Length && IsOperandBody(kept[^1]) && IsOperandBody(text[next]))
            {
                throw new InvalidOperationException($"2 operands left without an operator between them in {text}");
            }
            at = next - 1;
        }
        return kept.ToString();
    }

    private static bool IsOperandBody(char c) => char.IsLetterOrDigit(c) || c is '"' or '.' or '[' or ']' or '_';

    /// <summary>Applies the top operator while the condition holds.</summary>
    public void EvaluateWhile(Func<bool> condition)
    {
        while (condition())
        {
            string opText = operatorStack.Pop();
            var operation = OperationOf(opText);
            if (expressionStack.Count < operation.ApplyCount)
            {
                throw new InvalidOperationException($"operator '{opText}' lacks an operand");
            }
            var operands = new TOperand[operation.ApplyCount];
            for (int i = operands.Length - 1; i >= 0; i--)
            {
                operands[i] = expressionStack.Pop();
            }
            expressionStack.Push(operation.Apply(operands));
        }
    }

    /// <summary>A letter or decimal digit of any script, '-' or '"'.</summary>
    public static bool IsOperand(char c) => char.IsLetterOrDigit(c) || c is '-' or '"';

    public bool IsDefined(string text) => Operations.ContainsKey(text);

    /// <summary>The operator of the text; a text that is no operator (a lone '=', "=>") is an invalid cast.</summary>
    public Operation<TOperand> OperationOf(string text) =>
        Operations.TryGetValue(text, out var operation) ? operation : throw new InvalidCastException($"'{text}' is not an operator");

    /// <summary>
    /// The first character whatever it is, then letters, digits, '"', '.', '[', ']' and '_', and blanks inside a
    /// quoted text.
    /// </summary>
    protected TOperand ReadOperand(string text, ref int at)
    {
        int start = at;
        bool quoted = text[at++] == '"';
        while (at < text.Length && (char.IsLetterOrDigit(text[at]) || text[at] is '"' or '.' or '[' or ']' or '_' || (quoted && text[at] == ' ')))
        {
            quoted ^= text[at] == '"';
            at++;
        }
        return DefaultValueNode(text[start..at]);
    }

    /// <summary>The first character, then operator characters up to the next sign ('-', '+'), so "&gt;-1" reads "&gt;".</summary>
    protected static string ReadOperation(string text, ref int at)
    {
        int start = at++;
        while (at < text.Length && Operation<TOperand>.IsInDefined(text[at]) && !Operation<TOperand>.IsMustStart(text[at]))
        {
            at++;
        }
        return text[start..at];
    }
}
