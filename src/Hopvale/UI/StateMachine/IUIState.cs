namespace qZ.UI;

/// <summary>
/// A screen state: entered and left by a push (forward) or a pop (back), each a transition that may take
/// several frames, with optional start and finish callbacks and messages handed through to its hooks.
/// </summary>
public interface IUIState
{
    /// <summary>Brings the state into its initial condition.</summary>
    void Prepare();

    /// <summary>The state this one was entered from.</summary>
    IUIState? LastState { get; set; }

    /// <summary>False while one of the state's transitions runs.</summary>
    bool IsAvailable { get; set; }

    string Key();

    /// <summary>Entry by a push; <paramref name="state"/> is the state being left.</summary>
    void PushIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages);

    /// <summary>Exit by a push; <paramref name="state"/> is the state being entered.</summary>
    void PushOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages);

    /// <summary>Entry by a pop; <paramref name="state"/> is the state being left.</summary>
    void PopIn(IUIState? state, Action? onStart, Action? onFinish, object[] messages);

    /// <summary>Exit by a pop; <paramref name="state"/> is the state being entered.</summary>
    void PopOut(IUIState? state, Action? onStart, Action? onFinish, object[] messages);
}
