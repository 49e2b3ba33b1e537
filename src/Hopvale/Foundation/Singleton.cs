namespace qZ.Cs;

/// <summary>Base of plain shared objects that need no scene object: made on first access, never released.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? sInstance;

    public static T Instance => sInstance ??= new T();
}
