/*
 * Checks when routines start, resume, wait, stop and fail. A test starts iterators on an owner
 * object, steps the headless host and compares the shared log, whose order shows which routine ran
 * when. The small iterators at the end write to that log around their yields, so each entry marks
 * one resumption. Routines belong to the behaviour that started them and end when its object is
 * deactivated or destroyed. Frames last 0.02 seconds, which sets the step counts for timed waits.
 */
using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);
    private readonly Host _owner;
    private readonly List<string> _log = [];

    public RoutineTests()
    {
        GameLog.WriteToStandardError = false;
        // The host's field initialiser has run by now, so the owner joins its engine.
        _owner = new GameObject("owner").AddComponent<Host>();
        // Sharing the list puts the entries of named routines in the same order as those of the
        // iterators below.
        _owner.Sink = _log;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartRoutine_RunsFirstStepInsideTheCall()
    {
        _owner.StartRoutine(Steps("a", 2));
        Assert.Equal(["a0"], _log);
        _host.Step();
        Assert.Equal(["a0", "a1"], _log);
    }

    [Fact]
    public void WaitingRoutines_ResumeInTheOrderTheyBeganToWait()
    {
        _owner.StartRoutine(Steps("a", 3));
        _owner.StartRoutine(Steps("b", 3));
        _owner.StartRoutine(Steps("c", 3));
        _host.Step(2);
        Assert.Equal(["a0", "b0", "c0", "a1", "b1", "c1", "a2", "b2", "c2"], _log);
    }

    [Fact]
    public void StopRoutine_ByName_EndsOnlyThatRoutine()
    {
        _owner.StartRoutine("Ticker", "x");
        _owner.StartRoutine(Steps("other", 5));
        _host.Step();
        // One entry comes from the start call and one from the frame.
        Assert.Equal(2, _log.Count(l => l == "x"));
        _owner.StopRoutine("Ticker");
        _log.Clear();
        _host.Step(2);
        // The log was cleared after the stop, so any x here would come from a routine still
        // running.
        Assert.DoesNotContain(_log, l => l.StartsWith('x'));
        Assert.Contains("other2", _log);
    }

    [Fact]
    public void StopRoutine_ByName_LeavesTheOwnersOtherNamedRoutinesRunning()
    {
        _owner.StartRoutine("Ticker", "x");
        var other = _owner.StartRoutine("Tocker", "y")!;
        _host.Step();
        _owner.StopRoutine("Ticker");
        _log.Clear();

        _host.Step(2);

        Assert.Equal(["y", "y"], _log);
        Assert.True(other.IsRunning);
        // The owner still holds the survivor: it ends with its object like any other routine.
        _owner.GameObject.SetActive(false);
        Assert.False(other.IsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_OnAnInactiveObject_DoesNotRun_NorLaterWhenActivated(bool parentInactive)
    {
        var parent = new GameObject("parent");
        var o = new GameObject("sleeper", parent.Transform);
        var sleeper = o.AddComponent<Host>();
        sleeper.Sink = _log;
        (parentInactive ? parent : o).SetActive(false);

        // The call still returns a routine, but not even its first step runs. With only the parent
        // inactive, the object counts as inactive too.
        var r = sleeper.StartRoutine(Steps("s", 3));
        _host.Step(2);
        (parentInactive ? parent : o).SetActive(true);
        _host.Step(2);

        Assert.Empty(_log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routine_WaitingOnAnother_WakesOnlyOnceThatOneHasEnded()
    {
        var r = _owner.StartRoutine(Steps("a", 4));
        _owner.StartRoutine(WaitFor(r));

        // The third frame logs a3 but leaves the routine at its last yield. It needs one more
        // resumption to end, and only then may the waiter go on.
        _host.Step(3);
        Assert.Equal(["a0", "a1", "a2", "a3"], _log);

        _host.Step(2);
        Assert.Equal(["a0", "a1", "a2", "a3", "waited"], _log);
    }

    [Fact]
    public void Routine_ThatEndsByItself_IsNoLongerRunning_AndReleasesItsWaiter()
    {
        var r = _owner.StartRoutine(Steps("a", 2));
        _owner.StartRoutine(WaitFor(r));
        Assert.True(r.IsRunning);

        // The first frame logs a1, the second ends the routine, and the third leaves time for the
        // waiter.
        _host.Step(3);

        Assert.False(r.IsRunning);
        Assert.Equal(["a0", "a1", "waited"], _log);
    }

    [Fact]
    public void Routine_DiesWithItsObject_AndWhenDeactivated()
    {
        var r1 = _owner.StartRoutine(Steps("a", 10));
        _owner.GameObject.SetActive(false);
        Assert.False(r1.IsRunning);

        // Activating the object again does not revive the first routine, so a new one is started
        // to test destruction.
        _owner.GameObject.SetActive(true);
        var r2 = _owner.StartRoutine(Steps("b", 10));
        _owner.GameObject.Destroy();
        _host.Step(3);
        Assert.False(r2.IsRunning);
        Assert.DoesNotContain("b1", _log);
    }

    [Fact]
    public void Exception_EndsOnlyItsOwnRoutine_AndIsLogged()
    {
        var errors = new List<string>();
        using var sink = GameLog.AddSink((level, line) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        });
        // The routine yields once before it throws, so the error comes up in a frame and not
        // inside this call.
        var bad = _owner.StartRoutine(Failing());
        var good = _owner.StartRoutine(Steps("g", 3));
        _host.Step(3);
        Assert.False(bad.IsRunning);
        Assert.Contains("g2", _log);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void Waits_ResumeAtTheirPhase()
    {
        _owner.StartRoutine(Phases());
        // One frame passes through the fixed step and then its end, so both waits finish within
        // it.
        _host.Step();
        Assert.Equal(["begin", "fixed", "end"], _log);
        _host.Engine.Time.TimeScale = 1;
        _host.RunFor(1.0f);
        Assert.Contains("after-seconds", _log);
    }

    [Fact]
    public void WaitForSeconds_UsesScaledTime_NestedRoutinesRunInPlace()
    {
        _owner.StartRoutine(Outer());
        Assert.Equal(["outer", "inner0"], _log);
        _host.Engine.Time.TimeScale = 0;
        // 100 frames last 2 seconds, four times the wait, but no scaled time passes.
        _host.Step(100);
        Assert.DoesNotContain("inner-done", _log);
        _host.Engine.Time.TimeScale = 1;
        // 0.6 seconds is just over the 0.5 second wait, and the outer routine goes on once the
        // inner one is done.
        _host.RunFor(0.6f);
        Assert.Equal(["outer", "inner0", "inner-done", "outer-done"], _log);
    }

    [Fact]
    public void RoutineStartedDuringAnUpdate_ResumesOnTheNextFrame_NotTheSameOne()
    {
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.Body = () => Steps("u", 3);
        // The routine starts in the middle of this frame's update. If it were also resumed in the
        // same frame, u1 would be logged already.
        _host.Step();
        Assert.Equal(["u0"], _log);
        _host.Step();
        Assert.Equal(["u0", "u1"], _log);
    }

    [Fact]
    public void StoppedRoutine_RunsItsFinallyBlocks_NestedOnesToo()
    {
        var r = _owner.StartRoutine(Guarded("outer", Guarded("inner", Steps("x", 10))));
        _host.Step();
        r.Stop();
        // Stop unwinds at once and from the inside out, with no further step.
        Assert.Equal(["x0", "x1", "inner-finally", "outer-finally"], _log);
    }

    /// <summary>
    /// The finally block runs both when the body ends and when a stopped routine is disposed while
    /// waiting at the yield.
    /// </summary>
    private IEnumerator Guarded(string tag, IEnumerator body)
    {
        try
        {
            yield return body;
        }
        finally
        {
            _log.Add(tag + "-finally");
        }
    }

    /// <summary>
    /// Logs the first entry in the start call and one more per frame. The routine ends in frame
    /// number count, after its last entry.
    /// </summary>
    private IEnumerator Steps(string tag, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add(tag + i);
            yield return null;
        }
    }

    private IEnumerator WaitFor(Routine other)
    {
        yield return other;
        _log.Add("waited");
    }

    private IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private IEnumerator Phases()
    {
        _log.Add("begin");
        yield return WaitForFixedStep.Instance;
        _log.Add("fixed");
        yield return WaitForEndOfFrame.Instance;
        _log.Add("end");
        yield return new WaitForSeconds(0.5f);
        _log.Add("after-seconds");
    }

    private IEnumerator Outer()
    {
        _log.Add("outer");
        yield return Inner();
        _log.Add("outer-done");
    }

    private IEnumerator Inner()
    {
        _log.Add("inner0");
        yield return new WaitForSeconds(0.5f);
        _log.Add("inner-done");
    }

    private sealed class Starter : Behaviour
    {
        public Func<IEnumerator>? Body { get; set; }

        protected override void OnUpdate()
        {
            if (Body is { } body)
            {
                // Cleared first, so later updates do not start the routine again.
                Body = null;
                StartRoutine(body());
            }
        }
    }

    private sealed class Host : Behaviour
    {
        public List<string> Sink { get; set; } = [];

        /// <summary>
        /// Tests start and stop this method by its name as a string, so renaming it would break
        /// them without a compile error.
        /// </summary>
        public IEnumerator Ticker(object tag) => Repeat(tag);

        public IEnumerator Tocker(object tag) => Repeat(tag);

        /// <summary>
        /// Never ends by itself, so a test sees it finish only through a stop or the loss of its
        /// object.
        /// </summary>
        public IEnumerator Repeat(object tag)
        {
            while (true)
            {
                Sink.Add($"{tag}");
                yield return null;
            }
        }
    }
}
