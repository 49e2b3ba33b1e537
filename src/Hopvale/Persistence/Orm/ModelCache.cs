using System.Collections;

namespace qZ.Datas.Sqlites.Orm;

/// <summary>One row list per row type. The lists are shared: a reader gets the cached list object itself.</summary>
public sealed class ModelCache
{
    private readonly Dictionary<Type, IList> caches = [];

    public List<T>? Get<T>() => (List<T>?)Get(typeof(T));

    public IList? Get(Type type) => caches.GetValueOrDefault(type);

    public void Set<T>(List<T> list) => Set(typeof(T), list);

    public void Set(Type type, IList list) => caches[type] = list;

    public void Remove<T>() => caches.Remove(typeof(T));
}
