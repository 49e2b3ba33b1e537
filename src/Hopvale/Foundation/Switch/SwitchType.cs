/*
 * Chooses a handler purely by the count and run-time types of the arguments, passing true where a
 * message switch would pass its code test. On starts the chain, and Case and Default return the
 * same switch. Clause order matters: a derived type or implemented interface also fits, so a
 * clause for a base type hides a later one for its subclass.
 */
namespace qZ.Cs;

/// <summary>Dispatches on the run-time types of its arguments: the first fitting clause runs or sets <see cref="result"/>.</summary>
public sealed class SwitchType<T>(object?[]? messages) : SwitchCore<SwitchType<T>, T>(messages)
{
    public T? result => Value;

    public static SwitchType<T> On(object?[]? values) => new(values);

    /// <summary>
    /// The boxed type must fit without numeric conversion: an int 5 does not fit Case&lt;long&gt;,
    /// and a null argument fits no clause.
    /// </summary>
    public SwitchType<T> Case<T1>(Action<T1> action) => Run(true, action);

    public SwitchType<T> Case<T1>(Func<T1, T> func) => Keep(true, func);

    public SwitchType<T> Case<T1, TR>(Func<T1, TR> func) => Keep<T1>(true, a => Convert(func(a)));

    public SwitchType<T> Case<T1, T2>(Action<T1, T2> action) => Run(true, action);

    public SwitchType<T> Case<T1, T2>(Func<T1, T2, T> func) => Keep(true, func);

    public SwitchType<T> Case<T1, T2, TR>(Func<T1, T2, TR> func) => Keep<T1, T2>(true, (a, b) => Convert(func(a, b)));

    public SwitchType<T> Case<T1, T2, T3>(Action<T1, T2, T3> action) => Run(true, action);

    public SwitchType<T> Case<T1, T2, T3>(Func<T1, T2, T3, T> func) => Keep(true, func);

    public SwitchType<T> Case<T1, T2, T3, TR>(Func<T1, T2, T3, TR> func) => Keep<T1, T2, T3>(true, (a, b, c) => Convert(func(a, b, c)));

    public SwitchType<T> Case<T1, T2, T3, T4>(Action<T1, T2, T3, T4> action) => Run(true, action);

    public SwitchType<T> Case<T1, T2, T3, T4>(Func<T1, T2, T3, T4, T> func) => Keep(true, func);

    public SwitchType<T> Case<T1, T2, T3, T4, TR>(Func<T1, T2, T3, T4, TR> func) =>
        Keep<T1, T2, T3, T4>(true, (a, b, c, d) => Convert(func(a, b, c, d)));

    /// <summary>
    /// An empty argument array can only end here, as each Case takes at least one argument.
    /// </summary>
    public SwitchType<T> Default(Action action) => Otherwise(action);

    public SwitchType<T> Default(Func<T> func) => Otherwise(() => Value = func());

    public SwitchType<T> Default<TR>(Func<TR> func) => Otherwise(() => Value = Convert(func()));
}
