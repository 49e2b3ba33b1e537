using System.Collections;
using Hopvale.Engine;

namespace qZ.Async;

/// <summary>Waits a number of real (unscaled) seconds, one frame at a time, so it runs on while the game is paused.</summary>
public sealed class WaitForRealSeconds(float time) : AbsCustomCoroutine
{
    public float time { get; } = time;

    public override IEnumerator CoroutineMethod()
    {
        float start = GameEngine.Current.Time.RealtimeSinceStartup;
        while (GameEngine.Current.Time.RealtimeSinceStartup < start + time)
        {
            yield return null;
        }
    }
}
