/*
 * Runs a whole transition before returning: onStart, flag cleared, hook, flag set, onFinish. The
 * overloads with callbacks wrap the short abstract ones, which subclasses implement as hooks. Only
 * the push entry records a back-link; the other three go through Run and leave LastState alone.
 */
namespace qZ.UI;

/// <summary>A screen state whose transitions finish inside the call. No state of the game uses it.</summary>
public abstract class AbsNormalUIState : AbsUIState
{
    public override void PushIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages)
    {
        onStart?.Invoke();
        IsAvailable = false;
        // If B already links back to this state, pushing from B keeps the old link, so the two
        // don't point at each other.
        if (state is not null && state.LastState != this)
        {
            LastState = state;
        }
        PushIn(state, messages);
        IsAvailable = true;
        onFinish?.Invoke();
    }

    public override void PushOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Run(onStart, onFinish, () => PushOut(state, messages));

    public override void PopIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Run(onStart, onFinish, () => PopIn(state, messages));

    public override void PopOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages) =>
        Run(onStart, onFinish, () => PopOut(state, messages));

    public abstract void PushIn(IUIState? state, object[] messages);

    public abstract void PushOut(IUIState? state, object[] messages);

    public abstract void PopIn(IUIState? state, object[] messages);

    public abstract void PopOut(IUIState? state, object[] messages);

    private void Run(Action? onStart, Action? onFinish, Action hook)
    {
        onStart?.Invoke();
        IsAvailable = false;
        hook();
        // Set before onFinish, because the machine refuses to move from an unavailable state and
        // the callback may request the next screen.
        IsAvailable = true;
        onFinish?.Invoke();
    }
}
