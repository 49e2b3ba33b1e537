using System.Collections;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;
using qZ.Cs;

namespace Hopvale.Context;

/// <summary>
/// The library's process-wide key-value context. Values live in memory (one dictionary per kind) or in the
/// preference store (int, float, bool and text; a bool is kept there as the int 1 or 0). Every write tells the
/// key's listeners, newest first: typed ones, then untyped ones, then key-only ones. Main thread only.
/// The lookup by key alone is in GameContext.Lookup.cs, the fixed keys in GameContext.Properties.cs.
/// </summary>
public sealed partial class GameContext : Singleton<GameContext>
{
    private static readonly object?[] NoMessages = [];

    private readonly Dictionary<object, Delegate> anwserFuncs = [];
    private readonly Dictionary<Type, IDictionary> kvDictTable = [];
    // One list per key and kind, so asking for a key's listeners of one kind never drops those of another.
    private readonly Dictionary<(string Key, Type Kind), IList> kvListeners = [];
    private readonly Dictionary<string, List<Action<string, object?, object?, IReadOnlyList<object?>>>> objListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<string, IReadOnlyList<object?>>>> keyListeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> methodNameDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContextReadOperation> methodInfoDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, ComparableValue>> methodDict = new(StringComparer.Ordinal);
    private readonly PreferenceStore _store;

    /// <summary>The shared context, over the current engine's preference store.</summary>
    public GameContext()
        : this(GameEngine.Current.Preferences)
    {
    }

    /// <summary>A context over the given store; the store's missing fixed keys get their defaults.</summary>
    public GameContext(PreferenceStore store)
    {
        _store = store;
        foreach (var property in PropertyTable)
        {
            property.Seed(this);
        }
        ClearMems();
    }

    // ---- In-memory values ----

    public Dictionary<string, T> GetDict<T>()
    {
        if (!kvDictTable.TryGetValue(typeof(T), out var dict))
        {
            dict = new Dictionary<string, T>(StringComparer.Ordinal);
            kvDictTable.Add(typeof(T), dict);
        }
        return (Dictionary<string, T>)dict;
    }

    /// <summary>The same as <see cref="GetDict{T}()"/>; the argument only selects the kind.</summary>
    public Dictionary<string, T> GetDict<T>(T kind)
    {
        _ = kind;
        return GetDict<T>();
    }

    /// <summary>The dictionary of the kind if one was made, else none.</summary>
    public IDictionary? GetDict(Type kind) => kvDictTable.GetValueOrDefault(kind);

    public bool ContainsKey<T>(string key) => GetDict(typeof(T)) is Dictionary<string, T> dict && dict.ContainsKey(key);

    /// <summary>The stored value; an absent key gets <paramref name="defValue"/> stored (telling nobody) and returned.</summary>
    public T GetKv<T>(string key, T defValue)
    {
        var dict = GetDict<T>();
        if (dict.TryGetValue(key, out var value))
        {
            return value;
        }
        dict[key] = defValue;
        return defValue;
    }

    public T GetKv<T>(string key) => GetKv(key, default(T)!);

    public void SetKv<T>(string key, T value, params object?[] messages)
    {
        var dict = GetDict<T>();
        T old = dict.TryGetValue(key, out var current) ? current : default!;
        dict[key] = value;
        Notify(key, old, value, messages);
    }

    public void SetKv<T>(string key, Func<T, T> editFunc, params object?[] messages) =>
        SetKv(key, editFunc(GetKv<T>(key)), messages);

    /// <summary>Sets the seven in-memory round keys to 0.</summary>
    public void ClearMems()
    {
        SetKv(OG_SCORE, 0, NoMessages);
        SetKv(OG_SCORE_MAX, 0, NoMessages);
        SetKv(OG_TIME_USED, 0, NoMessages);
        SetKv(OG_TIME_LEFT, 0, NoMessages);
        SetKv(OG_BALL_LEFT, 0, NoMessages);
        SetKv(OG_BALL_USED, 0, NoMessages);
        SetKv(OG_ENDLESS_COMBO, 0, NoMessages);
    }

    // ---- Preference values ----

    public bool ContainsKvPref(string key) => _store.HasKey(key);

    /// <summary>The stored value; 0, 0.0, empty text or false when absent or of another kind (a bool only when the int is 1).</summary>
    public T GetKvPref<T>(string key)
    {
        if (typeof(T) == typeof(bool))
        {
            return (T)(object)(_store.GetInt(key) == 1);
        }
        if (typeof(T) == typeof(int))
        {
            return (T)(object)_store.GetInt(key);
        }
        if (typeof(T) == typeof(float))
        {
            return (T)(object)_store.GetFloat(key);
        }
        if (typeof(T) == typeof(string))
        {
            return (T)(object)_store.GetString(key);
        }
        return default!;
    }

    /// <summary>The stored value, <paramref name="defValue"/> when absent; a bool is any nonzero int. Other kinds read their default.</summary>
    public T GetKvPref<T>(string key, T defValue)
    {
        switch (defValue)
        {
            case bool b:
                return (T)(object)(_store.GetInt(key, b ? 1 : 0) != 0);
            case int i:
                return (T)(object)_store.GetInt(key, i);
            case float f:
                return (T)(object)_store.GetFloat(key, f);
            case string s:
                return (T)(object)_store.GetString(key, s);
            case null when typeof(T) == typeof(string):
                return (T)(object)_store.GetString(key);
            default:
                return default!;
        }
    }

