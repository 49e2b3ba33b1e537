using System.Collections;
using Hopvale.Engine.Logging;
using qZ.Async;
using qZ.Enjin;

namespace Hopvale.Foundation;

/// <summary>
/// The one global host of frame-stepped routines and of delayed actions in real time
/// (a delay keeps running while the game is paused).
/// </summary>
public sealed class Handler : SingletonScript<Handler>
{
    private readonly Dictionary<int, Action<Message?>> actionDict = [];

    /// <summary>A code and an optional payload handed to actions.</summary>
    public sealed record Message(int what, object? message = null);

    /// <summary>Runs the routine as a task; its first step runs on the next frame, not inside this call.</summary>
    public CoroutineTask StartCoroutineWrapper(IEnumerator routine) => new(routine, true);

    /// <summary>Calls the action once after that many seconds of real time; zero or less calls it before returning.</summary>
    public void HandleDelay(Action<Message?> action, float seconds) => HandleDelay(action, null, seconds);

    public void HandleDelay(Action<Message?> action, Message? message, float seconds) =>
        StartRoutine(HandleDelayC(action, message, seconds));

    /// <summary>The delayed-action routine, not started.</summary>
    public IEnumerator HandleDelayC(Action<Message?>? action, Message? message, float seconds)
    {
        var wait = new WaitForRealSeconds(seconds).CoroutineMethod();
        while (wait.MoveNext())
        {
            yield return wait.Current;
        }
        if (action is null)
        {
            yield break;
        }
        try
        {
            action(message);
        }
        catch (Exception e)
        {
            // Ends only this delayed action; the others keep their schedule.
            GameLog.Error("delayed action failed", e);
        }
    }

    public void Handle(Action<Message?> action) => action(null);

    public void Handle(Action<Message?> action, Message? message) => action(message);

    /// <summary>Runs the routines one after another.</summary>
    public void Handle(IEnumerator[] routines) => StartRoutine(HandleC(routines));

    public IEnumerator HandleC(IEnumerator[] routines)
    {
        foreach (var routine in routines)
        {
            while (routine.MoveNext())
            {
                yield return routine.Current;
            }
        }
    }

    public void AddHandleAction(int what, Action<Message?> action) => actionDict[what] = action;

    public void RemoveHandleAction(int what) => actionDict.Remove(what);

    public Action<Message?>? GetHandleAction(int what) => actionDict.GetValueOrDefault(what);

    public void ClearHandleAction() => actionDict.Clear();

    public void SendMessage(int what)
    {
        if (actionDict.TryGetValue(what, out var action))
        {
            action(null);
        }
    }

    public void SendMessage(Message message)
    {
        if (actionDict.TryGetValue(message.what, out var action))
        {
            action(message);
        }
    }
}
