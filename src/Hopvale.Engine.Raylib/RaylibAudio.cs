using System.Runtime.InteropServices;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Makes the engine's audio sources heard through Raylib's audio device. The sources keep their own state;
/// once a frame <see cref="Update"/> starts, pauses, resumes and stops one Raylib voice per source to match.
/// Effects play as sounds; a looping source plays as a music stream, so its loop has no gap.
/// With no audio device the game runs silent and says so once.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clipSounds = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly HashSet<AudioSource> _seen = [];
    private readonly List<AudioSource> _gone = [];

    private RaylibAudio(bool on) => IsOn = on;

    /// <summary>False when no audio device could be opened: every call then does nothing.</summary>
    public bool IsOn { get; private set; }

    /// <summary>
    /// Opens the audio device. Never fails: without a device the result is silent, and the log gets one line
    /// saying so instead of the device probe's own errors.
    /// </summary>
    public static RaylibAudio TryOpen()
    {
        bool ready = false;
        QuietNativeErrors.Run(() =>
        {
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
        });
        if (!ready)
        {
            GameLog.Warn("sound is off: no audio device");
        }
        return new RaylibAudio(ready);
    }

    /// <summary>Brings every voice in line with its source; call once a frame, after the engine's frame.</summary>
    public void Update(GameEngine engine)
    {
        if (!IsOn)
        {
            return;
        }
        _seen.Clear();
        foreach (var source in engine.AudioSources)
        {
            _seen.Add(source);
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                _voices[source] = voice;
            }
            Sync(source, voice);
        }
        _gone.Clear();
        foreach (var source in _voices.Keys)
        {
            if (!_seen.Contains(source))
            {
                _gone.Add(source);
            }
        }
        foreach (var source in _gone)
        {
            Release(_voices[source]);
            _voices.Remove(source);
        }
    }

    /// <summary>Stops every voice, frees what was loaded and closes the device.</summary>
    public void Close()
    {
        if (!IsOn)
        {
            return;
        }
        IsOn = false;
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }
        _voices.Clear();
        foreach (var sound in _clipSounds.Values)
        {
            RL.UnloadSound(sound);
        }
        _clipSounds.Clear();
        RL.CloseAudioDevice();
    }

    public void Dispose() => Close();

    private void Sync(AudioSource source, Voice voice)
    {
        var clip = source.Clip;
        if (clip is not null && source.IsPlaying && !source.IsDelayed)
        {
            if (!voice.Started || voice.PlayCount != source.PlayCount || voice.Looping != source.Loop || voice.Clip != clip)
            {
                Start(source, clip, voice);
            }
            else if (voice.Paused)
            {
                Resume(voice);
            }
            SetLevels(voice, source.Volume, source.Pitch);
            if (voice.Looping && voice.HasMusic)
            {
                RL.UpdateMusicStream(voice.Music);
            }
        }
        else if (source.IsPaused)
        {
            if (voice.Started && !voice.Paused)
            {
                Pause(voice);
            }
        }
        else if (voice.Started)
        {
            Stop(voice);
        }
    }

    private void Start(AudioSource source, AudioClip clip, Voice voice)
    {
        Stop(voice);
        if (voice.Clip != clip)
        {
            Release(voice);
            voice.Clip = clip;
        }
        voice.PlayCount = source.PlayCount;
        voice.Looping = source.Loop;
        voice.Volume = -1f;
        voice.Pitch = -1f;
        if (source.Loop)
        {
            if (!voice.HasMusic)
            {
                LoadMusic(clip, voice);
            }
            RL.PlayMusicStream(voice.Music);
        }
        else
        {
            if (!voice.HasSound)
            {
                voice.Sound = RL.LoadSoundAlias(ClipSound(clip));
                voice.HasSound = true;
            }
            RL.PlaySound(voice.Sound);
        }
        voice.Started = true;
        voice.Paused = false;
    }

    private static void Pause(Voice voice)
    {
        if (voice.Looping)
        {
            RL.PauseMusicStream(voice.Music);
        }
        else
        {
            RL.PauseSound(voice.Sound);
        }
        voice.Paused = true;
    }

    private static void Resume(Voice voice)
    {
        if (voice.Looping)
        {
            RL.ResumeMusicStream(voice.Music);
        }
        else
        {
            RL.ResumeSound(voice.Sound);
        }
        voice.Paused = false;
    }

    private static void Stop(Voice voice)
    {
        if (!voice.Started)
        {
            return;
        }
        if (voice.HasMusic)
        {
            RL.StopMusicStream(voice.Music);
        }
        if (voice.HasSound)
        {
            RL.StopSound(voice.Sound);
        }
        voice.Started = false;
        voice.Paused = false;
    }

    private static void SetLevels(Voice voice, float volume, float pitch)
    {
        if (voice.Volume == volume && voice.Pitch == pitch)
        {
            return;
        }
        voice.Volume = volume;
        voice.Pitch = pitch;
        if (voice.Looping)
        {
            RL.SetMusicVolume(voice.Music, volume);
            RL.SetMusicPitch(voice.Music, pitch);
        }
        else
        {
            RL.SetSoundVolume(voice.Sound, volume);
            RL.SetSoundPitch(voice.Sound, pitch);
        }
    }

    private static unsafe void Release(Voice voice)
    {
        Stop(voice);
        if (voice.HasSound)
        {
            RL.UnloadSoundAlias(voice.Sound);
            voice.HasSound = false;
        }
        if (voice.HasMusic)
        {
            RL.UnloadMusicStream(voice.Music);
            voice.HasMusic = false;
        }
        if (voice.MusicData != 0)
        {
            NativeMemory.Free((void*)voice.MusicData);
            voice.MusicData = 0;
        }
    }

    /// <summary>One sound per clip; each source plays an alias of it, so two sources can play the same clip at once.</summary>
    private unsafe Sound ClipSound(AudioClip clip)
    {
        if (_clipSounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        _clipSounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// A music stream reads its file while it plays, so the clip is written as a WAV file into native memory
    /// that stays put until the stream is unloaded.
    /// </summary>
    private static unsafe void LoadMusic(AudioClip clip, Voice voice)
    {
        int size = WavFile.Size(clip);
        byte* data = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Write(clip, new Span<byte>(data, size));
        voice.MusicData = (nint)data;
        fixed (byte* type = ".wav\0"u8)
        {
            voice.Music = RL.LoadMusicStreamFromMemory((sbyte*)type, data, size);
        }
        voice.Music.Looping = true;
        voice.HasMusic = true;
    }

    /// <summary>The Raylib side of one audio source.</summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public int PlayCount;
        public bool Looping;
        public bool Started;
        public bool Paused;
        public float Volume = -1f;
        public float Pitch = -1f;
        public Sound Sound;
        public bool HasSound;
        public Music Music;
        public bool HasMusic;
        public nint MusicData;
    }
}
