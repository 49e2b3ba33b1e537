using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;

namespace Hopvale.Foundation.Routines;

/// <summary>Drives a <see cref="CoroutinePseudoRuntime"/> from the engine: every frame, after every frame and every physics step.</summary>
public sealed class CoroutinePseudoBehaviour : Behaviour
{
    public readonly CoroutinePseudoRuntime coroutineRuntime = new();

    /// <summary>A routine that waits for the end of the frame <paramref name="frameCount"/> times.</summary>
    public static IEnumerator WaitForFrame(int frameCount)
    {
        for (int i = 0; i < frameCount; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    protected override void OnEnable() => StartRoutine(AfterEveryFrame());

    protected override void OnUpdate() => coroutineRuntime.RunNormalCoroutine();

    protected override void OnFixedUpdate() => coroutineRuntime.RunParticularCoroutine<WaitForFixedStep>();

    // The engine's end-of-frame phase runs after every late update, which is where this pass belongs.
    private IEnumerator AfterEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            coroutineRuntime.RunParticularCoroutine<WaitForEndOfFrame>();
        }
    }
}
