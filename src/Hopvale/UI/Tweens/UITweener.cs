/*
 * Drives a 0..1 factor over time and hands its eased form to a derived tween. Play, Begin or plain
 * enabling can start a run; Step then adds the frame's time multiplied by a signed rate, and
 * wraps, reverses or ends the run by style. Sample shapes the factor by method, then by
 * animationCurve, and calls the derived OnUpdate. While mStarted is false, the next Step sets up
 * the delay and loop count anew. At an end, actionEnd disables the tween before the finish
 * callbacks run, so a callback can restart it.
 */
using Hopvale.Engine.Animation;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using static Hopvale.UI.EasingEquations;

namespace Hopvale.UI;

/// <summary>
/// Base of every UI tween. It owns the timing (delay, direction, once / loop / ping-pong, counted loops with a
/// pause between them), shapes the factor by a method and a curve, and runs the finish callbacks;
/// a derived tween only applies the factor to its target in <see cref="OnUpdate(float, bool)"/>.
/// </summary>
public abstract class UITweener : Behaviour
{
    /// <summary>
    /// A formula applied to the raw factor before the curve. It stacks with Ease: steep EaseIn
    /// turns 0.5 into 0.25, and an InQuad curve then eases that 0.25 again.
    /// </summary>
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    /// <summary>
    /// Selects which sampled curve UpdateCurve builds; the OutIn shapes have no value here and are
    /// reached only through their own methods.
    /// </summary>
    public enum Ease
    {
        Unset = 0,
        Linear = 1,
        InSine = 2,
        OutSine = 3,
        InOutSine = 4,
        InQuad = 5,
        OutQuad = 6,
        InOutQuad = 7,
        InCubic = 8,
        OutCubic = 9,
        InOutCubic = 10,
        InQuart = 11,
        OutQuart = 12,
        InOutQuart = 13,
        InQuint = 14,
        OutQuint = 15,
        InOutQuint = 16,
        InExpo = 17,
        OutExpo = 18,
        InOutExpo = 19,
        InCirc = 20,
        OutCirc = 21,
        InOutCirc = 22,
        InElastic = 23,
        OutElastic = 24,
        InOutElastic = 25,
        InBack = 26,
        OutBack = 27,
        InOutBack = 28,
        InBounce = 29,
        OutBounce = 30,
        InOutBounce = 31,
    }

    /// <summary>
    /// addCurve passes min 0, max 1 and duration 1, so time is already the fraction of the run.
    /// </summary>
    public delegate double EasingFunction(double time, double min, double max, double duration);

    /// <summary>The tween whose finish callbacks are running; none otherwise.</summary>
    public static UITweener? current;

    /// <summary>Loops of a Loop or PingPong run; 0 is endless.</summary>
    public int LoopCount;

    /// <summary>
    /// Loops left in the current run, reloaded from LoopCount when a run starts and counted down by
    /// checkLoop.
    /// </summary>
    public int mLoopCount;

    public bool isUseLoop;

    /// <summary>Seconds of pause after each completed loop.</summary>
    public float LoopDelay;

    /// <summary>
    /// Assigning this field does not touch the curve; SetEase changes both. A new tween is Unset
    /// yet has a straight curve, because the flat one comes only from UpdateCurve.
    /// </summary>
    public Ease ease;

    public Method method = Method.Linear;

    public Style style = Style.Once;

    public AnimationCurve? animationCurve = StraightLine();

    /// <summary>Measure real time, so the tween also runs while the game is paused.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Seconds before the first step of a run.</summary>
    public float delay;

    public float duration = 1f;

    public bool steeperCurves;

    public int tweenGroup;

    public List<EventDelegate> onFinished = [];

    public GameObject? eventReceiver;

    public string? callWhenFinished;

