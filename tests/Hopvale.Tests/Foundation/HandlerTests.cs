/*
 * Checks delayed actions, coroutine tasks and message actions offered by the Handler singleton.
 * Each test gets its own headless host, and nothing that waits moves on until the test steps it,
 * at 0.05 s a frame. Expected results can therefore be counted in frames: a delay of 0.2 s is due
 * in the fourth. The small iterators at the end record their progress in a list or flag, which the
 * tests compare.
 */
using System.Collections;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Foundation;
using qZ.Async;

namespace Hopvale.Tests.Foundation;

public sealed class HandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);

    public HandlerTests() => GameLog.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void HandleDelay_Zero_RunsBeforeItReturns()
    {
        bool ran = false;
        Handler.Instance.HandleDelay(_ => ran = true, 0f);
        Assert.True(ran);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void HandleDelay_FiresInFirstFrameAfterRealDelay_WhateverTheTimeScale(float timeScale)
    {
        _host.Engine.Time.TimeScale = timeScale;
        float? firedAt = null;
        Handler.Instance.HandleDelay(_ => firedAt = _host.Engine.Time.RealtimeSinceStartup, 0.2f);
        // Three frames reach only 0.15 s, so nothing may have fired; the fourth reaches 0.2 s. The
        // 0 row shows that the delay follows real time.
        _host.Step(3);
        Assert.Null(firedAt);
        _host.Step();
        Assert.Equal(0.2f, firedAt!.Value, 3);
    }

    [Fact]
    public void HandleDelay_FailingAction_IsLoggedAndLeavesOthersAlone()
    {
        var errors = new List<string>();
        using var sink = GameLog.AddSink((l, m) => { if (l == LogLevel.Error) { errors.Add(m); } });
        bool other = false;
        Handler.Instance.HandleDelay(_ => throw new InvalidOperationException("bad"), 0.1f);
        Handler.Instance.HandleDelay(_ => other = true, 0.2f);
        // Five frames make 0.25 s, enough for both the failing action at 0.1 s and the healthy one
        // at 0.2 s.
        _host.Step(5);
        Assert.True(other);
        Assert.Single(errors);
    }

    [Fact]
    public void StartCoroutineWrapper_FirstStepWaitsOneFrame()
    {
        bool flag = false;
        var task = Handler.Instance.StartCoroutineWrapper(SetFlag(() => flag = true));
        Assert.False(flag);
        Assert.True(task.Running);
        _host.Step();
        Assert.True(flag);
    }

    [Fact]
    public void StartCoroutineWrapper_RealSecondsWaitRunsInline_WhilePaused()
    {
        var log = new List<float>();
        bool? manual = null;
        _host.Engine.Time.TimeScale = 0;
        var task = Handler.Instance.StartCoroutineWrapper(WaitReal(log));
        // Subscribing after the start is early enough because the routine takes its first step in
        // a later frame.
        task.onFinish += m => manual = m;
        _host.RunFor(2f);
        Assert.Equal(2, log.Count);
        // The second entry must come exactly one second after the first, so resuming after the
        // wait may not cost an extra frame.
        Assert.Equal(log[0] + 1f, log[1], 3);
        Assert.False(task.Running);
        // The value stays null if onFinish is never raised, and Assert.False rejects null. This
        // proves both that the event came and that it reported an end not caused by Stop.
        Assert.False(manual);
    }

    [Fact]
    public void CoroutineTask_StartAfterStop_GoesOnWhereItStopped_WithOneStepper()
    {
        var steps = new List<int>();
        bool? manual = null;
        // With autoStart off, onFinish can be attached before the task runs at all.
        var task = new CoroutineTask(Counting(steps, 6), autoStart: false);
        task.onFinish += m => manual = m;
        task.Start();
        _host.Step(3);
        task.Stop();
        // Read from the list, so the test does not depend on how many steps fit into the first
        // three frames.
        int stoppedAt = steps.Count;
        _host.Step(2);
        Assert.Equal(stoppedAt, steps.Count);

        // A stop and a start in one frame: the old stepper must not step the routine beside the new one.
        task.Start();
        task.Stop();
        task.Start();
        _host.Step();
        // Two steppers working on the same routine would add two entries in this frame.
        Assert.Equal(stoppedAt + 1, steps.Count);
        _host.Step(8);
        // The unbroken run from 0 to 5 shows that restarting neither repeats nor skips a step.
        Assert.Equal([0, 1, 2, 3, 4, 5], steps);
        Assert.False(task.Running);
        Assert.False(manual);
    }

    [Fact]
    public void Handle_RunsRoutinesOneAfterAnother()
    {
        var log = new List<string>();
        // Routines run side by side would log a1, b1, a2, b2 instead.
        Handler.Instance.Handle([Two("a", log), Two("b", log)]);
        _host.Step(4);
        Assert.Equal(["a1", "a2", "b1", "b2"], log);
    }

    [Fact]
    public void SendMessage_WithoutAction_DoesNothing_WithActionPassesMessage()
    {
        var h = Handler.Instance;
        // No action is registered for 3 yet, so this call passes simply by not throwing.
        h.SendMessage(3);
        Handler.Message? got = null;
        h.AddHandleAction(3, m => got = m);
        h.SendMessage(new Handler.Message(3, "x"));
        Assert.Equal("x", got?.message);
        h.RemoveHandleAction(3);
        Assert.Null(h.GetHandleAction(3));
    }

    /// <summary>
    /// The yield break makes this an iterator, so set runs at the first step and not when SetFlag
    /// is called.
    /// </summary>
    private static IEnumerator SetFlag(Action set)
    {
        set();
        yield break;
    }

    private IEnumerator WaitReal(List<float> log)
    {
        log.Add(_host.Engine.Time.RealtimeSinceStartup);
        yield return new WaitForRealSeconds(1f);
        log.Add(_host.Engine.Time.RealtimeSinceStartup);
    }

    private static IEnumerator Counting(List<int> steps, int count)
    {
        for (int i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Two(string tag, List<string> log)
    {
        log.Add(tag + "1");
        yield return null;
        log.Add(tag + "2");
        yield return null;
    }
}
