namespace qZ.Events;

/// <summary>Handlers by event type: a handler that answers true consumes the event before the listeners see it.</summary>
public interface IBusHandler
{
    void RegisterHandler<T>(Func<T, bool> handler);

    void UnregisterHandler<T>(Func<T, bool> handler);

    bool OnHandle<T>(T e);

    void ClearHandler<T>();

    void ClearHandlerAll();
}
