/*
 * Gives callers one shared place to post and receive events, by passing each call to a single Bus
 * held behind its two interfaces.
 */
using Hopvale.Engine.Core;

namespace qZ.Events;

/// <summary>The one shared bus, created on first use; every operation goes to it unchanged.</summary>
public sealed class EventManager : IBus, IBusHandler
{
    private static EventManager? sEventManager;

    private readonly IBus bus;
    private readonly IBusHandler busHandler;

    private EventManager()
    {
        // Both fields must refer to the same Bus: Post on it first asks its own handlers whether
        // they consume the event, so with two buses, handlers registered here would never see a
        // post.
        var shared = new Bus();
        bus = shared;
        busHandler = shared;
    }

    public static EventManager Instance => sEventManager ??= new EventManager();

    public void Register<T>(Action<T> listener) => bus.Register(listener);

    public void Unregister<T>(Action<T> listener) => bus.Unregister(listener);

    public void Post<T>(T e) => bus.Post(e);

    public void Post<T>(T e, float delaySec, Behaviour component) => bus.Post(e, delaySec, component);

    public void Clear<T>() => bus.Clear<T>();

    /// <summary>
    /// Drops listeners only; handlers stay registered and can still consume posts until
    /// ClearHandlerAll.
    /// </summary>
    public void ClearAll() => bus.ClearAll();

    public void RegisterHandler<T>(Func<T, bool> handler) => busHandler.RegisterHandler(handler);

    public void UnregisterHandler<T>(Func<T, bool> handler) => busHandler.UnregisterHandler(handler);

    public bool OnHandle<T>(T e) => busHandler.OnHandle(e);

    public void ClearHandler<T>() => busHandler.ClearHandler<T>();

    public void ClearHandlerAll() => busHandler.ClearHandlerAll();
}
