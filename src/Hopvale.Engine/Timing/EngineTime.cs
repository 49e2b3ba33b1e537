namespace Hopvale.Engine.Timing;

/// <summary>
/// Frame and physics time of one engine. Scaled time stops while <see cref="TimeScale"/> is 0;
/// real time never does.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Longest frame delta taken into account, in seconds: a stall does not fast-forward the game.</summary>
    public const float MaximumDeltaTime = 0.25f;

    /// <summary>Scaled seconds of the current frame (0 while paused).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Real seconds since the engine was made.</summary>
    public float RealtimeSinceStartup { get; internal set; }

    /// <summary>Scaled seconds since the engine was made.</summary>
    public float Time { get; internal set; }

    /// <summary>Scaled seconds of simulated physics.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Multiplier of scaled time; 0 pauses, never negative.</summary>
    public float TimeScale
    {
        get;
        set => field = value < 0 || !float.IsFinite(value) ? 0 : value;
    } = 1f;

    /// <summary>Seconds per physics step. Default 0.02.</summary>
    public float FixedDeltaTime
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : field;
    } = 0.02f;

    /// <summary>Physics steps allowed to catch up in one frame; the rest of a long frame is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frames completed so far.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True from the start to the end of a frame; false between frames.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>True while the engine runs physics steps (fixed updates and physics callbacks).</summary>
    public bool InFixedStep { get; internal set; }
}
