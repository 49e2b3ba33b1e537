using Hopvale.Engine.Prefs;
using Hopvale.Engine.Timing;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// Runs an engine with no window and no audio device on a manual clock that moves a fixed amount per frame.
/// Tests and benchmarks drive the game through it; nothing sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <param name="frameSeconds">Real seconds per frame; 1/60 by default.</param>
    public HeadlessHost(float frameSeconds = 1f / 60f, PreferenceStore? preferences = null, ManualClock? clock = null)
    {
        FrameSeconds = frameSeconds;
        Clock = clock ?? new ManualClock();
        Engine = new GameEngine(Clock, preferences);
    }

    public GameEngine Engine { get; }

    public ManualClock Clock { get; }

    /// <summary>Real seconds the clock advances before each frame.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Clock.Advance(FrameSeconds);
        Engine.Frame();
    }

    /// <summary>Runs exactly <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames for at least this much real time.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
