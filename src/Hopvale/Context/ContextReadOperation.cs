namespace Hopvale.Context;

/// <summary>
/// One read operation of the context: a typed property's getter or a typed read of memory or the store.
/// <see cref="Function"/> is a <c>Func&lt;string, K&gt;</c> of the key text (a property's getter ignores it),
/// K being <see cref="Kind"/>, so a compiled condition can call it with its own result kind.
/// </summary>
public sealed class ContextReadOperation
{
    private ContextReadOperation(string name, Type kind, Delegate function, Func<string, ComparableValue> read)
    {
        Name = name;
        Kind = kind;
        Function = function;
        Read = read;
    }

    /// <summary>"GetKv&lt;int&gt;", "GetKvPref&lt;string&gt;" and so on, or the property's name.</summary>
    public string Name { get; }

    public Type Kind { get; }

    public Delegate Function { get; }

    /// <summary>The same read, giving a <see cref="ComparableValue"/>.</summary>
    public Func<string, ComparableValue> Read { get; }

    public static ContextReadOperation Create<K>(string name, Func<string, K> function) =>
        new(name, typeof(K), function, key => ComparableValue.From(function(key)));
}
