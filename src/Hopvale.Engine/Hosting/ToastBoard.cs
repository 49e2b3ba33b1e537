namespace Hopvale.Engine.Hosting;

/// <summary>Short messages shown over the game for a while (real time), as the host's toasts were.</summary>
public sealed class ToastBoard
{
    private readonly List<Toast> _toasts = [];

    /// <summary>A message and the real time (seconds since start) at which it disappears.</summary>
    public readonly record struct Toast(string Text, float Until);

    /// <summary>The toasts still showing at the given real time, oldest first.</summary>
    public IReadOnlyList<Toast> Visible(float now)
    {
        _toasts.RemoveAll(t => t.Until <= now);
        return _toasts;
    }

    public void Show(string text, float now, float seconds = 2f) => _toasts.Add(new Toast(text, now + seconds));
}
