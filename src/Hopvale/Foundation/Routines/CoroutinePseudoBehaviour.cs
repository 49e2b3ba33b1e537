using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;

namespace Hopvale.Foundation;

/// <summary>Drives a <see cref="CoroutinePseudoRuntime"/> from the engine: every frame, after every frame and every physics step.</summary>
public sealed class CoroutinePseudoBehaviour : Behaviour
{
    public readonly CoroutinePseudoRuntime coroutineRuntime = new();

    private Routine? afterFrames;

    /// <summary>A routine that waits for the end of the frame <paramref name="frameCount"/> times.</summary>
    public static IEnumerator WaitForFrame(int frameCount)
    {
        for (int i = 0; i < frameCount; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    protected override void OnEnable() =>
        afterFrames = AfterFrameLoop.Keep(this, afterFrames, coroutineRuntime.RunParticularCoroutine<WaitForEndOfFrame>);

    protected override void OnUpdate() => coroutineRuntime.RunNormalCoroutine();

    protected override void OnFixedUpdate() => coroutineRuntime.RunParticularCoroutine<WaitForFixedStep>();
}
