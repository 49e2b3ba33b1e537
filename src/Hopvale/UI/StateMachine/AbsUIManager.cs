using qZ.Enjin;

namespace qZ.UI;

/// <summary>
/// The screen state machine as a scene singleton. A request is refused while the machine is locked, for the
/// current state, while the current state is in a transition, or for a missing or busy target. In parallel mode
/// the target becomes current inside the call and both transitions start side by side on the next frame.
/// </summary>
public abstract class AbsUIManager<T> : SingletonScript<T>, IUIManager where T : AbsUIManager<T>
{
    protected bool isLocked;

    protected IUIState? currentState;

    protected readonly Dictionary<string, IUIState> uiStates = new(StringComparer.Ordinal);

    private static readonly object[] NoMessages = [];

    public virtual bool IsLocked
    {
        get => isLocked;
        set => isLocked = value;
    }

    public virtual IUIState? CurrentState
    {
        get => currentState;
        set => currentState = value;
    }

    /// <summary>The current state's key; none before the first state (read early, it answers none instead of failing).</summary>
    public virtual string? CurrentStateKey => currentState?.Key();

    /// <summary>Fills <see cref="uiStates"/>.</summary>
    public abstract void Init();

    public virtual IUIState? GetState(string key) => uiStates.GetValueOrDefault(key);

    public virtual void Next(string key, params object[] messages)
    {
        if (isLocked || !uiStates.TryGetValue(key, out var state))
        {
            return;
        }
        Next(state, null, null, null, null, true, messages);
    }

    public virtual void Next(string key, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages)
    {
        if (isLocked || !uiStates.TryGetValue(key, out var state))
        {
            return;
        }
        Next(state, onLastStart, onLastFinish, onStart, onFinish, isParallel, messages);
    }

    public virtual void Next(IUIState? uiState, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages) =>
        Move(uiState, true, onLastStart, onLastFinish, onStart, onFinish, isParallel, messages ?? NoMessages);

    /// <summary>Pops to the state under the key; an empty key pops to the current state's back-link.</summary>
    public virtual void Last(string? key, params object[] messages)
    {
        if (isLocked)
        {
            return;
        }
        IUIState? target;
        if (string.IsNullOrEmpty(key))
        {
            target = currentState?.LastState;
            if (target is null)
            {
                return;
            }
        }
        else if (!uiStates.TryGetValue(key, out target))
        {
            return;
        }
        Last(target, null, null, null, null, true, messages);
    }

    public virtual void Last(string? key, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages)
    {
        if (isLocked || key is null || !uiStates.TryGetValue(key, out var state))
        {
            return;
        }
        Last(state, onLastStart, onLastFinish, onStart, onFinish, isParallel, messages);
    }

    public virtual void Last(IUIState? uiState, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages) =>
        Move(uiState, false, onLastStart, onLastFinish, onStart, onFinish, isParallel, messages ?? NoMessages);

    protected override void Awake()
    {
        base.Awake();
        if (!IsDestroyed)
        {
            Init();
        }
    }

    /// <summary>The back key pops to the previous screen, on the frame the key is released.</summary>
    protected override void OnUpdate()
    {
        if (Engine.Input.BackReleased)
        {
            Last("");
        }
    }

    private void Move(IUIState? target, bool push, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, object[] messages)
    {
        if (isLocked || target == currentState || (currentState is not null && !currentState.IsAvailable) || target is null || !target.IsAvailable)
        {
            return;
        }
        if (isParallel)
        {
            var previous = currentState;
            if (previous is not null)
            {
                Exit(previous, push, target, onLastStart, onLastFinish, messages);
            }
            currentState = target;
            Enter(target, push, previous, onStart, onFinish, messages);
            return;
        }
        if (currentState is null)
        {
            currentState = target;
            Enter(target, push, null, onStart, onFinish, messages);
            return;
        }
        Exit(currentState, push, target, onLastStart, () =>
        {
            onLastFinish?.Invoke();
            var previous = currentState;
            currentState = target;
            Enter(target, push, previous, onStart, onFinish, messages);
        }, messages);
    }

    private static void Exit(IUIState state, bool push, IUIState target, Action? onStart, Action? onFinish, object[] messages)
    {
        if (push)
        {
            state.PushOut(target, onStart, onFinish, messages);
        }
        else
        {
            state.PopOut(target, onStart, onFinish, messages);
        }
    }

    private static void Enter(IUIState state, bool push, IUIState? previous, Action? onStart, Action? onFinish, object[] messages)
    {
        if (push)
        {
            state.PushIn(previous, onStart, onFinish, messages);
        }
        else
        {
            state.PopIn(previous, onStart, onFinish, messages);
        }
    }
}
