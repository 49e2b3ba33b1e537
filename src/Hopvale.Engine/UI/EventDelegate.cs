using Hopvale.Engine.Logging;

namespace Hopvale.Engine.UI;

/// <summary>
/// A callback kept in a list of callbacks (a tween's finish list, a button's click list).
/// A one-shot delegate leaves its list after it has run once.
/// </summary>
public sealed class EventDelegate(Action callback, bool oneShot = false)
{
    public Action Callback { get; } = callback;

    public bool OneShot { get; set; } = oneShot;

    public void Execute() => Callback();

    public override bool Equals(object? obj) => obj is EventDelegate other && other.Callback.Equals(Callback);

    public override int GetHashCode() => Callback.GetHashCode();

    /// <summary>Runs every delegate in list order; one that throws is logged and the rest still run. One-shots leave the list.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list is null)
        {
            return;
        }
        for (int i = 0; i < list.Count;)
        {
            var del = list[i];
            try
            {
                del.Execute();
            }
            catch (Exception e)
            {
                GameLog.Error("UI callback failed", e);
            }
            // The callback may have changed the list (a finish callback that unsubscribes itself or another);
            // carry on after wherever this delegate now sits, or at its old place if it left.
            int at = IndexOfSame(list, del, i);
            if (at < 0)
            {
                continue;
            }
            if (del.OneShot)
            {
                list.RemoveAt(at);
                i = at;
                continue;
            }
            i = at + 1;
        }
    }

    /// <summary>Adds the callback unless an equal one is in the list already; returns the list's entry.</summary>
    public static EventDelegate? Add(List<EventDelegate>? list, Action callback, bool oneShot = false) =>
        Add(list, new EventDelegate(callback, oneShot));

    public static EventDelegate? Add(List<EventDelegate>? list, EventDelegate del)
    {
        if (list is null)
        {
            return null;
        }
        int at = list.IndexOf(del);
        if (at >= 0)
        {
            return list[at];
        }
        list.Add(del);
        return del;
    }

    public static bool Remove(List<EventDelegate>? list, EventDelegate del) => list is not null && list.Remove(del);

    public static bool Remove(List<EventDelegate>? list, Action callback) => Remove(list, new EventDelegate(callback));

    public static void Set(List<EventDelegate>? list, Action callback)
    {
        list?.Clear();
        Add(list, callback);
    }

    /// <summary>Where this very delegate sits now (by reference, looking back from where it was).</summary>
    private static int IndexOfSame(List<EventDelegate> list, EventDelegate del, int was)
    {
        for (int i = Math.Min(was, list.Count - 1); i >= 0; i--)
        {
            if (ReferenceEquals(list[i], del))
            {
                return i;
            }
        }
        return -1;
    }
}
