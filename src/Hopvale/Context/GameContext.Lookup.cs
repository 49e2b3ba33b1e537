namespace Hopvale.Context;

// The lookup by key alone: which read serves a key is found once per key and operation, then cached.
public sealed partial class GameContext
{
    private const int ProbeInt = -1234;
    private const float ProbeFloat = -1234.5677f;
    private const string ProbeText = "justTestKey";

    /// <summary>The key's current value, read by the read chosen for the key on its first lookup.</summary>
    public ComparableValue GetValue(string key)
    {
        if (!methodDict.TryGetValue(key, out var read))
        {
            read = ReadOperationOf(key).Read;
            methodDict.Add(key, read);
        }
        return read(key);
    }

    /// <summary>"GetKv&lt;int&gt;" … "GetKvPref&lt;bool&gt;": the name of the read chosen for the key.</summary>
    public string GetMethodName(string key)
    {
        if (!methodNameDict.TryGetValue(key, out var name))
        {
            var (place, kind) = Probe(key);
            name = ReadName(place, kind);
            methodNameDict.Add(key, name);
        }
        return name;
    }

    /// <summary>The getter of the typed property named exactly as the key, else the read chosen for the key.</summary>
    public ContextReadOperation GetMethodInfo(string key)
    {
        if (PropertiesByKey.TryGetValue(key, out var property))
        {
            return property.Getter(this);
        }
        if (!methodInfoDict.TryGetValue(key, out var operation))
        {
            operation = ReadOperationOf(key);
            methodInfoDict.Add(key, operation);
        }
        return operation;
    }

    private ContextReadOperation ReadOperationOf(string key)
    {
        if (PropertiesByKey.TryGetValue(key, out var property))
        {
            return property.Getter(this);
        }
        var (place, kind) = Probe(key);
        string name = ReadName(place, kind);
        return (place, kind) switch
        {
            (ContextPlace.Memory, ValueKind.Int) => ContextReadOperation.Create(name, GetKv<int>),
            (ContextPlace.Memory, ValueKind.Float) => ContextReadOperation.Create(name, GetKv<float>),
            (ContextPlace.Memory, ValueKind.Bool) => ContextReadOperation.Create(name, GetKv<bool>),
            (ContextPlace.Memory, _) => ContextReadOperation.Create(name, key => GetKv<string>(key) ?? string.Empty),
            (_, ValueKind.Int) => ContextReadOperation.Create(name, GetKvPref<int>),
            (_, ValueKind.Float) => ContextReadOperation.Create(name, GetKvPref<float>),
            (_, ValueKind.Text) => ContextReadOperation.Create(name, GetKvPref<string>),
            _ => ContextReadOperation.Create(name, GetKvPref<bool>),
        };
    }

    /// <summary>
    /// Where the key's value lives and of which kind. A typed property answers for its key, so a bool kept in the
    /// store as an int stays a bool; other keys are probed in memory first, then in the store, and a key found
    /// nowhere is a store bool (false).
    /// </summary>
    private (ContextPlace Place, ValueKind Kind) Probe(string key)
    {
        if (PropertiesByKey.TryGetValue(key, out var property))
        {
            return (property.Place, KindOf(property.Kind));
        }
        if (ContainsKey<int>(key))
        {
            return (ContextPlace.Memory, ValueKind.Int);
        }
        if (ContainsKey<float>(key))
        {
            return (ContextPlace.Memory, ValueKind.Float);
        }
        if (ContainsKey<bool>(key))
        {
            return (ContextPlace.Memory, ValueKind.Bool);
        }
        if (ContainsKey<string>(key))
        {
            return (ContextPlace.Memory, ValueKind.Text);
        }
        if (GetKvPref(key, ProbeInt) != ProbeInt)
        {
            return (ContextPlace.Store, ValueKind.Int);
        }
        if (GetKvPref(key, ProbeFloat) - ProbeFloat > 0.1f)
        {
            return (ContextPlace.Store, ValueKind.Float);
        }
        if (GetKvPref(key, ProbeText) != ProbeText)
        {
            return (ContextPlace.Store, ValueKind.Text);
        }
        return (ContextPlace.Store, ValueKind.Bool);
    }

    private static ValueKind KindOf(Type kind) =>
        kind == typeof(int) ? ValueKind.Int
        : kind == typeof(float) ? ValueKind.Float
        : kind == typeof(bool) ? ValueKind.Bool
        : ValueKind.Text;

    private static string ReadName(ContextPlace place, ValueKind kind) =>
        (place == ContextPlace.Memory ? "GetKv<" : "GetKvPref<") + kind switch
        {
            ValueKind.Int => "int",
            ValueKind.Float => "float",
            ValueKind.Bool => "bool",
            _ => "string",
        } + ">";
}
