using System.Globalization;
using System.Text.RegularExpressions;
using Hopvale.Context;
using Hopvale.Engine.Logging;
using qZ.Cs.Expressions;

namespace qZ.Cs;

/// <summary>
/// A node-built condition over context keys: each key is a leaf that looks the key up at every evaluation, with
/// bracketed references to other keys resolved first (stage_[level_id]_pass). While listening, every write to one
/// of its keys, as written, that leaves it true calls its one callback.
/// </summary>
public partial class GameContextBoolQzExpression : AbsBoolQzExpression
{
    protected readonly List<string> gameContextKeys = [];
    protected Action? onTrigger;
    private readonly GameContext _context;

    /// <param name="expression">The condition text.</param>
    /// <param name="context">The context it reads; the shared one when omitted.</param>
    public GameContextBoolQzExpression(string? expression, GameContext? context = null)
        : base(expression) => _context = context ?? GameContext.Instance;

    /// <summary>The keys met while parsing, as written, once per parse.</summary>
    public IReadOnlyList<string> Keys => gameContextKeys;

    public override AbsQzExpression DefaultValueNode(string text)
    {
        if (ContextOperand.Constant(text) is { } constant)
        {
            return new ValueNode(constant);
        }
        gameContextKeys.Add(text);
        return new GameContextNode(text, _context);
    }

    /// <summary>False, logged, when a key's references never settle; other evaluation errors reach the caller.</summary>
    public override bool Value()
    {
        try
        {
            return base.Value();
        }
        catch (UnresolvedKeyException e)
        {
            GameLog.Warn($"condition {expressionStr} is false: {e.Message}");
            return false;
        }
    }

    /// <summary>Parses afresh, takes the callback in place of any earlier one, and listens on every key.</summary>
    public virtual void StartListening(Action callback)
    {
        Parse();
        onTrigger = callback;
        foreach (string key in gameContextKeys)
        {
            _context.RegisterKeyListener(key, OnKeyChange);
        }
    }

    public virtual void StopListening()
    {
        onTrigger = null;
        foreach (string key in gameContextKeys)
        {
            _context.UnregisterKeyListener(key, OnKeyChange);
        }
    }

    public virtual void OnKeyChange(string key, IReadOnlyList<object?> messages)
    {
        if (Value() && onTrigger is { } trigger)
        {
            trigger();
        }
    }

    /// <summary>A constant.</summary>
    public sealed class ValueNode(ComparableValue value) : AbsValueNode<ComparableValue>
    {
        public ComparableValue value = value;

        public override ComparableValue Result() => value;
    }

    /// <summary>The context's current value of the key, after its bracketed references are resolved.</summary>
    public sealed partial class GameContextNode(string key, GameContext context) : AbsValueNode<ComparableValue>
    {
        /// <summary>Passes allowed before a key counts as referring to itself.</summary>
        public const int MaxPasses = 16;

        /// <summary>Longest resolved key allowed, so references that double at every pass stay cheap.</summary>
        public const int MaxKeyLength = 1024;

        public readonly string key = key;

        public override ComparableValue Result() => context.GetValue(Parse(key, context));

        /// <summary>
        /// Replaces every innermost [name] by the text of name's value (floats in the invariant form), pass after
        /// pass until none is left; a key found nowhere gives "False".
        /// </summary>
        public static string Parse(string text, GameContext context)
        {
            if (!text.Contains('[', StringComparison.Ordinal))
            {
                return text;
            }
            for (int pass = 0; ; pass++)
            {
                var matches = Reference().Matches(text);
                if (matches.Count == 0)
                {
                    return text;
                }
                if (pass == MaxPasses)
                {
                    throw new UnresolvedKeyException(string.Create(CultureInfo.InvariantCulture,
                        $"key '{Shorten(text)}' still holds references after {MaxPasses} passes"));
                }
                foreach (Match m in matches)
                {
                    text = text.Replace("[" + m.Value + "]", context.GetValue(m.Value).ToString(), StringComparison.Ordinal);
                }
                if (text.Length > MaxKeyLength)
                {
                    throw new UnresolvedKeyException(string.Create(CultureInfo.InvariantCulture,
                        $"key '{Shorten(text)}' grew past {MaxKeyLength} characters while resolving its references"));
                }
            }
        }

        private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

        [GeneratedRegex(@"(?<=[\[])[^\[\]]*(?=[\]])")]
        private static partial Regex Reference();
    }
}