    /// <summary>
    /// True from the first Step of a run until a rewind, Begin or disabling.
    /// </summary>
    private bool mStarted;
    /// <summary>
    /// Clock time before which Step does nothing; both the initial delay and the pause between
    /// loops are made by moving it ahead.
    /// </summary>
    private float mStartTime;
    private float mDuration;
    /// <summary>
    /// The sign is the direction. The starting 1000 matches the value for a zero duration, since
    /// mDuration also starts at 0 and the getter then sees no change.
    /// </summary>
    private float mAmountPerDelta = 1000f;
    private float mFactor;
    /// <summary>
    /// The callbacks being executed, held apart from onFinished while actionEnd runs them.
    /// </summary>
    private List<EventDelegate>? mTemp;

    /// <summary>Factor change per second, signed by the direction; a changed duration resets it forward.</summary>
    public float amountPerDelta
    {
        get
        {
            // The rate is recomputed only on a change, so the sign set by Play or a ping-pong turn
            // survives repeated reads. A duration of 2 gives 0.5 per second; zero or less gives
            // 1000, which passes the end in about one frame.
            if (duration != mDuration)
            {
                mDuration = duration;
                mAmountPerDelta = duration > 0f ? 1f / duration : 1000f;
            }
            return mAmountPerDelta;
        }
    }

    public float tweenFactor
    {
        get => mFactor;
        // Only moves the position; the target shows it at the next Sample.
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    public int direction => mAmountPerDelta < 0f ? -1 : 1;

    public void Play() => Play(true);

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        // Reading the property first takes in a changed duration, which would otherwise reset the
        // sign to forward after it was set.
        float speed = Math.Abs(amountPerDelta);
        mAmountPerDelta = forward ? speed : -speed;
        Enabled = true;
        // Steps at once, so the target need not wait for the next frame; a delay still holds it
        // back.
        Step();
    }

    /// <summary>Rewinds to the start of the current direction and shows that value.</summary>
    public void ResetToBeginning()
    {
        // Makes the next Step apply the delay and reload the loop count. The tween is not enabled
        // here, so the caller must do that.
        mStarted = false;
        mFactor = mAmountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    public void Toggle()
    {
        // Anywhere past the start the direction flips; at 0 it can only go forward.
        mAmountPerDelta = mFactor > 0f ? -amountPerDelta : Math.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>
    /// Shows a factor without moving mFactor. Only the input is clamped: a curve that overshoots,
    /// such as a back or elastic ease, can pass OnUpdate a value outside 0..1.
    /// </summary>
    public void Sample(float factor, bool isFinished)
    {
        float v = Math.Clamp(factor, 0f, 1f);
        // BounceIn reaches 1 at about 0.36 and then dips three times before settling; BounceOut is
        // the same shape mirrored, with its bounces first.
        v = method switch
        {
            Method.EaseIn => steeperCurves ? v * v : 1f - MathF.Sin(1.5707964f * (1f - v)),
            Method.EaseOut => steeperCurves ? 1f - (1f - v) * (1f - v) : MathF.Sin(1.5707964f * v),
            Method.EaseInOut => steeperCurves ? SteepInOut(v) : v - MathF.Sin(6.2831855f * v) / 6.2831855f,
            Method.BounceIn => BounceLogic(v),
            Method.BounceOut => 1f - BounceLogic(1f - v),
            _ => v,
        };
        if (animationCurve is not null)
        {
            v = animationCurve.Evaluate(v);
        }
        OnUpdate(v, isFinished);
    }

    public void AddOnFinished(EventDelegate del) => EventDelegate.Add(onFinished, del);

    public void AddOnFinished(Action callback) => EventDelegate.Add(onFinished, callback);

    public void RemoveOnFinished(EventDelegate del)
    {
        onFinished?.Remove(del);
        // A callback removed while the callbacks run must leave this list too, or actionEnd would
        // put it back.
        mTemp?.Remove(del);
    }

    public void SetEase(Ease e)
    {
        ease = e;
        UpdateCurve(e);
    }

    /// <summary>Rebuilds the curve for an ease; a value with no curve gives the flat curve of <see cref="UnSet"/>.</summary>
    public void UpdateCurve(Ease e)
    {
        switch (e)
        {
            case Ease.Linear: Line(); break;
            case Ease.InSine: SineIn(); break;
            case Ease.OutSine: SineOut(); break;
            case Ease.InOutSine: SineInOut(); break;
            case Ease.InQuad: QuadIn(); break;
            case Ease.OutQuad: QuadOut(); break;
            case Ease.InOutQuad: QuadInOut(); break;
            case Ease.InCubic: CubicIn(); break;
            case Ease.OutCubic: CubicOut(); break;
            case Ease.InOutCubic: CubicInOut(); break;
            case Ease.InQuart: QuartIn(); break;
            case Ease.OutQuart: QuartOut(); break;
            case Ease.InOutQuart: QuartInOut(); break;
            case Ease.InQuint: QuintIn(); break;
            case Ease.OutQuint: QuintOut(); break;
            case Ease.InOutQuint: QuintInOut(); break;
            case Ease.InExpo: ExpoIn(); break;
            case Ease.OutExpo: ExpoOut(); break;
            case Ease.InOutExpo: ExpoInOut(); break;
            case Ease.InCirc: CircIn(); break;
            case Ease.OutCirc: CircOut(); break;
            case Ease.InOutCirc: CircInOut(); break;
            case Ease.InElastic: ElasticIn(); break;
            case Ease.OutElastic: ElasticOut(); break;
            case Ease.InOutElastic: ElasticInOut(); break;
            case Ease.InBack: BackIn(); break;
            case Ease.OutBack: BackOut(); break;
            case Ease.InOutBack: BackInOut(); break;
            case Ease.InBounce: BounceIn(); break;
            case Ease.OutBounce: BounceOut(); break;
            case Ease.InOutBounce: BounceInOut(); break;
            default: UnSet(); break;
        }
    }

    /// <summary>A curve that is 0 everywhere, so the tween holds its start value.</summary>
    public void UnSet() => animationCurve = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 0, 0, 0));

