using Hopvale.Engine.Core;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    private readonly double _startSeconds;
    private double _lastSeconds;
    private float _fixedAccumulator;
    private bool _drawAtThisStep;

    /// <summary>
    /// Draws this frame as the current physics step leaves the world: the frame's steps still due wait for the next
    /// frame, their time kept. A moment the player must see (a round ended by a touch) is then drawn as it happened,
    /// not after the frame's later steps have carried the bodies away from it. Outside a physics step, nothing.
    /// </summary>
    public void DrawAtThisStep()
    {
        if (Time.InFixedStep)
        {
            _drawAtThisStep = true;
        }
    }

    /// <summary>
    /// Seconds of the engine's clock since the current frame began (the frame's own work so far); on a manual clock
    /// that is not moved within a frame, 0.
    /// </summary>
    public double SecondsIntoFrame => Clock.Seconds - _lastSeconds;

    /// <summary>
    /// Advances one frame: host messages, input, the physics steps that are due (each: fixed updates,
    /// physics, contact callbacks, routines waiting for the step), then starts and updates, routines,
    /// late updates, end-of-frame routines, pending scene loads, and drawing when a renderer is set.
    /// </summary>
    public void Frame()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _current = this;
        Time.InFrame = true;
        AdvanceTime();
        DeliverMessages();
        Input.BeginFrame();
        if (Input.ScreenSizeChanged)
        {
            RaiseScreenResized();
        }
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();
        foreach (var b in ActiveBehaviours())
        {
            if (b.Stage == LifecycleStage.Started && b.IsActiveAndEnabled)
            {
                b.RunUpdate();
            }
        }
        Routines.RunFramePhase();
        foreach (var b in ActiveBehaviours())
        {
            if (b.Stage == LifecycleStage.Started && b.IsActiveAndEnabled)
            {
                b.RunLateUpdate();
            }
        }
        Routines.RunEndOfFramePhase();
        AdvanceSceneLoads();
        Renderer?.Draw(this);
        Time.FrameCount++;
        Time.InFrame = false;
    }

    private void AdvanceTime()
    {
        double now = Clock.Seconds;
        float unscaled = (float)Math.Clamp(now - _lastSeconds, 0, Timing.EngineTime.MaximumDeltaTime);
        _lastSeconds = now;
        Time.UnscaledDeltaTime = unscaled;
        Time.RealtimeSinceStartup = (float)(now - _startSeconds);
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.Time += Time.DeltaTime;
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        // A tiny tolerance keeps 50 frames of 0.02 s from losing a step to rounding.
        while (_fixedAccumulator >= step - 1e-6f && steps < Time.MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            foreach (var b in ActiveBehaviours())
            {
                if (b.Stage == LifecycleStage.Started && b.IsActiveAndEnabled)
                {
                    b.RunFixedUpdate();
                }
            }
            Physics.Step(step);
            Time.FixedTime += step;
            Routines.RunFixedPhase();
            Time.InFixedStep = false;
            if (_drawAtThisStep)
            {
                _drawAtThisStep = false;
                break;
            }
        }
        if (steps == Time.MaximumFixedStepsPerFrame && _fixedAccumulator > step)
        {
            _fixedAccumulator = 0;
        }
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Stage == LifecycleStage.Created && b.IsActiveAndEnabled)
                {
                    b.RunStart();
                }
            }
        }
    }

    private void RaiseScreenResized()
    {
        try
        {
            ScreenResized?.Invoke();
        }
        catch (Exception e)
        {
            Logging.GameLog.Error("screen resize handler failed", e);
        }
    }
}
