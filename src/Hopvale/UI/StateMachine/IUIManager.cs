namespace qZ.UI;

/// <summary>A screen state machine: states under text keys, one current state, pushes forward and pops back.</summary>
public interface IUIManager
{
    bool IsLocked { get; set; }

    IUIState? CurrentState { get; set; }

    /// <summary>The current state's key; none before the first state.</summary>
    string? CurrentStateKey { get; }

    IUIState? GetState(string key);

    void Next(string key, params object[] messages);

    void Next(string key, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages);

    void Next(IUIState? uiState, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages);

    void Last(string? key, params object[] messages);

    void Last(string? key, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages);

    void Last(IUIState? uiState, Action? onLastStart, Action? onLastFinish, Action? onStart, Action? onFinish, bool isParallel, params object[] messages);
}
