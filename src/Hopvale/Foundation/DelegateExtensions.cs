using System.ComponentModel;
using System.Reflection;

namespace qZ.Cs.Delegates;

/// <summary>
/// Reaches the handlers of components that keep their events in a keyed handler list (a non-public "Events"
/// property, keyed by a non-public static field). Types without such a list simply have no handlers here.
/// </summary>
public static class DelegateExtensions
{
    /// <summary>The handlers stored under the key field <paramref name="eventName"/>; none when any step finds nothing.</summary>
    public static Delegate[]? GetObjectEventList<T>(this T? t, string eventName) where T : class
    {
        if (t is null)
        {
            return null;
        }
        var eventsProperty = t.GetType().GetProperty("Events", BindingFlags.Instance | BindingFlags.NonPublic);
        if (eventsProperty?.GetValue(t) is not EventHandlerList handlers)
        {
            return null;
        }
        var keyField = typeof(T).GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic);
        object? key = keyField?.GetValue(null);
        if (key is null)
        {
            return null;
        }
        return handlers[key]?.GetInvocationList();
    }

    /// <summary>Unsubscribes every handler found by <see cref="GetObjectEventList{T}"/> from T's event of that name.</summary>
    public static void RemoveEvent<T>(this T? t, string eventName) where T : class
    {
        var list = t.GetObjectEventList(eventName);
        if (t is null || list is null)
        {
            return;
        }
        var eventInfo = typeof(T).GetEvent(eventName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (eventInfo is null)
        {
            return;
        }
        foreach (var handler in list)
        {
            eventInfo.RemoveEventHandler(t, handler);
        }
    }
}
