using System.Runtime.CompilerServices;
using Hopvale.Engine;

namespace Hopvale.Foundation;

/// <summary>
/// One value for each engine, read and written for the current one: a second game in the process keeps its own,
/// and an engine's value goes with it. With no engine current, reads answer none and writes are dropped.
/// </summary>
public sealed class PerEngine<T> where T : class
{
    private readonly ConditionalWeakTable<GameEngine, T> _values = [];

    public T? Current
    {
        get => GameEngine.HasCurrent && _values.TryGetValue(GameEngine.Current, out var value) ? value : null;
        set
        {
            if (!GameEngine.HasCurrent)
            {
                return;
            }
            if (value is null)
            {
                _values.Remove(GameEngine.Current);
            }
            else
            {
                _values.AddOrUpdate(GameEngine.Current, value);
            }
        }
    }
}
