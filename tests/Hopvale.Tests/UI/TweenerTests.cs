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

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Once_WithDelayOnRealTime_StartsAfterTheDelayWhateverTheTimeScale(float timeScale)
    {
        _host.Engine.Time.TimeScale = timeScale;
        var tween = Make(t => { t.delay = 0.5f; t.duration = 1f; });
        _host.Step(5);
        Assert.Empty(tween.Samples);
        _host.Step(11);
        Assert.False(tween.Enabled);
        Assert.Equal(1f, tween.Samples[^1].Factor);
        Assert.True(tween.Samples[^1].Finished);
    }

    [Fact]
    public void Once_OnScaledTime_StandsStillWhilePaused()
    {
        _host.Engine.Time.TimeScale = 0f;
        var tween = Make(t => t.ignoreTimeScale = false);
        _host.Step(30);
        Assert.True(tween.Enabled);
        Assert.All(tween.Samples, s => Assert.Equal(0f, s.Factor));
    }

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
        _ = tween.amountPerDelta;
        Assert.Equal(1, tween.direction);
    }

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
        EventDelegate? self = null;
        self = new EventDelegate(() => tween.RemoveOnFinished(self!));
        tween.AddOnFinished(self);
        tween.AddOnFinished(() => next = true);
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

    [Fact]
    public void Finish_RunsTheFollowUpOnTheSameObject()
    {
        var tween = Make(t => t.duration = 0.1f);
        var follow = tween.GameObject.AddComponent<FollowUp>();
        _host.Step(3);
        Assert.Equal(1, follow.Count);
    }

    [Theory]
    [InlineData(UITweener.Ease.Linear, 2)]
    [InlineData(UITweener.Ease.InQuad, 15)]
    [InlineData(UITweener.Ease.OutExpo, 15)]
    [InlineData(UITweener.Ease.InOutElastic, 30)]
    [InlineData(UITweener.Ease.OutBounce, 30)]
    [InlineData(UITweener.Ease.InOutBack, 30)]
    public void SetEase_SamplesTheEasingAtItsKeyTimes(UITweener.Ease ease, int keys)
    {
        var tween = Make(_ => { });
        tween.SetEase(ease);
        var curve = tween.animationCurve!;
        Assert.Equal(keys, curve.Length);
        var function = ease switch
        {
            UITweener.Ease.Linear => (UITweener.EasingFunction)EasingEquations.Linear,
            UITweener.Ease.InQuad => EasingEquations.QuadEaseIn,
            UITweener.Ease.OutExpo => EasingEquations.ExpoEaseOut,
            UITweener.Ease.InOutElastic => EasingEquations.ElasticEaseInOut,
            UITweener.Ease.OutBounce => EasingEquations.BounceEaseOut,
            _ => EasingEquations.BackEaseInOut,
        };
        foreach (var key in curve.Keys)
        {
            Assert.Equal(function(key.Time, 0, 1, 1), curve.Evaluate(key.Time), 5);
        }
        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(1f, curve.Keys[^1].Time);
    }

    [Fact]
    public void SetEase_Unset_HoldsTheStartValue()
    {
        var tween = Make(t => { t.duration = 1f; t.SetEase(UITweener.Ease.Unset); });
        _host.Step(5);
        Assert.All(tween.Samples, s => Assert.Equal(0f, s.Factor));
    }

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

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.363636, 1.0)]
    [InlineData(0.3636365, 1.0)]
    [InlineData(1.0, 1.0)]
    public void Method_BounceIn_MeetsItsBreakpoints(double factor, double bounceIn)
    {
        var tween = Make(t => { t.method = UITweener.Method.BounceIn; t.animationCurve = null; });
        tween.Sample((float)factor, false);
        Assert.Equal(bounceIn, tween.Samples[^1].Factor, 5);
    }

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

    private Probe Make(Action<Probe> configure)
    {
        var go = new GameObject("tween", false);
        var probe = go.AddComponent<Probe>();
        configure(probe);
        go.SetActive(true);
        return probe;
    }

    private sealed class Probe : UITweener
    {
        public List<(float Factor, bool Finished)> Samples { get; } = [];

        protected override void OnUpdate(float factor, bool isFinished) => Samples.Add((factor, isFinished));
    }

    private sealed class FollowUp : Behaviour, ITweenFollowUp
    {
        public int Count { get; private set; }

        public void ActionEnd() => Count++;
    }
}