    /// <summary>
    /// Two samples are the ends, which is enough for a straight line.
    /// </summary>
    public void Line() => addCurve(Linear, 2);

    public void SineIn() => addCurve(SineEaseIn, 15);

    public void SineOut() => addCurve(SineEaseOut, 15);

    public void SineInOut() => addCurve(SineEaseInOut, 15);

    public void SineOutIn() => addCurve(SineEaseOutIn, 15);

    public void QuadIn() => addCurve(QuadEaseIn, 15);

    public void QuadOut() => addCurve(QuadEaseOut, 15);

    public void QuadInOut() => addCurve(QuadEaseInOut, 15);

    public void QuadOutIn() => addCurve(QuadEaseOutIn, 15);

    public void CubicIn() => addCurve(CubicEaseIn, 15);

    public void CubicOut() => addCurve(CubicEaseOut, 15);

    public void CubicInOut() => addCurve(CubicEaseInOut, 15);

    public void CubicOutIn() => addCurve(CubicEaseOutIn, 15);

    public void QuartIn() => addCurve(QuartEaseIn, 15);

    public void QuartOut() => addCurve(QuartEaseOut, 15);

    public void QuartInOut() => addCurve(QuartEaseInOut, 15);

    public void QuartOutIn() => addCurve(QuartEaseOutIn, 15);

    public void QuintIn() => addCurve(QuintEaseIn, 15);

    public void QuintOut() => addCurve(QuintEaseOut, 15);

    public void QuintInOut() => addCurve(QuintEaseInOut, 15);

    public void QuintOutIn() => addCurve(QuintEaseOutIn, 15);

    public void ExpoIn() => addCurve(ExpoEaseIn, 15);

    public void ExpoOut() => addCurve(ExpoEaseOut, 15);

    public void ExpoInOut() => addCurve(ExpoEaseInOut, 15);

    public void ExpoOutIn() => addCurve(ExpoEaseOutIn, 15);

    public void CircIn() => addCurve(CircEaseIn, 15);

    public void CircOut() => addCurve(CircEaseOut, 15);

    public void CircInOut() => addCurve(CircEaseInOut, 15);

    public void CircOutIn() => addCurve(CircEaseOutIn, 15);

