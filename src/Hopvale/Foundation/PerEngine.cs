using System.Runtime.CompilerServices;
using Hopvale.Engine;

namespace Hopvale.Foundation;

/// <summary>
/// One value for each engine, read and written for the current one: a second game in the process keeps its own,
/// and an engine's value goes with it. With no engine current, reads answer none and writes are dropped.
/// </summary>
public sealed class PerEngine<T> where T : class
{
    private readonly ConditionalWeakTable<GameEngine, StrongBox<T?>> _values = [];

    // The physics callbacks read the character on every contact: the last engine's slot answers them without a lookup.
    private GameEngine? _lastEngine;
    private StrongBox<T?>? _lastSlot;

    public T? Current
    {
        get => Slot(create: false)?.Value;
        set
        {
            if (Slot(create: true) is { } slot)
            {
                slot.Value = value;
            }
        }
    }

    private StrongBox<T?>? Slot(bool create)
    {
        if (!GameEngine.HasCurrent)
        {
            return null;
        }
        var engine = GameEngine.Current;
        if (ReferenceEquals(engine, _lastEngine))
        {
            return _lastSlot;
        }
        StrongBox<T?>? slot = create ? _values.GetValue(engine, _ => new StrongBox<T?>()) : _values.TryGetValue(engine, out var found) ? found : null;
        if (slot is not null)
        {
            _lastEngine = engine;
            _lastSlot = slot;
        }
        return slot;
    }
}
