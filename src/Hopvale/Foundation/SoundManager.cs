using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;
using qZ.Enjin;

namespace Hopvale.Foundation;

/// <summary>
/// The game's sound service: named effects and one looping music track, played through the audio sources listed
/// on its object, each known by its own object's name. Effects play only while the setting "soundSwitch" is on,
/// music only while "musicSwitch" is on; both are read on every call, and any value but 0 is on.
/// </summary>
public sealed class SoundManager : SingletonScript<SoundManager>
{
    public const string SoundSwitchKey = "soundSwitch";
    public const string MusicSwitchKey = "musicSwitch";

    /// <summary>The most effects the end-of-frame queue holds.</summary>
    private const int effectCount = 3;

    private Dictionary<string, AudioSource>? allSounds;
    private Dictionary<string, AudioSource>? allMusics;
    private AudioSource? currentMusic;
    private List<string>? effects;
    private Routine? afterFrames;

    /// <summary>
    /// Reads an int setting by its key name (scene data: the sound scene reads the settings store); without one,
    /// both switches read as on.
    /// </summary>
    public Func<string, int> ReadSetting { get; set; } = _ => 1;

    /// <summary>Effect sources (scene data).</summary>
    public List<AudioSource> SoundSources { get; } = [];

    /// <summary>Music sources (scene data).</summary>
    public List<AudioSource> MusicSources { get; } = [];

    /// <summary>Plays the effect from its start, stopping it first if it still plays.</summary>
    public void PlayingSoundOnce(string name) => PlayingSoundOnce(name, 0f);

    /// <summary>The same, starting after <paramref name="delay"/> seconds of real time (zero or less: now).</summary>
    public void PlayingSoundOnce(string name, float delay)
    {
        if (allSounds is null || !SoundOn || !allSounds.TryGetValue(name, out var source))
        {
            return;
        }
        if (source.IsPlaying)
        {
            source.Stop();
        }
        source.Loop = false;
        source.PlayDelayed(delay);
    }

    /// <summary>Stops the effect whatever the switch says.</summary>
    public void StopSoundOnce(string name)
    {
        if (allSounds is not null && allSounds.TryGetValue(name, out var source))
        {
            source.Stop();
        }
    }

    public void StartBGM(string name) => StartBGM(name, 0f);

    /// <summary>Starts the named music looping after <paramref name="delay"/> seconds, replacing the music that plays.</summary>
    public void StartBGM(string name, float delay)
    {
        if (!MusicOn || allMusics is null || !allMusics.TryGetValue(name, out var source))
        {
            return;
        }
        if (currentMusic.Exists() && currentMusic.IsPlaying)
        {
            currentMusic.Stop();
        }
        currentMusic = source;
        source.Loop = true;
        source.PlayDelayed(delay);
    }

    /// <summary>Stops the music; the track stays the current one.</summary>
    public void StopBGM()
    {
        GameLog.Info("stop bgm");
        if (currentMusic.Exists() && currentMusic.IsPlaying)
        {
            currentMusic.Stop();
        }
    }

    /// <summary>Queues the effect for the end of the frame: at most three names, each once.</summary>
    public void PlayingSound(string name)
    {
        if (effects is not null && effects.Count < effectCount && !effects.Contains(name))
        {
            effects.Add(name);
        }
    }

    /// <summary>Starts the effect looping unless it already plays.</summary>
    public void PlayingSoundLoop(string name)
    {
        if (allSounds is null || !SoundOn || !allSounds.TryGetValue(name, out var source) || source.IsPlaying)
        {
            return;
        }
        source.Loop = true;
        source.Play();
    }

    public void StopSoundLoop(string name) => StopSoundOnce(name);

    /// <summary>Stops the music and every effect and forgets the queue.</summary>
    public void stopAll()
    {
        if (currentMusic.Exists())
        {
            currentMusic.Stop();
        }
        if (allSounds is not null)
        {
            foreach (var source in allSounds.Values)
            {
                source.Stop();
            }
        }
        effects?.Clear();
    }

    private bool SoundOn => ReadSetting(SoundSwitchKey) != 0;

    private bool MusicOn => ReadSetting(MusicSwitchKey) != 0;

    /// <summary>The tables are rebuilt each time the object is enabled; a later source of the same name wins.</summary>
    protected override void OnEnable()
    {
        allSounds = [];
        allMusics = [];
        foreach (var source in SoundSources)
        {
            if (source.Exists())
            {
                allSounds[source.Name] = source;
            }
        }
        foreach (var source in MusicSources)
        {
            if (source.Exists())
            {
                allMusics[source.Name] = source;
            }
        }
        effects = [];
        // After every late update, so an effect queued by any late update still plays in its own frame.
        afterFrames = AfterFrameLoop.Keep(this, afterFrames, PlayQueued);
    }

    /// <summary>Plays the queued effects once the frame's callbacks are done; while sound is off the queue waits.</summary>
    private void PlayQueued()
    {
        if (effects is null || effects.Count == 0 || !SoundOn || allSounds is null)
        {
            return;
        }
        foreach (string name in effects)
        {
            if (allSounds.TryGetValue(name, out var source))
            {
                source.Play();
            }
        }
        effects.Clear();
    }
}
