using System.Collections;
using Hopvale.Foundation;

namespace qZ.UI;

/// <summary>
/// A screen state whose transitions are frame-stepped routines on the <see cref="Handler"/>. A transition starts
/// on the frame after the request; the state is unavailable from its first step until its hook routine ends.
/// </summary>
public abstract class AbsCoroutineUIState : AbsUIState
{
    public override void PushIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Handler.Instance.StartCoroutineWrapper(UsurpC(state, onStart, onFinish, messages));

    public override void PushOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Handler.Instance.StartCoroutineWrapper(UsurpedC(state, onStart, onFinish, messages));

    public override void PopIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Handler.Instance.StartCoroutineWrapper(SuppressC(state, onStart, onFinish, messages));

    public override void PopOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Handler.Instance.StartCoroutineWrapper(SuppressedC(state, onStart, onFinish, messages));

    /// <summary>What entering by a push does; <paramref name="state"/> is the state being left.</summary>
    public abstract IEnumerator PushIn(IUIState? state, object[] messages);

    /// <summary>What leaving by a push does; <paramref name="state"/> is the state being entered.</summary>
    public abstract IEnumerator PushOut(IUIState? state, object[] messages);

    public abstract IEnumerator PopIn(IUIState? state, object[] messages);

    public abstract IEnumerator PopOut(IUIState? state, object[] messages);

    /// <summary>The push entry.</summary>
    public virtual IEnumerator UsurpC(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Transition(state, true, () => PushIn(state, messages), onStart, onFinish);

    /// <summary>The push exit.</summary>
    public virtual IEnumerator UsurpedC(IUIState? nextState, Action? onStart, Action? onFinish, object[] messages) =>
        Transition(nextState, false, () => PushOut(nextState, messages), onStart, onFinish);

    /// <summary>The pop entry.</summary>
    public virtual IEnumerator SuppressC(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Transition(state, true, () => PopIn(state, messages), onStart, onFinish);

    /// <summary>The pop exit.</summary>
    public virtual IEnumerator SuppressedC(IUIState? nextState, Action? onStart, Action? onFinish, object[] messages) =>
        Transition(nextState, false, () => PopOut(nextState, messages), onStart, onFinish);

    private IEnumerator Transition(IUIState? other, bool isEntry, Func<IEnumerator?> hook, Action? onStart, Action? onFinish)
    {
        onStart?.Invoke();
        // Returning to the state we came from keeps our old back-link, so A and B never point at each other.
        if (isEntry && other is not null && other.LastState != this)
        {
            LastState = other;
        }
        IsAvailable = false;
        var routine = hook();
        while (routine is not null && routine.MoveNext())
        {
            yield return routine.Current;
        }
        IsAvailable = true;
        onFinish?.Invoke();
    }
}
