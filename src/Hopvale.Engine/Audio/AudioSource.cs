using Hopvale.Engine.Core;

namespace Hopvale.Engine.Audio;

/// <summary>
/// Plays one clip. Playback runs on real time (it goes on while the game is paused) and is kept as state,
/// so it works with no audio device; the window's audio backend makes the state heard.
/// A source on an inactive object does not play, and deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _playing;
    private bool _paused;
    private float _pausedOffset;

    public AudioClip? Clip { get; set; }

    /// <summary>Plays the clip over and over until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1. Default 1.</summary>
    public float Volume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
    } = 1f;

    /// <summary>
    /// How high the backend plays the clip, 1 as recorded; kept within 0.01 to 8. Default 1. The source's own timing
    /// (<see cref="IsPlaying"/>, <see cref="Time"/>) keeps the clip's recorded length.
    /// </summary>
    public float Pitch
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 8f) : field;
    } = 1f;

    /// <summary>Real seconds since the engine started at which the current play began, or begins after a delay.</summary>
    public float StartTime { get; private set; }

    /// <summary>How many plays were started; the backend restarts its sound when this changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Playing or waiting for a delayed start; false once paused, stopped or at the end of a clip that does not loop.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || Clip is null)
            {
                return false;
            }
            return Loop || Now - StartTime < Clip.Length;
        }
    }

    /// <summary>Played but still waiting for its delayed start.</summary>
    public bool IsDelayed => IsPlaying && Now < StartTime;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip: 0 while stopped, waiting or finished; wrapping while it loops.</summary>
    public float Time
    {
        get
        {
            if (Clip is null || Clip.Length <= 0f || !(IsPlaying || IsPaused))
            {
                return 0f;
            }
            float elapsed = _paused ? _pausedOffset : Now - StartTime;
            if (elapsed <= 0f)
            {
                return 0f;
            }
            return Loop ? elapsed % Clip.Length : Math.Min(elapsed, Clip.Length);
        }
    }

    private float Now => Engine.Time.RealtimeSinceStartup;

    /// <summary>Plays the clip from its start, now; a play already running is restarted.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from its start after this many real seconds (zero or less: now). An empty clip does not play.</summary>
    public void PlayDelayed(float seconds)
    {
        if (Clip is null || Clip.SampleCount == 0 || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        _playing = true;
        _paused = false;
        StartTime = Now + Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        PlayCount++;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
    }

    /// <summary>Holds the play where it is (a waiting delay keeps what is left of it).</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        _pausedOffset = Now - StartTime;
        _paused = true;
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }
        _paused = false;
        StartTime = Now - _pausedOffset;
    }

    internal override void RunCreate()
    {
        base.RunCreate();
        Engine.RegisterAudioSource(this);
    }

    internal override void RunDisable() => Stop();

    internal override void RunDestroy()
    {
        Stop();
        Engine.UnregisterAudioSource(this);
    }
}
