/*
 * Checks in which pass a driver-owned coroutine runtime moves its routines on. Each test gets a
 * headless engine with 0.02 s frames and one driver component. It then runs passes by hand on the
 * driver's runtime, lets the host step whole frames that drive the same runtime, or mixes both.
 * The helper routines write to a shared log as they run, so the order of the log and the runtime's
 * list of live routines show which pass took which step.
 */
using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Routines;
using Hopvale.Foundation;

namespace Hopvale.Tests.Foundation;

public sealed class PseudoRuntimeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// constructor makes the driver's game object.
    /// </summary>
    private readonly HeadlessHost _host = new(0.02f);
    private readonly CoroutinePseudoBehaviour _driver;
    private readonly List<string> _log = [];

    public PseudoRuntimeTests() => _driver = new GameObject("pseudo").AddComponent<CoroutinePseudoBehaviour>();

    public void Dispose() => _host.Dispose();

    private CoroutinePseudoRuntime Runtime => _driver.coroutineRuntime;

    [Fact]
    public void ARoutineYieldingNothingThreeTimes_EndsInTheFourthPass_NotAtStart()
    {
        var routine = Yields(null, null, null);
        Runtime.StartCoroutine(routine);
        Assert.Empty(_log);

        // Passes 1 to 3 each log one step and stop at the yield behind it. Only the fourth resumes
        // after the last yield, leaves the loop and logs "end".
        for (int pass = 1; pass <= 3; pass++)
        {
            Runtime.RunNormalCoroutine();
            Assert.Contains(routine, Runtime.coroutines);
        }
        Runtime.RunNormalCoroutine();
        Assert.Empty(Runtime.coroutines);
        Assert.Equal(["step 0", "step 1", "step 2", "end"], _log);
    }

    [Fact]
    public void ATimedWait_IsNotHonoured()
    {
        // Pass 1 logs "step 0" and receives the 5 s wait; pass 2 resumes the routine although no
        // time has passed, so a timed wait acts like a plain null here.
        Runtime.StartCoroutine(Yields(new WaitForSeconds(5f)));
        Runtime.RunNormalCoroutine();
        Runtime.RunNormalCoroutine();
        Assert.Equal(["step 0", "end"], _log);
    }

    [Fact]
    public void AnEndOfFrameWait_IsSteppedAfterTheFrame_NotInTheNextPerFramePass()
    {
        _host.Step();
        Runtime.StartCoroutine(Yields(WaitForEndOfFrame.Instance));
        Runtime.RunNormalCoroutine();
        Runtime.RunNormalCoroutine();
        Assert.Equal(["step 0"], _log);

        // The two passes by hand leave the routine parked. The host's frame moves it on because it
        // also runs the after-frame pass.
        _host.Step();
        Assert.Equal(["step 0", "end"], _log);
    }

    [Fact]
    public void AFixedStepWait_WaitsForThePhysicsStep()
    {
        Runtime.StartCoroutine(Yields(WaitForFixedStep.Instance));
        Runtime.RunNormalCoroutine();
        // A pass for another wait type must leave the routine alone; only the pass whose type
        // argument matches the yielded wait resumes it.
        Runtime.RunParticularCoroutine<WaitForEndOfFrame>();
        Assert.Equal(["step 0"], _log);
        Runtime.RunParticularCoroutine<WaitForFixedStep>();
        Assert.Equal(["step 0", "end"], _log);
    }

    [Fact]
    public void StopCoroutine_OfAnUnknownRoutine_ReturnsFalseAndChangesNothing()
    {
        // The brackets matter: a bare null would be taken as the whole params array, and the
        // routine would fail on its length instead of yielding one null.
        var known = Yields([null]);
        Runtime.StartCoroutine(known);
        // This call makes a new enumerator. It has the same body as the known one but is a
        // different object, so the runtime does not find it.
        Assert.False(Runtime.StopCoroutine(Yields([null])));
        Assert.Equal([known], Runtime.coroutines);
        Assert.True(Runtime.StopCoroutine(known));
    }

    [Fact]
    public void AFailingRoutine_EndsAlone()
    {
        Runtime.StartCoroutine(Failing());
        Runtime.StartCoroutine(Yields([null]));
        Runtime.RunNormalCoroutine();
        Assert.Single(Runtime.coroutines);
    }

    [Fact]
    public void ANestedRoutine_TakesItsFirstStepInThePassAfterItWasYielded()
    {
        Runtime.StartCoroutine(OuterAroundInner());
        var passes = new List<string[]>();
        // Pass 1 hands the inner routine over, pass 2 logs "i1", and pass 3 ends the inner routine
        // and resumes the outer one at once. The log is copied after each pass because it keeps
        // growing.
        for (int pass = 0; pass < 3; pass++)
        {
            Runtime.RunNormalCoroutine();
            passes.Add([.. _log]);
        }

        Assert.Equal([["o1"], ["o1", "i1"], ["o1", "i1", "i2", "o2"]], passes);
        Assert.Empty(Runtime.coroutines);
    }

    [Fact]
    public void ANestedRoutineWaitingForTheFrameEnd_HoldsItsOuterRoutineUntilTheAfterFramePass()
    {
        Runtime.StartCoroutine(Then(Yields(WaitForEndOfFrame.Instance), "outer goes on"));
        Runtime.RunNormalCoroutine();
        Runtime.RunNormalCoroutine();
        Runtime.RunNormalCoroutine();
        Assert.Equal(["step 0"], _log);

        Runtime.RunParticularCoroutine<WaitForEndOfFrame>();
        Assert.Equal(["step 0", "end", "outer goes on"], _log);
    }

    [Fact]
    public void WaitForFrame_WaitsThatManyFrameEnds()
    {
        _host.Step();
        Runtime.StartCoroutine(Then(CoroutinePseudoBehaviour.WaitForFrame(3), "done"));
        // Frame 1 hands the wait over as a nested routine; it takes its first step in frame 2's pass, and its
        // three frame ends are those of frames 2, 3 and 4.
        _host.Step(3);
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(["done"], _log);
    }

    private IEnumerator OuterAroundInner()
    {
        _log.Add("o1");
        yield return Inner();
        _log.Add("o2");
    }

    private IEnumerator Inner()
    {
        _log.Add("i1");
        yield return null;
        _log.Add("i2");
    }

    /// <summary>
    /// Logs the index before yielding that wait, so "step 2" means that waits 0 and 1 are over.
    /// </summary>
    private IEnumerator Yields(params object?[] waits)
    {
        for (int i = 0; i < waits.Length; i++)
        {
            _log.Add("step " + i);
            yield return waits[i];
        }
        _log.Add("end");
    }

    private IEnumerator Then(IEnumerator first, string label)
    {
        yield return first;
        _log.Add(label);
    }

    private static IEnumerator Failing()
    {
        throw new InvalidOperationException("broken");
#pragma warning disable CS0162
        // Never reached, but a yield in the body makes this method an iterator. Without it the
        // exception would be thrown by the call to Failing itself, before the runtime held a
        // routine.
        yield break;
#pragma warning restore CS0162
    }
}