    /// <summary>
    /// Thirty samples lie 1/29 apart, against 1/14 for fifteen, to follow a shape that swings back
    /// and forth.
    /// </summary>
    public void ElasticIn() => addCurve(ElasticEaseIn, 30);

    public void ElasticOut() => addCurve(ElasticEaseOut, 30);

    public void ElasticInOut() => addCurve(ElasticEaseInOut, 30);

    public void ElasticOutIn() => addCurve(ElasticEaseOutIn, 30);

    public void BackIn() => addCurve(BackEaseIn, 30);

    public void BackOut() => addCurve(BackEaseOut, 30);

    public void BackInOut() => addCurve(BackEaseInOut, 30);

    public void BackOutIn() => addCurve(BackEaseOutIn, 30);

    public void BounceIn() => addCurve(BounceEaseIn, 30);

    public void BounceOut() => addCurve(BounceEaseOut, 30);

    public void BounceInOut() => addCurve(BounceEaseInOut, 30);

    public void BounceOutIn() => addCurve(BounceEaseOutIn, 30);

    /// <summary>Fills the curve with evenly spaced samples of the function over 0..1, smoothed; at least two samples.</summary>
    public void addCurve(EasingFunction easingFunction, int resolution)
    {
        // One sample would divide by zero and none would leave no curve: both get the two ends.
        resolution = Math.Max(2, resolution);
        var curve = new AnimationCurve();
        for (int i = 0; i < resolution; i++)
        {
            // Dividing by resolution - 1 puts the last key exactly at 1: with 15 samples, i = 14
            // gives 14/14.
            float t = (float)i / (resolution - 1);
            curve.AddKey(t, (float)easingFunction(t, 0, 1, 1));
        }
        // Smoothing waits until the keys are all in place, so that each has its final neighbours.
        for (int i = 0; i < curve.Length; i++)
        {
            curve.SmoothTangents(i, 0);
        }
        animationCurve = curve;
    }

    /// <summary>Gets or adds tween T on the object and starts a fresh forward run of the given duration.</summary>
    public static T Begin<T>(GameObject go, float duration) where T : UITweener, new()
    {
        // A tween already on the object is reused, and its method, delay, time source and finish
        // callbacks carry over because nothing below resets them.
        var comp = go.GetComponent<T>() ?? go.AddComponent<T>();
        comp.mStarted = false;
        comp.duration = duration;
        comp.mFactor = 0f;
        comp.mAmountPerDelta = Math.Abs(comp.mAmountPerDelta);
        comp.style = Style.Once;
        comp.SetEase(Ease.Unset);
        // Must follow SetEase, which has just installed the flat curve for Unset; in the other
        // order the tween would hold its start value.
        comp.animationCurve = StraightLine();
        comp.eventReceiver = null;
        comp.callWhenFinished = null;
        comp.Enabled = true;
        comp.LoopCount = 0;
        comp.mLoopCount = 0;
        comp.isUseLoop = false;
        comp.LoopDelay = 0f;
        if (duration <= 0f)
        {
            // With no time to run, the end value is shown immediately. actionEnd is not involved,
            // so no finish callbacks run.
            comp.Sample(1f, true);
            comp.Enabled = false;
        }
        return comp;
    }

    /// <summary>Applies an eased factor to the target.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    protected override void OnStart() => Step();

    protected override void OnUpdate() => Step();

    /// <summary>
    /// Enabling again counts as a new run with its delay, but mFactor is kept, so it continues from
    /// where it stopped.
    /// </summary>
    protected override void OnDisable() => mStarted = false;

