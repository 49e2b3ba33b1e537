/*
 * Chooses a routine by argument types alone and leaves it in coroutine for the caller to start.
 * Clauses are tried in chain order, so narrower types go before their base types and Default goes
 * last.
 */
using System.Collections;

namespace qZ.Cs;

/// <summary>A type switch whose clauses produce a frame-stepped routine, kept (not started) in <see cref="coroutine"/>.</summary>
public sealed class SwitchTypeC(object?[]? messages) : SwitchCore<SwitchTypeC, IEnumerator>(messages)
{
    public IEnumerator? coroutine => Value;

    public static SwitchTypeC On(object?[]? values) => new(values);

    public SwitchTypeC Case(Func<IEnumerator> func) => Keep(true, func);

    public SwitchTypeC Case<T1>(Func<T1, IEnumerator> func) => Keep(true, func);

    public SwitchTypeC Case<T1, T2>(Func<T1, T2, IEnumerator> func) => Keep(true, func);

    public SwitchTypeC Case<T1, T2, T3>(Func<T1, T2, T3, IEnumerator> func) => Keep(true, func);

    public SwitchTypeC Case<T1, T2, T3, T4>(Func<T1, T2, T3, T4, IEnumerator> func) => Keep(true, func);

    /// <summary>
    /// The switch counts as handled before the factory is called, so one that returns null still
    /// blocks later clauses.
    /// </summary>
    public SwitchTypeC Default(Func<IEnumerator> func) => Otherwise(() => Value = func());
}