    /// <summary>Writes int, float, text, and bool as 1 or 0; other kinds are not written, but their listeners are told.</summary>
    public void SetKvPref<T>(string key, T value, params object?[] messages)
    {
        T old = GetKvPref<T>(key);
        switch (value)
        {
            case bool b:
                _store.SetInt(key, b ? 1 : 0);
                break;
            case int i:
                _store.SetInt(key, i);
                break;
            case float f:
                _store.SetFloat(key, f);
                break;
            case string s:
                _store.SetString(key, s);
                break;
        }
        Notify(key, old, value, messages);
    }

    public void SetKvPref<T>(string key, Func<T, T> editFunc) => SetKvPref(key, editFunc(GetKvPref<T>(key)), NoMessages);

    // ---- Listeners ----

    /// <summary>The key's listeners of kind T, made empty on first request.</summary>
    public List<Action<string, T, T, IReadOnlyList<object?>>> GetListeners<T>(string key)
    {
        if (!kvListeners.TryGetValue((key, typeof(T)), out var list))
        {
            list = new List<Action<string, T, T, IReadOnlyList<object?>>>();
            kvListeners.Add((key, typeof(T)), list);
        }
        return (List<Action<string, T, T, IReadOnlyList<object?>>>)list;
    }

    public void RegisterKvListener<T>(string key, Action<string, T, T, IReadOnlyList<object?>> listener) =>
        AddOnce(GetListeners<T>(key), listener);

    public void UnregisterKvListener<T>(string key, Action<string, T, T, IReadOnlyList<object?>> listener) =>
        GetListeners<T>(key).Remove(listener);

    public List<Action<string, object?, object?, IReadOnlyList<object?>>> GetObjListeners(string key) => ListOf(objListeners, key);

    public void RegisterObjListener(string key, Action<string, object?, object?, IReadOnlyList<object?>> listener) =>
        AddOnce(GetObjListeners(key), listener);

    public void UnregisterObjListener(string key, Action<string, object?, object?, IReadOnlyList<object?>> listener) =>
        GetObjListeners(key).Remove(listener);

    public List<Action<string, IReadOnlyList<object?>>> GetKeyListeners(string key) => ListOf(keyListeners, key);

    public void RegisterKeyListener(string key, Action<string, IReadOnlyList<object?>> listener) => AddOnce(GetKeyListeners(key), listener);

    public void UnregisterKeyListener(string key, Action<string, IReadOnlyList<object?>> listener) => GetKeyListeners(key).Remove(listener);

    // ---- Answer functions ----

    /// <summary>Stores the function under the key unless the key has one already (the first registration stays).</summary>
    public void AddAnwser<K, TIn, TOut>(K key, Func<TIn, TOut> func) where K : notnull => anwserFuncs.TryAdd(key, func);

    public void AddAnwser<K, TOut>(K key, Func<TOut> func) where K : notnull => anwserFuncs.TryAdd(key, func);

    public void AddAnwser<TIn, TOut>(int key, Func<TIn, TOut> func) => AddAnwser<int, TIn, TOut>(key, func);

    public void AddAnwser<TOut>(int key, Func<TOut> func) => AddAnwser<int, TOut>(key, func);

    public void RemoveAnwser<K>(K key) where K : notnull => anwserFuncs.Remove(key);

    public void RemoveAnwser(int key) => RemoveAnwser<int>(key);

    /// <summary>The function's answer for the input; the default of TOut when the key has none.</summary>
    public TOut Ask<K, TIn, TOut>(K key, TIn input) where K : notnull =>
        anwserFuncs.TryGetValue(key, out var func) ? AnswerOf<Func<TIn, TOut>>(key, func)(input) : default!;

    public TOut Ask<K, TOut>(K key) where K : notnull =>
        anwserFuncs.TryGetValue(key, out var func) ? AnswerOf<Func<TOut>>(key, func)() : default!;

    public TOut Ask<TIn, TOut>(int key, TIn input) => Ask<int, TIn, TOut>(key, input);

    public TOut Ask<TOut>(int key) => Ask<int, TOut>(key);

    // ---- Helpers ----

    private static F AnswerOf<F>(object key, Delegate func) where F : Delegate =>
        func as F ?? throw new InvalidCastException($"the answer under {key} is {func.GetType().Name}, not {typeof(F).Name}");

    private static List<L> ListOf<L>(Dictionary<string, List<L>> table, string key)
    {
        if (!table.TryGetValue(key, out var list))
        {
            list = [];
            table.Add(key, list);
        }
        return list;
    }

    private static void AddOnce<L>(List<L> list, L listener) where L : Delegate
    {
        if (!list.Contains(listener))
        {
            list.Add(listener);
        }
    }

    private void Notify<T>(string key, T old, T value, object?[] messages)
    {
        // Each walk reads its count once and goes newest first, so a listener that unregisters itself
        // leaves the others' calls unchanged; one that was added during the walk hears the next write.
        var typed = GetListeners<T>(key);
        for (int i = typed.Count - 1; i >= 0; i--)
        {
            if (i < typed.Count)
            {
                Guarded(key, typed[i], l => l(key, old, value, messages));
            }
        }
        var untyped = GetObjListeners(key);
        for (int i = untyped.Count - 1; i >= 0; i--)
        {
            if (i < untyped.Count)
            {
                Guarded(key, untyped[i], l => l(key, old, value, messages));
            }
        }
        var keyOnly = GetKeyListeners(key);
        for (int i = keyOnly.Count - 1; i >= 0; i--)
        {
            if (i < keyOnly.Count)
            {
                Guarded(key, keyOnly[i], l => l(key, messages));
            }
        }
    }

    // A failing listener is the listener's fault: the writer's value is stored, and the other listeners are still told.
    private static void Guarded<L>(string key, L listener, Action<L> call)
    {
        try
        {
            call(listener);
        }
        catch (Exception e)
        {
            GameLog.Error($"a listener of context key '{key}' failed", e);
        }
    }
}
