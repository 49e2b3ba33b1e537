/*
 * Tests the tween engine: timing, loops, callbacks, easing curves and the tweens for colour,
 * rotation, position and alpha. Make builds an inactive object with a Probe, lets the test
 * configure it and then activates it; Probe records each factor the base class passes to OnUpdate,
 * together with its finished flag. The host advances a fixed 0.1 s per step, so the step counts in
 * the tests are durations in tenths of a second. Tests of curves and shaping skip the clock and
 * call Sample or the easing function directly.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace Hopvale.Tests.UI;

public sealed class TweenerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public TweenerTests() => GameLog.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A scale of 0 would freeze a tween on game time, so that case proves the default clock is
    /// real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Once_WithDelayOnRealTime_StartsAfterTheDelayWhateverTheTimeScale(float timeScale)
    {
        _host.Engine.Time.TimeScale = timeScale;
        var tween = Make(t => { t.delay = 0.5f; t.duration = 1f; });
        // Five steps are 0.5 s, exactly the delay, and no sample at all may have been taken by
        // then. The eleven that follow are 1.1 s, enough for the 1 s run with a step to spare.
        _host.Step(5);
        Assert.Empty(tween.Samples);
        _host.Step(11);
        Assert.False(tween.Enabled);
        Assert.Equal(1f, tween.Samples[^1].Factor);
        Assert.True(tween.Samples[^1].Finished);
    }

    /// <summary>
    /// The counterpart on game time: 3 s of real time pass at scale 0, and the tween neither
    /// advances nor ends.
    /// </summary>
    [Fact]
    public void Once_OnScaledTime_StandsStillWhilePaused()
    {
        _host.Engine.Time.TimeScale = 0f;
        var tween = Make(t => t.ignoreTimeScale = false);
        _host.Step(30);
        Assert.True(tween.Enabled);
        Assert.All(tween.Samples, s => Assert.Equal(0f, s.Factor));
    }

    /// <summary>
    /// The start depends on the direction: 0 when playing forward, 1 when playing backward. The
    /// reset also samples at once, which is why the last recorded factor is checked without another
    /// step.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void ResetToBeginning_RewindsToTheStartOfTheDirection(bool forward, float start)
    {
        var tween = Make(t => t.duration = 1f);
        tween.Play(forward);
        _host.Step(3);
        tween.ResetToBeginning();
        Assert.Equal(start, tween.tweenFactor);
        Assert.Equal(start, tween.Samples[^1].Factor);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Once_RunsItsFinishCallbacksOnce_AndRestsAtItsEnd(bool forward, float end)
    {
        int finished = 0;
        var tween = Make(t => { t.duration = 0.5f; t.AddOnFinished(() => finished++); });
        tween.Play(forward);

        // Six times the duration, so a second finish or a restart would show up in the counter and
        // in the samples.
        _host.RunFor(3f);

        Assert.Equal(1, finished);
        Assert.False(tween.Enabled);
        Assert.Equal(end, tween.Samples[^1].Factor);
        Assert.Single(tween.Samples, s => s.Finished);
    }

    [Fact]
    public void PingPong_Endless_TurnsAtBothEndsForever()
    {
        int finished = 0;
        // With LoopCount left unset the tween has no last loop, so the finish callback must never
        // run.
        var tween = Make(t => { t.style = UITweener.Style.PingPong; t.duration = 0.5f; t.AddOnFinished(() => finished++); });

        _host.RunFor(10f);

        // Half a second each way for ten seconds: about ten turns at the top and ten at the bottom, to the very end.
        var factors = tween.Samples.Select(s => s.Factor).ToList();
        var tops = new List<int>();
        var bottoms = new List<int>();
        // The first and last samples are skipped because a turn is recognised by comparing both
        // neighbours: 0.8, 1.0, 0.8 is a top, and 0.2, 0.0, 0.2 a bottom.
        for (int i = 1; i < factors.Count - 1; i++)
        {
            if (factors[i] > factors[i - 1] && factors[i] > factors[i + 1])
            {
                tops.Add(i);
            }
            else if (factors[i] < factors[i - 1] && factors[i] < factors[i + 1])
            {
                bottoms.Add(i);
            }
        }
        // Ten seconds hold twenty legs of 0.5 s, ten up and ten down; one turn of each kind may
        // fall on the edge of the recording.
        Assert.InRange(tops.Count, 9, 10);
        Assert.InRange(bottoms.Count, 9, 10);
        // One step moves the factor by 0.1 / 0.5 = 0.2, so a sampled turn can lie up to that far
        // from the true end.
        Assert.All(tops, i => Assert.True(factors[i] >= 0.8f, $"a turn at {factors[i]} is short of the top"));
        Assert.All(bottoms, i => Assert.True(factors[i] <= 0.2f, $"a turn at {factors[i]} is short of the bottom"));
        // A full round trip takes 1 s, or ten samples. A last turn of each kind within the final
        // twelve shows that the motion had not stopped early.
        Assert.True(tops[^1] > factors.Count - 12 && bottoms[^1] > factors.Count - 12);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finished);
    }

    /// <summary>
    /// A loop here is a single leg, so two loops are one trip out and one back, 1 s in all. After
    /// 0.8 s the tween is still on its way back; after 1.8 s it must be off, resting at 0, with the
    /// far end reached exactly once sampled at 1.
    /// </summary>
    [Fact]
    public void PingPong_TwoLoops_TurnsOnceFinishesOnceAndStaysOff()
    {
        int finished = 0;
        var tween = Make(t => { t.style = UITweener.Style.PingPong; t.LoopCount = 2; t.duration = 0.5f; t.AddOnFinished(() => finished++); });
        _host.Step(8);
        Assert.True(tween.Enabled);
        _host.Step(10);
        Assert.False(tween.Enabled);
        Assert.Equal(1, finished);
        Assert.Contains(tween.Samples, s => s.Factor == 1f);
        Assert.Equal(0f, tween.Samples[^1].Factor);
        _host.Step(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Loop_ThreeLoopsWithDelay_PausesBetweenLoops_AndRestsAtItsStart()
    {
        int finished = 0;
        var tween = Make(t => { t.style = UITweener.Style.Loop; t.LoopCount = 3; t.LoopDelay = 1f; t.duration = 1f; t.AddOnFinished(() => finished++); });
        // Three loops of 1 s with two pauses of 1 s: done by 5 s, not before 4.5 s.
        _host.RunFor(4.5f);
        Assert.True(tween.Enabled);
        _host.RunFor(1f);
        Assert.False(tween.Enabled);
        Assert.Equal(1, finished);
        Assert.Equal(0f, tween.Samples[^1].Factor);
        // The closing sample that puts the tween back at its start does not carry the finished
        // flag, although the callback has run. Code that waits for the flag in OnUpdate would miss
        // the end of a Loop tween.
        Assert.False(tween.Samples[^1].Finished);
    }

    [Fact]
    public void Loop_Endless_PausesAfterEveryLoop()
    {
        var tween = Make(t => { t.style = UITweener.Style.Loop; t.LoopDelay = 1f; t.duration = 1f; });
        _host.RunFor(10f);
        Assert.True(tween.Enabled);
        int wraps = 0;
        for (int i = 1; i < tween.Samples.Count; i++)
        {
            // A drop in the factor marks the jump from the end of a loop back to its start. Loop
            // and pause take 2 s together, so 10 s give five jumps, or four if the last falls just
            // past the end.
            wraps += tween.Samples[i].Factor < tween.Samples[i - 1].Factor ? 1 : 0;
        }
        Assert.InRange(wraps, 4, 5);
    }

    [Fact]
    public void Duration_ChangedWhilePlayingBackward_PlaysForward()
    {
        var tween = Make(t => t.duration = 1f);
        tween.PlayReverse();
        Assert.Equal(-1, tween.direction);
        tween.duration = 2f;
        // Read for its side effect: the new duration is taken up when this property is fetched,
        // and the step is then worked out afresh as positive. A reversed tween therefore loses its
        // direction, so PlayReverse has to be called again after the duration is changed.
        _ = tween.amountPerDelta;
        Assert.Equal(1, tween.direction);
    }

    /// <summary>
    /// No division by the duration may leave the tween stuck or without a final sample: a single
    /// step both ends it and raises the finished flag.
    /// </summary>
    [Fact]
    public void ZeroDuration_FinishesOnTheFirstStep()
    {
        var tween = Make(t => t.duration = 0f);
        _host.Step();
        Assert.False(tween.Enabled);
        Assert.True(tween.Samples[^1].Finished);
    }

    [Fact]
    public void Finish_ThrowingCallback_StillFinishesAndRunsTheOthers()
    {
        using var sink = GameLog.AddSink((_, _) => { });
        bool second = false;
        var tween = Make(t =>
        {
            t.duration = 0.1f;
            // One callback throws while another is subscribed. The other must still run, the
            // static current must be cleared, and both must remain subscribed for the next finish.
            t.AddOnFinished(() => throw new InvalidOperationException("bad"));
            t.AddOnFinished(() => second = true);
        });
        _host.Step(3);
        Assert.True(second);
        Assert.False(tween.Enabled);
        Assert.Null(UITweener.current);
        Assert.Equal(2, tween.onFinished.Count);
    }

    [Fact]
    public void Finish_CallbackSeesCurrent_AndAddedCallbacksComeFirst()
    {
        UITweener? seen = null;
        var tween = Make(t => t.duration = 0.1f);
        var late = new EventDelegate(() => { });
        tween.AddOnFinished(() =>
        {
            seen = UITweener.current;
            // Subscribes while the finish callbacks are being run. The newcomer is kept and ends
            // up at the head of the list, ahead of the callback that added it.
            tween.AddOnFinished(late);
        });
        _host.Step(3);
        Assert.Same(tween, seen);
        Assert.Same(late, tween.onFinished[0]);
    }

    [Fact]
    public void Finish_ACallbackThatUnsubscribesItself_DoesNotSilenceTheNext()
    {
        var tween = Make(t => t.duration = 0.1f);
        bool next = false;
        // Declared before it is assigned because the lambda has to refer to the very delegate that
        // wraps it.
        EventDelegate? self = null;
        self = new EventDelegate(() => tween.RemoveOnFinished(self!));
        tween.AddOnFinished(self);
        tween.AddOnFinished(() => next = true);
        // The list shrinks while it is being run; an index-based walk would step over the callback
        // that moved into the freed place.
        _host.Step(3);
        Assert.True(next);
        Assert.Single(tween.onFinished);
    }

    [Fact]
    public void TweenColor_BlendsTheWidgetsColourAndAlpha()
    {
        var go = new GameObject("tint", false);
        var widget = go.AddComponent<UIWidget>();
        var tween = go.AddComponent<TweenColor>();
        tween.from = new Vector4(1, 0, 0, 1);
        tween.to = new Vector4(0, 0, 1, 0);
        go.SetActive(true);
        _host.Step(5);
        var mid = widget.Color;
        // With t as the blend amount the colour is (1 - t, 0, t, 1 - t), so X and alpha must both
        // equal 1 - Z whatever the easing; at t = 0.4 that is (0.6, 0, 0.4, 0.6).
        Assert.Equal(mid.X, 1f - mid.Z, 3);
        Assert.Equal(mid.W, 1f - mid.Z, 3);
        Assert.InRange(mid.Z, 0.3f, 0.6f);
        _host.Step(8);
        Assert.Equal(new Vector4(0, 0, 1, 0), widget.Color);
    }

    [Fact]
    public void TweenRotation_InterpolatesEachAngleOnItsOwn()
    {
        var go = new GameObject("turn", false);
        var tween = go.AddComponent<TweenRotation>();
        tween.from = new Vector3(0, 0, 0);
        tween.to = new Vector3(0, 0, 270);
        tween.duration = 1f;
        go.SetActive(true);
        _host.Step(13);
        // 270 degrees the long way round, not −90: the angle itself is interpolated, not the turn.
        Assert.Equal(270f, go.Transform.LocalEulerAngles.Z, 2);
        // The end angle cannot tell the two ways round apart, so the turn is replayed and sampled
        // at every step. Interpolating the angle passes 135 degrees half way, whereas the short
        // turn to -90 would not enter the range from 100 to 200.
        var samples = new List<float>();
        tween.from = Vector3.Zero;
        tween.to = new Vector3(0, 0, 270);
        tween.ResetToBeginning();
        tween.PlayForward();
        for (int i = 0; i < 12; i++)
        {
            _host.Step();
            samples.Add(go.Transform.LocalEulerAngles.Z);
        }
        Assert.Contains(samples, z => z > 100f && z < 200f);
    }

    /// <summary>
    /// A component on the tween's object that implements ITweenFollowUp is called when the tween
    /// ends, without subscribing. Three steps run past the 0.1 s duration, and the count must still
    /// be one.
    /// </summary>
    [Fact]
    public void Finish_RunsTheFollowUpOnTheSameObject()
    {
        var tween = Make(t => t.duration = 0.1f);
        var follow = tween.GameObject.AddComponent<FollowUp>();
        _host.Step(3);
        Assert.Equal(1, follow.Count);
    }

    // Worked out from the standard easing formulas (0 to 1 over a duration of 1), not from the game's code.
    [Theory]
    [InlineData("Linear", 0.0, 0.25, 0.5, 0.75, 1)]
    [InlineData("SineEaseIn", 0.0, 0.07612, 0.292893, 0.617317, 1.0)]
    [InlineData("SineEaseOut", 0.0, 0.382683, 0.707107, 0.92388, 1.0)]
    [InlineData("SineEaseInOut", 0.0, 0.146447, 0.5, 0.853553, 1.0)]
    [InlineData("QuadEaseIn", 0.0, 0.0625, 0.25, 0.5625, 1)]
    [InlineData("QuadEaseOut", 0.0, 0.4375, 0.75, 0.9375, 1)]
    [InlineData("QuadEaseInOut", 0.0, 0.125, 0.5, 0.875, 1.0)]
    [InlineData("CubicEaseIn", 0.0, 0.015625, 0.125, 0.421875, 1)]
    [InlineData("CubicEaseOut", 0.0, 0.578125, 0.875, 0.984375, 1)]
    [InlineData("CubicEaseInOut", 0.0, 0.0625, 0.5, 0.9375, 1.0)]
    [InlineData("QuartEaseIn", 0.0, 0.003906, 0.0625, 0.316406, 1)]
    [InlineData("QuartEaseOut", 0.0, 0.683594, 0.9375, 0.996094, 1)]
    [InlineData("QuartEaseInOut", 0.0, 0.03125, 0.5, 0.96875, 1.0)]
    [InlineData("QuintEaseIn", 0.0, 0.000977, 0.03125, 0.237305, 1)]
    [InlineData("QuintEaseOut", 0.0, 0.762695, 0.96875, 0.999023, 1)]
    [InlineData("QuintEaseInOut", 0.0, 0.015625, 0.5, 0.984375, 1.0)]
    [InlineData("ExpoEaseIn", 0.0, 0.005524, 0.03125, 0.176777, 1)]
    [InlineData("ExpoEaseOut", 0.0, 0.823223, 0.96875, 0.994476, 1)]
    [InlineData("ExpoEaseInOut", 0.0, 0.015625, 0.5, 0.984375, 1)]
    [InlineData("CircEaseIn", 0.0, 0.031754, 0.133975, 0.338562, 1.0)]
    [InlineData("CircEaseOut", 0.0, 0.661438, 0.866025, 0.968246, 1.0)]
    [InlineData("CircEaseInOut", 0.0, 0.066987, 0.5, 0.933013, 1.0)]
    [InlineData("ElasticEaseIn", 0.0, -0.005524, -0.015625, 0.088388, 1)]
    [InlineData("ElasticEaseOut", 0.0, 0.911612, 1.015625, 1.005524, 1)]
    [InlineData("ElasticEaseInOut", 0.0, 0.011969, 0.5, 0.988031, 1)]
    [InlineData("BackEaseIn", 0.0, -0.064137, -0.087698, 0.18259, 1.0)]
    [InlineData("BackEaseOut", 0.0, 0.81741, 1.087697, 1.064137, 1.0)]
    [InlineData("BackEaseInOut", 0.0, -0.099682, 0.5, 1.099682, 1.0)]
    [InlineData("BounceEaseIn", 0.0, 0.027344, 0.234375, 0.527344, 1.0)]
    [InlineData("BounceEaseOut", 0.0, 0.472656, 0.765625, 0.972656, 1.0)]
    [InlineData("BounceEaseInOut", 0.0, 0.117188, 0.5, 0.882812, 1.0)]
    [InlineData("SineEaseOutIn", 0.0, 0.353553, 0.5, 0.646447, 1.0)]
    [InlineData("QuadEaseOutIn", 0.0, 0.375, 0.5, 0.625, 1.0)]
    [InlineData("CubicEaseOutIn", 0.0, 0.4375, 0.5, 0.5625, 1.0)]
    [InlineData("QuartEaseOutIn", 0.0, 0.46875, 0.5, 0.53125, 1.0)]
    [InlineData("QuintEaseOutIn", 0.0, 0.484375, 0.5, 0.515625, 1.0)]
    [InlineData("ExpoEaseOutIn", 0.0, 0.484375, 0.5, 0.515625, 1.0)]
    [InlineData("CircEaseOutIn", 0.0, 0.433013, 0.5, 0.566987, 1.0)]
    [InlineData("ElasticEaseOutIn", 0.0, 0.507812, 0.5, 0.492188, 1.0)]
    [InlineData("BackEaseOutIn", 0.0, 0.543849, 0.5, 0.456151, 1.0)]
    [InlineData("BounceEaseOutIn", 0.0, 0.382812, 0.5, 0.617188, 1.0)]
    public void Easing_MatchesTheStandardCurve(string function, double at0, double at25, double at50, double at75, double at100)
    {
        var easing = Easing(function);
        double[] times = [0, 0.25, 0.5, 0.75, 1];
        double[] expected = [at0, at25, at50, at75, at100];

        // The tolerance allows the elastic curves' tiny wobble at the start; any wrong sign or constant is far off.
        Assert.All(times.Zip(expected), p => Assert.Equal(p.Second, easing(p.First, 0, 1, 1), 1e-3));
        // The arguments are time, start, change and duration, and this checks that the last three
        // scale the curve properly. Time 0.5 of 2 is a quarter of the way, so QuadEaseIn gives 2 +
        // 3 * 0.0625 = 2.1875 on both sides.
        Assert.Equal(2 + 3 * easing(0.25, 0, 1, 1), easing(0.5, 2, 3, 2), 9);
    }

    [Theory]
    [InlineData(UITweener.Ease.Linear, "Linear", 2)]
    [InlineData(UITweener.Ease.InSine, "SineEaseIn", 15)]
    [InlineData(UITweener.Ease.OutSine, "SineEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutSine, "SineEaseInOut", 15)]
    [InlineData(UITweener.Ease.InQuad, "QuadEaseIn", 15)]
    [InlineData(UITweener.Ease.OutQuad, "QuadEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutQuad, "QuadEaseInOut", 15)]
    [InlineData(UITweener.Ease.InCubic, "CubicEaseIn", 15)]
    [InlineData(UITweener.Ease.OutCubic, "CubicEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutCubic, "CubicEaseInOut", 15)]
    [InlineData(UITweener.Ease.InQuart, "QuartEaseIn", 15)]
    [InlineData(UITweener.Ease.OutQuart, "QuartEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutQuart, "QuartEaseInOut", 15)]
    [InlineData(UITweener.Ease.InQuint, "QuintEaseIn", 15)]
    [InlineData(UITweener.Ease.OutQuint, "QuintEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutQuint, "QuintEaseInOut", 15)]
    [InlineData(UITweener.Ease.InExpo, "ExpoEaseIn", 15)]
    [InlineData(UITweener.Ease.OutExpo, "ExpoEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutExpo, "ExpoEaseInOut", 15)]
    [InlineData(UITweener.Ease.InCirc, "CircEaseIn", 15)]
    [InlineData(UITweener.Ease.OutCirc, "CircEaseOut", 15)]
    [InlineData(UITweener.Ease.InOutCirc, "CircEaseInOut", 15)]
    [InlineData(UITweener.Ease.InElastic, "ElasticEaseIn", 30)]
    [InlineData(UITweener.Ease.OutElastic, "ElasticEaseOut", 30)]
    [InlineData(UITweener.Ease.InOutElastic, "ElasticEaseInOut", 30)]
    [InlineData(UITweener.Ease.InBack, "BackEaseIn", 30)]
    [InlineData(UITweener.Ease.OutBack, "BackEaseOut", 30)]
    [InlineData(UITweener.Ease.InOutBack, "BackEaseInOut", 30)]
    [InlineData(UITweener.Ease.InBounce, "BounceEaseIn", 30)]
    [InlineData(UITweener.Ease.OutBounce, "BounceEaseOut", 30)]
    [InlineData(UITweener.Ease.InOutBounce, "BounceEaseInOut", 30)]
    public void SetEase_SamplesItsEasingAtEvenlySpacedKeys(UITweener.Ease ease, string function, int keys)
    {
        var tween = Make(_ => { });
        tween.SetEase(ease);
        var curve = tween.animationCurve!;
        var easing = Easing(function);

        Assert.Equal(keys, curve.Length);
        for (int i = 0; i < keys; i++)
        {
            var key = curve.Keys[i];
            // Keys are spread from 0 to 1 with both ends included, so 15 keys have 14 gaps and key
            // 7 sits at 7 / 14 = 0.5. The cast comes before the division, which would otherwise be
            // done in integers and give 0 for all but the last key.
            Assert.Equal((float)i / (keys - 1), key.Time, 6);
            // The curve is compared at its own keys; between them it is an approximation whose
            // error this test does not limit.
            Assert.Equal(easing(key.Time, 0, 1, 1), curve.Evaluate(key.Time), 5);
        }
    }

    /// <summary>
    /// The tween still runs and takes samples, but with this ease its factor stays at 0 during the
    /// half second watched.
    /// </summary>
    [Fact]
    public void SetEase_Unset_HoldsTheStartValue()
    {
        var tween = Make(t => { t.duration = 1f; t.SetEase(UITweener.Ease.Unset); });
        _host.Step(5);
        Assert.All(tween.Samples, s => Assert.Equal(0f, s.Factor));
    }

    /// <summary>
    /// Even spacing divides by the key count less one, so a count of 1 would divide by zero, and 0
    /// or less would give no keys. Such values are raised to two keys, at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void AddCurve_BelowTwoSamples_UsesTheTwoEnds(int resolution)
    {
        var tween = Make(_ => { });
        tween.addCurve(EasingEquations.QuadEaseIn, resolution);
        Assert.Equal(2, tween.animationCurve!.Length);
        Assert.Equal(1f, tween.animationCurve.Evaluate(1f));
    }

    /// <summary>
    /// The standard bounce curve changes formula at 1 / 2.75, about 0.36363636. The two middle
    /// cases lie just below and just above that point and must both give 1, so the pieces join
    /// without a jump.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.363636, 1.0)]
    [InlineData(0.3636365, 1.0)]
    [InlineData(1.0, 1.0)]
    public void Method_BounceIn_MeetsItsBreakpoints(double factor, double bounceIn)
    {
        // The curve is removed so that the recorded factor shows the method's shaping alone.
        var tween = Make(t => { t.method = UITweener.Method.BounceIn; t.animationCurve = null; });
        tween.Sample((float)factor, false);
        Assert.Equal(bounceIn, tween.Samples[^1].Factor, 5);
    }

    /// <summary>
    /// The plain curves are sine-based: EaseIn at 0.5 is 1 - sin(pi / 4) = 0.29289, and EaseInOut
    /// at 0.25 is 0.25 - 1 / (2 * pi) = 0.09085. The steeper ones match squares: 0.5 * 0.5 = 0.25
    /// for EaseIn, 1 - 0.25 = 0.75 for EaseOut and 2 * 0.25 * 0.25 = 0.125 for EaseInOut.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Method.EaseIn, false, 0.5f, 0.29289)]
    [InlineData(UITweener.Method.EaseIn, true, 0.5f, 0.25)]
    [InlineData(UITweener.Method.EaseOut, true, 0.5f, 0.75)]
    [InlineData(UITweener.Method.EaseInOut, false, 0.25f, 0.09085)]
    [InlineData(UITweener.Method.EaseInOut, true, 0.25f, 0.125)]
    public void Method_ShapesTheFactor(UITweener.Method method, bool steeper, float factor, double expected)
    {
        var tween = Make(t => { t.method = method; t.steeperCurves = steeper; t.animationCurve = null; });
        tween.Sample(factor, false);
        Assert.Equal(expected, tween.Samples[^1].Factor, 4);
    }

    [Fact]
    public void TweenPosition_InWorldSpace_MovesTheWorldPosition()
    {
        var parent = new GameObject("parent");
        // The offset separates the two spaces: reaching (10, 20, 0) in the world means a local
        // position of (-90, 20, 0), while writing the target as local would land at (110, 20, 0).
        parent.Transform.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        var go = new GameObject("coin", parent.Transform);
        var tween = go.AddComponent<TweenPosition>();
        tween.worldSpace = true;
        tween.from = new System.Numerics.Vector3(0, 0, 0);
        tween.to = new System.Numerics.Vector3(10, 20, 0);
        tween.duration = 0.2f;
        _host.Step(4);
        Assert.Equal(new System.Numerics.Vector3(10, 20, 0), go.Transform.Position);
    }

    /// <summary>
    /// When an object carries both, the panel takes the fade and the widget's own alpha stays at 1,
    /// so the fade is not applied twice.
    /// </summary>
    [Fact]
    public void TweenAlpha_FadesThePanelBeforeTheWidget()
    {
        var go = new GameObject("popup");
        var panel = go.AddComponent<UIPanel>();
        var widget = go.AddComponent<UIWidget>();
        var tween = go.AddComponent<TweenAlpha>();
        tween.from = 1f;
        tween.to = 0f;
        tween.duration = 0.2f;
        _host.Step(4);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(1f, widget.Alpha);
    }

    // A fade ends exactly at its target, up or down, on a panel or on a lone widget; half way it stands between.
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0.2f, 0.9f, false)]
    [InlineData(1f, 0f, false)]
    public void TweenAlpha_EndsAtItsTarget(float from, float to, bool onAPanel)
    {
        var go = new GameObject("popup");
        UIWidget? widget = onAPanel ? null : go.AddComponent<UIWidget>();
        UIPanel? panel = onAPanel ? go.AddComponent<UIPanel>() : null;
        // Exactly one of the two components was added; the widget is read when there is no panel.
        float Alpha() => panel?.Alpha ?? widget!.Alpha;
        var tween = go.AddComponent<TweenAlpha>();
        tween.from = from;
        tween.to = to;
        tween.duration = 1f;

        // Six steps are 0.6 s of the 1 s fade, well inside it. Taking the smaller and larger of
        // the two ends lets one check serve fades in either direction.
        _host.Step(6);
        float midway = Alpha();
        Assert.True(midway > MathF.Min(from, to) && midway < MathF.Max(from, to), $"half way from {from} to {to} the alpha is {midway}");
        _host.Step(10);
        Assert.Equal(to, Alpha(), 1e-5f);
    }

    /// <summary>
    /// Looks the function up by name, so the names in the InlineData rows must match
    /// EasingEquations exactly. An unknown name or a different signature throws here instead of
    /// failing an assertion.
    /// </summary>
    private static UITweener.EasingFunction Easing(string name) =>
        typeof(EasingEquations).GetMethod(name)!.CreateDelegate<UITweener.EasingFunction>();

    /// <summary>
    /// The object stays inactive while it is configured, so the tween first wakes with its delay,
    /// duration, style and callbacks set, and no sample is taken with default values.
    /// </summary>
    private Probe Make(Action<Probe> configure)
    {
        var go = new GameObject("tween", false);
        var probe = go.AddComponent<Probe>();
        configure(probe);
        go.SetActive(true);
        return probe;
    }

    /// <summary>
    /// A tween that moves nothing: it records the factor after the curve or method has shaped it,
    /// which may differ from the value given to Sample.
    /// </summary>
    private sealed class Probe : UITweener
    {
        public List<(float Factor, bool Finished)> Samples { get; } = [];

        protected override void OnUpdate(float factor, bool isFinished) => Samples.Add((factor, isFinished));
    }

    /// <summary>
    /// Counts its calls, so a test can tell one finish from several.
    /// </summary>
    private sealed class FollowUp : Behaviour, ITweenFollowUp
    {
        public int Count { get; private set; }

        public void ActionEnd() => Count++;
    }
}
