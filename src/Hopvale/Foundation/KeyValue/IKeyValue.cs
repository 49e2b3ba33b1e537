namespace qZ.Cs.KeyValue;

/// <summary>A store of values keyed by any key type, one table per pair of key and value types.</summary>
public interface IKeyValue
{
    V? GetValue<K, V>(K key) where K : notnull;

    void SetValue<K, V>(K key, V value) where K : notnull;

    bool ContainsKey<K, V>(K key) where K : notnull;

    bool ContainsValue<K, V>(V value) where K : notnull;
}
