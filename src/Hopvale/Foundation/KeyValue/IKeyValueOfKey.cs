namespace qZ.Cs.KeyValue;

/// <summary>A key-value store with a fixed key type.</summary>
public interface IKeyValue<T> where T : notnull
{
    V? GetValue<V>(T key);

    void SetValue<V>(T key, V value);

    bool ContainsKey<V>(T key);

    bool ContainsValue<V>(V value);
}
