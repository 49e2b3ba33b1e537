namespace qZ.Cs.KeyValue;

/// <summary>A key-value store with fixed key and value types.</summary>
public interface IKeyValue<K, V> where K : notnull
{
    V? GetValue(K key);

    void SetValue(K key, V value);

    bool ContainsKey(K key);

    bool ContainsValue(V value);
}
