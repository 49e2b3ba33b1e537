namespace Hopvale.Context;

/// <summary>One typed property of the context: its key, where it lives, and its getter.</summary>
public abstract class ContextProperty(string name, ContextPlace place)
{
    public string Name { get; } = name;

    public ContextPlace Place { get; } = place;

    public abstract Type Kind { get; }

    /// <summary>Writes the property's default into the store when the store lacks the key.</summary>
    public abstract void Seed(GameContext context);

    /// <summary>The property's getter on the context, as a read operation.</summary>
    public abstract ContextReadOperation Getter(GameContext context);
}
