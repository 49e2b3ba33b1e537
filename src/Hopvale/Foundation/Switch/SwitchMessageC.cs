/*
 * Chooses a routine by message code and argument types and hands it back for the caller to start.
 * Case calls the fitting factory through Keep, which stores the enumerator it returns; an iterator
 * method's body does not run until that enumerator is advanced.
 */
using System.Collections;

namespace qZ.Cs;

/// <summary>A message-code switch whose clauses produce a frame-stepped routine, kept (not started) in <see cref="coroutine"/>.</summary>
public sealed class SwitchMessageC<TM>(TM messageType, object?[]? messages) : SwitchCore<SwitchMessageC<TM>, IEnumerator>(messages)
{
    public TM messageType = messageType;

    /// <summary>
    /// Null when no clause has run, so test it before starting the routine.
    /// </summary>
    public IEnumerator? coroutine => Value;

    public static SwitchMessageC<TM> On(TM code, object?[]? values) => new(code, values);

    public SwitchMessageC<TM> Case(TM code, Func<IEnumerator> func) => Keep(Fits(code), func);

    public SwitchMessageC<TM> Case<T1>(TM code, Func<T1, IEnumerator> func) => Keep(Fits(code), func);

    public SwitchMessageC<TM> Case<T1, T2>(TM code, Func<T1, T2, IEnumerator> func) => Keep(Fits(code), func);

    public SwitchMessageC<TM> Case<T1, T2, T3>(TM code, Func<T1, T2, T3, IEnumerator> func) => Keep(Fits(code), func);

    public SwitchMessageC<TM> Case<T1, T2, T3, T4>(TM code, Func<T1, T2, T3, T4, IEnumerator> func) => Keep(Fits(code), func);

    /// <summary>
    /// Runs even when the argument array is null, but closes the switch to clauses chained after
    /// it.
    /// </summary>
    public SwitchMessageC<TM> Default(Func<IEnumerator> func) => Otherwise(() => Value = func());

    private bool Fits(TM code) => SameCode(messageType, code);
}
