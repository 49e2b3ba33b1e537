namespace Hopvale.Engine.Scenes;

/// <summary>Work that completes over frames (a scene load). Routines can yield it to wait until it is done.</summary>
public class AsyncOperation
{
    /// <summary>0 to 1; 1 once done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