    /// <summary>One frame of the tween: start the run, wait out a delay, advance, wrap or finish, sample.</summary>
    private void Step()
    {
        var clock = Engine.Time;
        float delta = ignoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        float time = ignoreTimeScale ? clock.RealtimeSinceStartup : clock.Time;
        if (!mStarted)
        {
            mStarted = true;
            mStartTime = time + delay;
            // In ping-pong each leg counts as one loop, so a LoopCount of 2 goes there and back
            // once.
            if (LoopCount != 0)
            {
                mLoopCount = LoopCount;
                isUseLoop = true;
            }
        }
        // With a delay of 0.5 and a start at 10, the factor stays put until the clock reads 10.5.
        if (time < mStartTime)
        {
            return;
        }
        mFactor += amountPerDelta * delta;
        if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                checkLoop(time);
                // The overshoot is reflected: 1.03 becomes 0.97. If checkLoop ended the run, the
                // factor was clamped to 1 and stays 1.
                mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                checkLoop(time);
                // Reflected at the lower end: -0.03 becomes 0.03, and Floor drops whole extra laps
                // after a long frame.
                mFactor = -mFactor;
                mFactor -= MathF.Floor(mFactor);
                mAmountPerDelta = -mAmountPerDelta;
            }
        }
        else if (style == Style.Loop)
        {
            if (mFactor > 1f)
            {
                checkLoop(time);
                // Keeps the overshoot so the speed stays even: 1.03 continues at 0.03.
                mFactor -= MathF.Floor(mFactor);
            }
            else
            {
                Sample(mFactor, false);
                return;
            }
        }
        // A factor of exactly 1 or 0 is still sampled as running; the end comes on the step that
        // passes it. The zero-duration test ends the run even when the frame's time is 0.
        if (style == Style.Once && (duration == 0f || mFactor > 1f || mFactor < 0f))
        {
            actionEnd();
        }
        else
        {
            Sample(mFactor, false);
        }
    }

    private void checkLoop(float time)
    {
        if (isUseLoop)
        {
            mLoopCount--;
            if (mLoopCount <= 0)
            {
                actionEnd();
            }
        }
        if (LoopDelay != 0f)
        {
            mStartTime = time + LoopDelay;
        }
    }

    private void actionEnd()
    {
        // Brings an overshoot such as 1.04 back to 1, which the exact comparisons below depend on.
        mFactor = Math.Clamp(mFactor, 0f, 1f);
        Sample(mFactor, true);
        // Disables only at the end that the direction leads to. It precedes the callbacks, so one
        // that plays this tween again is not undone.
        if (duration == 0f || (mFactor == 1f && mAmountPerDelta > 0f) || (mFactor == 0f && mAmountPerDelta < 0f))
        {
            Enabled = false;
        }
        current = this;
        try
        {
            if (onFinished is not null)
            {
                mTemp = onFinished;
                // Callbacks may add to onFinished while the old list is being executed; the
                // finally block then adds the old ones back behind them.
                onFinished = [];
                EventDelegate.Execute(mTemp);
            }
            (GetComponent<ITweenFollowUp>())?.ActionEnd();
        }
        finally
        {
            // A failing callback or follow-up must not lose the finish list or leave this tween marked current.
            if (mTemp is not null)
            {
                foreach (var del in mTemp)
                {
                    EventDelegate.Add(onFinished, del);
                }
                mTemp = null;
            }
            current = null;
        }
    }

    private static float SteepInOut(float v)
    {
        // Works on the distance from the middle: 0.25 gives w = -0.5 and a result of 0.125, while
        // 0.75 gives 0.875.
        float w = v * 2f - 1f;
        float sign = MathF.Sign(w);
        w = 1f - Math.Abs(w);
        return sign * (1f - w * w) * 0.5f + 0.5f;
    }

    /// <summary>
    /// Four parabola arcs that meet at 1. The first climbs from 0, the others dip to 0.75, 0.9375
    /// and 0.984375, and the last returns to 1 at v = 1.
    /// </summary>
    private static float BounceLogic(float v)
    {
        if (v < 0.363636f)
        {
            return 7.5625f * v * v;
        }
        if (v < 0.727272f)
        {
            v -= 0.545454f;
            return 7.5625f * v * v + 0.75f;
        }
        if (v < 0.90909f)
        {
            v -= 0.818181f;
            return 7.5625f * v * v + 0.9375f;
        }
        v -= 0.9545454f;
        return 7.5625f * v * v + 0.984375f;
    }

    /// <summary>
    /// Slope 1 at both keys makes the curve return its input, leaving the method's shape unchanged.
    /// </summary>
    private static AnimationCurve StraightLine() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
}
