namespace qZ.Cs.KeyValue;

/// <summary>Keeps one dictionary per pair of key and value types, made on first use.</summary>
public sealed class KeyValueDict : IKeyValue
{
    /// <summary>
    /// Keyed by the pair of types themselves, not by their simple names: generic types such as
    /// List of int and List of text share a simple name and would otherwise share, and break, one table.
    /// </summary>
    private readonly Dictionary<(Type Key, Type Value), object> dictDict = [];

    /// <summary>The stored value, or V's default when the key is absent.</summary>
    public V? GetValue<K, V>(K key) where K : notnull => Dict<K, V>().TryGetValue(key, out var value) ? value : default;

    public void SetValue<K, V>(K key, V value) where K : notnull => Dict<K, V>()[key] = value;

    public bool ContainsKey<K, V>(K key) where K : notnull => Dict<K, V>().ContainsKey(key);

    public bool ContainsValue<K, V>(V value) where K : notnull => Dict<K, V>().ContainsValue(value);

    private Dictionary<K, V> Dict<K, V>() where K : notnull
    {
        var pair = (typeof(K), typeof(V));
        if (dictDict.TryGetValue(pair, out var existing))
        {
            return (Dictionary<K, V>)existing;
        }
        var dict = new Dictionary<K, V>();
        dictDict[pair] = dict;
        return dict;
    }
}
