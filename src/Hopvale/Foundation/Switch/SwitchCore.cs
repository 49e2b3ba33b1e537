using System.Globalization;

namespace qZ.Cs;

/// <summary>
/// What the four switches share: the clause test (nothing ran yet, the message code fits, the argument count
/// and every argument's run-time type fit) and the typed hand-over of the arguments to a clause.
/// A derived switch only names its clause forms and where a clause's value goes.
/// </summary>
public abstract class SwitchCore<TSelf, TValue> where TSelf : SwitchCore<TSelf, TValue>
{
    /// <summary>Set by the first clause (or default) that runs; every later one is skipped.</summary>
    public bool handled;

    /// <summary>The arguments being dispatched on.</summary>
    public object?[]? messages;

    protected SwitchCore(object?[]? messages) => this.messages = messages;

    /// <summary>What the clause that ran produced; the type's default until then.</summary>
    protected TValue? Value { get; set; }

    protected TSelf Run(bool codeFits, Action run) => When(codeFits, _ => run());

    protected TSelf Run<T1>(bool codeFits, Action<T1> run) => When(codeFits, a => run((T1)a[0]!), typeof(T1));

    protected TSelf Run<T1, T2>(bool codeFits, Action<T1, T2> run) =>
        When(codeFits, a => run((T1)a[0]!, (T2)a[1]!), typeof(T1), typeof(T2));

    protected TSelf Run<T1, T2, T3>(bool codeFits, Action<T1, T2, T3> run) =>
        When(codeFits, a => run((T1)a[0]!, (T2)a[1]!, (T3)a[2]!), typeof(T1), typeof(T2), typeof(T3));

    protected TSelf Run<T1, T2, T3, T4>(bool codeFits, Action<T1, T2, T3, T4> run) =>
        When(codeFits, a => run((T1)a[0]!, (T2)a[1]!, (T3)a[2]!, (T4)a[3]!), typeof(T1), typeof(T2), typeof(T3), typeof(T4));

    protected TSelf Keep(bool codeFits, Func<TValue> make) => Run(codeFits, () => Value = make());

    protected TSelf Keep<T1>(bool codeFits, Func<T1, TValue> make) => Run<T1>(codeFits, a => Value = make(a));

    protected TSelf Keep<T1, T2>(bool codeFits, Func<T1, T2, TValue> make) => Run<T1, T2>(codeFits, (a, b) => Value = make(a, b));

    protected TSelf Keep<T1, T2, T3>(bool codeFits, Func<T1, T2, T3, TValue> make) =>
        Run<T1, T2, T3>(codeFits, (a, b, c) => Value = make(a, b, c));

    protected TSelf Keep<T1, T2, T3, T4>(bool codeFits, Func<T1, T2, T3, T4, TValue> make) =>
        Run<T1, T2, T3, T4>(codeFits, (a, b, c, d) => Value = make(a, b, c, d));

    /// <summary>A default: runs when no clause has, whatever the arguments.</summary>
    protected TSelf Otherwise(Action run)
    {
        if (!handled)
        {
            handled = true;
            run();
        }
        return (TSelf)this;
    }

    /// <summary>A message code fits when it compares equal (comparison result 0) to the switch's code.</summary>
    protected static bool SameCode<TM>(TM expected, TM code) => Comparer<TM>.Default.Compare(expected, code) == 0;

    /// <summary>A value of another type converted to the switch's type (a number to another numeric type, a text to a number).</summary>
    protected static TValue Convert<TFrom>(TFrom value) =>
        value is TValue same ? same : (TValue)System.Convert.ChangeType(value, typeof(TValue), CultureInfo.InvariantCulture)!;

    private TSelf When(bool codeFits, Action<object?[]> run, params Type[] types)
    {
        if (!handled && codeFits && messages is not null && messages.Length == types.Length && Fit(messages, types))
        {
            handled = true;
            run(messages);
        }
        return (TSelf)this;
    }

    private static bool Fit(object?[] values, Type[] types)
    {
        for (int i = 0; i < types.Length; i++)
        {
            if (!types[i].IsInstanceOfType(values[i]))
            {
                return false;
            }
        }
        return true;
    }
}
