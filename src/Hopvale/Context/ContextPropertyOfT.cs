namespace Hopvale.Context;

/// <summary>A typed property of kind K; its getter already holds the default.</summary>
public sealed class ContextProperty<K>(string name, ContextPlace place, Func<GameContext, K> get) : ContextProperty(name, place)
{
    public override Type Kind => typeof(K);

    public override void Seed(GameContext context)
    {
        // The getter answers the default while the store lacks the key, so writing it seeds the default.
        if (Place == ContextPlace.Store && !context.ContainsKvPref(Name))
        {
            context.SetKvPref(Name, get(context));
        }
    }

    public override ContextReadOperation Getter(GameContext context) => ContextReadOperation.Create(Name, _ => get(context));
}
