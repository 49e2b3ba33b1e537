namespace Hopvale.Foundation;

/// <summary>One pooled thing: taken with <see cref="Retain"/>, given back with <see cref="Release"/>.</summary>
public abstract class AbsRecycleItem
{
    public abstract void Retain();

    public abstract void Release();

    public abstract bool IsUsing();
}
