/*
 * Picks one handler for a message by its code and by the count and run-time types of its
 * arguments. On builds the switch; each Case tests its code with Fits, passes the callback to Run
 * or Keep in SwitchCore and returns the same switch for chaining. The first fitting clause closes
 * the switch, so Default belongs last, before result is read.
 */
namespace qZ.Cs;

/// <summary>A type switch over a message code: a clause runs only when its code compares equal to <see cref="messageType"/>.</summary>
public sealed class SwitchMessage<TM, TR>(TM messageType, object?[]? messages) : SwitchCore<SwitchMessage<TM, TR>, TR>(messages)
{
    public TM messageType = messageType;

    /// <summary>
    /// Stays at the type's default after an Action clause too; handled tells whether a clause ran.
    /// </summary>
    public TR? result => Value;

    public static SwitchMessage<TM, TR> On(TM code, object?[]? values) => new(code, values);

    /// <summary>
    /// Fits an empty argument array but not a null one, which leaves just Default to run.
    /// </summary>
    public SwitchMessage<TM, TR> Case(TM code, Action action) => Run(Fits(code), action);

    public SwitchMessage<TM, TR> Case(TM code, Func<TR> func) => Keep(Fits(code), func);

    /// <summary>
    /// Convert passes a TR through and changes other types: with TR int, a returned text "42"
    /// becomes 42.
    /// </summary>
    public SwitchMessage<TM, TR> Case<TV>(TM code, Func<TV> func) => Keep(Fits(code), () => Convert(func()));

    public SwitchMessage<TM, TR> Case<T1>(TM code, Action<T1> action) => Run(Fits(code), action);

    public SwitchMessage<TM, TR> Case<T1>(TM code, Func<T1, TR> func) => Keep(Fits(code), func);

    public SwitchMessage<TM, TR> Case<T1, TV>(TM code, Func<T1, TV> func) => Keep<T1>(Fits(code), a => Convert(func(a)));

    public SwitchMessage<TM, TR> Case<T1, T2>(TM code, Action<T1, T2> action) => Run(Fits(code), action);

    public SwitchMessage<TM, TR> Case<T1, T2>(TM code, Func<T1, T2, TR> func) => Keep(Fits(code), func);

    public SwitchMessage<TM, TR> Case<T1, T2, TV>(TM code, Func<T1, T2, TV> func) =>
        Keep<T1, T2>(Fits(code), (a, b) => Convert(func(a, b)));

    public SwitchMessage<TM, TR> Case<T1, T2, T3>(TM code, Action<T1, T2, T3> action) => Run(Fits(code), action);

    public SwitchMessage<TM, TR> Case<T1, T2, T3>(TM code, Func<T1, T2, T3, TR> func) => Keep(Fits(code), func);

    public SwitchMessage<TM, TR> Case<T1, T2, T3, TV>(TM code, Func<T1, T2, T3, TV> func) =>
        Keep<T1, T2, T3>(Fits(code), (a, b, c) => Convert(func(a, b, c)));

    public SwitchMessage<TM, TR> Case<T1, T2, T3, T4>(TM code, Action<T1, T2, T3, T4> action) => Run(Fits(code), action);

    public SwitchMessage<TM, TR> Case<T1, T2, T3, T4>(TM code, Func<T1, T2, T3, T4, TR> func) => Keep(Fits(code), func);

    public SwitchMessage<TM, TR> Case<T1, T2, T3, T4, TV>(TM code, Func<T1, T2, T3, T4, TV> func) =>
        Keep<T1, T2, T3, T4>(Fits(code), (a, b, c, d) => Convert(func(a, b, c, d)));

    public SwitchMessage<TM, TR> Default(Action action) => Otherwise(action);

    public SwitchMessage<TM, TR> Default(Func<TR> func) => Otherwise(() => Value = func());

    public SwitchMessage<TM, TR> Default<TV>(Func<TV> func) => Otherwise(() => Value = Convert(func()));

    /// <summary>
    /// Reads the field at each Case call, so changing messageType midway affects later clauses.
    /// String codes compare by the current culture's rules, not ordinally.
    /// </summary>
    private bool Fits(TM code) => SameCode(messageType, code);
}
