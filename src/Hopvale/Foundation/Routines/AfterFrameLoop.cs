using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;

namespace Hopvale.Foundation;

/// <summary>
/// A step run after every frame (once all late updates are done) for as long as its component's object is active;
/// a disabled component skips its step, as it would skip a late update.
/// </summary>
public static class AfterFrameLoop
{
    /// <summary>The loop that is already running, or a new one; call it from the enable hook.</summary>
    public static Routine Keep(Behaviour owner, Routine? running, Action step) =>
        running is { IsRunning: true } ? running : owner.StartRoutine(Loop(owner, step));

    private static IEnumerator Loop(Behaviour owner, Action step)
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (owner.Enabled)
            {
                step();
            }
        }
    }
}
