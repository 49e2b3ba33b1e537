using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;

namespace qZ.Events;

/// <summary>
/// A publish-and-subscribe bus keyed by the event type named at the call (not the event's run-time type).
/// Handlers may consume a post; otherwise every listener gets it, the latest registered first.
/// </summary>
public sealed class Bus : IBus, IBusHandler
{
    private readonly Dictionary<Type, List<Delegate>> eventsTable = [];
    private readonly Dictionary<Type, List<Delegate>> handlersTable = [];

    public void Register<T>(Action<T> listener) => AddOnce(ListOf<T>(eventsTable), listener);

    public void Unregister<T>(Action<T> listener) => ListOf<T>(eventsTable).Remove(listener);

    public void RegisterHandler<T>(Func<T, bool> handler) => AddOnce(ListOf<T>(handlersTable), handler);

    public void UnregisterHandler<T>(Func<T, bool> handler) => ListOf<T>(handlersTable).Remove(handler);

    /// <summary>Offers the event to every handler of T in registration order; true when any consumed it.</summary>
    public bool OnHandle<T>(T e)
    {
        bool consumed = false;
        foreach (var handler in ListOf<T>(handlersTable).ToArray())
        {
            // Every handler sees the event, even after one has consumed it.
            consumed |= ((Func<T, bool>)handler)(e);
        }
        return consumed;
    }

    public void Post<T>(T e)
    {
        if (OnHandle(e))
        {
            return;
        }
        var listeners = ListOf<T>(eventsTable).ToArray();
        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            try
            {
                ((Action<T>)listeners[i])(e);
            }
            catch (Exception ex)
            {
                // One failing listener does not keep the event from the others.
                qZ.Devs.Logger.E(ex);
                GameLog.Error($"listener of {typeof(T).Name} failed", ex);
            }
        }
    }

    public void Post<T>(T e, float delaySec, Behaviour component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.StartRoutine(PostLater(e, delaySec));
    }

    public void Clear<T>() => ListOf<T>(eventsTable).Clear();

    public void ClearAll() => eventsTable.Clear();

    public void ClearHandler<T>() => ListOf<T>(handlersTable).Clear();

    public void ClearHandlerAll() => handlersTable.Clear();

    private IEnumerator PostLater<T>(T e, float delaySec)
    {
        yield return new WaitForSeconds(delaySec);
        Post(e);
    }

    private static List<Delegate> ListOf<T>(Dictionary<Type, List<Delegate>> table)
    {
        if (!table.TryGetValue(typeof(T), out var list))
        {
            list = [];
            table[typeof(T)] = list;
        }
        return list;
    }

    private static void AddOnce(List<Delegate> list, Delegate item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
