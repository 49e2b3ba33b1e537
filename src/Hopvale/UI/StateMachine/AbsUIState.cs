/*
 * Holds what the state machine reads from a state: the back-link that a pop with an empty key
 * follows, and the flag that makes it refuse a move. Subclasses supply the transitions and clear
 * the flag while their hook runs.
 */
namespace qZ.UI;

/// <summary>Base of the screen states: the back-link and the availability flag.</summary>
public abstract class AbsUIState : IUIState
{
    protected AbsUIState? lastState;

    /// <summary>
    /// Starts true so that a new state can be entered; a move needs it true on both the current
    /// state and the target.
    /// </summary>
    protected bool isAvailable = true;

    /// <summary>The back-link; only states of this family can be linked.</summary>
    public virtual IUIState? LastState
    {
        get => lastState;
        set => lastState = value switch
        {
            null => null,
            AbsUIState state => state,
            _ => throw new ArgumentException($"a back-link must be an {nameof(AbsUIState)}, not {value.GetType().Name}", nameof(value)),
        };
    }

    public virtual bool IsAvailable
    {
        get => isAvailable;
        set => isAvailable = value;
    }

    public abstract void Prepare();

    public abstract string Key();

    public abstract void PushIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages);

    public abstract void PushOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages);

    public abstract void PopIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages);

    public abstract void PopOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages);
}
