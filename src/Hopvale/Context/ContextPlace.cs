namespace Hopvale.Context;

/// <summary>Where a context key keeps its value: the context's memory or the preference store.</summary>
public enum ContextPlace
{
    Memory,
    Store,
}
