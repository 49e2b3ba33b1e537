using System.Linq.Expressions;
using Hopvale.Context;
using qZ.Cs.Expressions;

/// <summary>
/// A compiled condition over context keys: each key becomes a typed read of the context bound while parsing, so
/// operand kinds must agree then. Shared by text through <see cref="Get"/>. While listening, every write to one of
/// its keys that leaves it true calls its callbacks with the written key and the write's messages.
/// </summary>
public class GameContextBoolExpression : AbsBoolExpression
{
    private static readonly Dictionary<string, GameContextBoolExpression> sExpDict = new(StringComparer.Ordinal);

    protected readonly List<string> gameContextKeys = [];
    protected readonly List<Action<string, IReadOnlyList<object?>>?> onTriggers = [];
    private readonly GameContext _context;

    /// <param name="expression">The condition text.</param>
    /// <param name="context">The context it reads; the shared one when omitted.</param>
    public GameContextBoolExpression(string? expression, GameContext? context = null)
        : base(expression) => _context = context ?? GameContext.Instance;

    /// <summary>The keys met while parsing, as written.</summary>
    public IReadOnlyList<string> Keys => gameContextKeys;

    /// <summary>The shared condition of exactly this text, parsed on first request.</summary>
    public static GameContextBoolExpression Get(string expression)
    {
        if (!sExpDict.TryGetValue(expression, out var condition))
        {
            condition = new GameContextBoolExpression(expression);
            sExpDict.Add(expression, condition);
        }
        condition.Parse();
        return condition;
    }

    public override Expression DefaultValueNode(string text)
    {
        if (ContextOperand.Constant(text) is { } constant)
        {
            return constant.Kind switch
            {
                ValueKind.Int => Expression.Constant(constant.AsInt),
                ValueKind.Float => Expression.Constant(constant.AsFloat),
                ValueKind.Bool => Expression.Constant(constant.AsBool),
                _ => Expression.Constant(constant.AsText),
            };
        }
        gameContextKeys.Add(text);
        var read = _context.GetMethodInfo(text);
        return Expression.Invoke(Expression.Constant(read.Function), Expression.Constant(text));
    }

    public virtual void StartListening(Action<string, IReadOnlyList<object?>> callback)
    {
        Parse();
        onTriggers.Add(callback);
        foreach (string key in gameContextKeys)
        {
            _context.RegisterKeyListener(key, OnKeyChange);
        }
    }

    /// <summary>Removes one entry of the callback; the condition leaves its keys only when no callback is left.</summary>
    public virtual void StopListening(Action<string, IReadOnlyList<object?>> callback)
    {
        onTriggers.Remove(callback);
        if (onTriggers.Count > 0)
        {
            return;
        }
        foreach (string key in gameContextKeys)
        {
            _context.UnregisterKeyListener(key, OnKeyChange);
        }
    }

    /// <summary>Forgets every callback; the condition stays registered on its keys.</summary>
    public void ClearListeners() => onTriggers.Clear();

    public virtual void OnKeyChange(string key, IReadOnlyList<object?> messages)
    {
        if (!Value())
        {
            return;
        }
        // A copy, so a callback that stops listening cannot disturb the others' calls.
        foreach (var trigger in onTriggers.ToArray())
        {
            trigger?.Invoke(key, messages);
        }
    }
}
