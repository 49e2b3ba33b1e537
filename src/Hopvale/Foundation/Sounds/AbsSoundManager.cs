using System.Collections;
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Foundation;
using qZ.Async;
using qZ.Enjin;

namespace qZ.Sounds;

/// <summary>
/// A general sound manager over the audio sources listed on its object, found by their objects' names:
/// at most <see cref="musicCount"/> tracks and <see cref="effectCount"/> effects at once (the oldest gives way),
/// effects after a delay or one after another, and positional effects from a pool of clones per source.
/// Every delay is real time on the <see cref="Handler"/>.
/// </summary>
public abstract class AbsSoundManager<T> : SingletonScript<T> where T : AbsSoundManager<T>
{
    /// <summary>Seconds before the first effect of a queue, and between one effect's end and the next.</summary>
    public const float QueueGap = 0.2f;

    public List<AudioSource?> audioSources = [];

    public List<AudioSource> currentMusics = [];

    public List<AudioSource> currentEffects = [];

    public List<AudioSourceRecycle> audioSourceRecycles = [];

    public int musicCount = 3;

    public int effectCount = 30;

    public virtual bool IsPlaying(string name) => GetAudioSource(name) is { IsPlaying: true };

    public virtual void PlayMusic(string name) => With(name, PlayMusic);

    public virtual void StopMusic(string name) => With(name, StopMusic);

    public virtual void PauseMusic(string name) => With(name, s => s.Pause());

    public virtual void StopAllMusic() => StopAll(currentMusics);

    public virtual void PlayEffect(string name, bool restart) => With(name, s => PlayEffect(s, restart));

    public virtual void PlayEffect(string name, float delay, bool restart) => With(name, s => PlayEffectDelay(s, delay, restart));

    public virtual void PlayEffectQueue(IEnumerable<string> names) => PlayEffectQueue(names.Select(GetAudioSource));

    public virtual void StopEffect(string name) => With(name, StopEffect);

    public virtual void PauseEffect(string name) => With(name, PauseEffect);

    public virtual void StopAllEffect() => StopAll(currentEffects);

    public virtual void PlayEffect(string name, Vector3 position) => With(name, s => PlayEffect(s, position));

    public virtual void PlayEffect(string name, Vector3 position, float delay) => With(name, s => PlayEffect(s, position, delay));

    public virtual void PlayEffect(AudioSource? source, Vector3 position) => Later(PlayEffectC(source, position));

    /// <summary>A positional effect: a clone from the source's pool plays at the position for the clip's length.</summary>
    public virtual IEnumerator PlayEffectC(AudioSource? source, Vector3 position)
    {
        if (!source.Exists())
        {
            yield break;
        }
        var item = GetOrNewAudioSourceRecycle(source).Retain();
        if (item?.audio is not { } clone)
        {
            yield break;
        }
        clone.Transform.SetParent(Transform);
        clone.Transform.Position = position;
        clone.GameObject.SetActive(true);
        clone.Play();
        Enqueue(clone, currentEffects, effectCount);
        yield return new WaitForRealSeconds(ClipLength(source));
        Dequeue(clone, currentEffects);
        item.Release();
    }

    public virtual void PlayEffect(AudioSource? source, Vector3 position, float delay) => Later(PlayEffectC(source, position, delay));

    public virtual IEnumerator PlayEffectC(AudioSource? source, Vector3 position, float delay)
    {
        yield return new WaitForRealSeconds(delay);
        yield return PlayEffectC(source, position);
    }

    /// <summary>Fills the named source's pool to its limit at once.</summary>
    public virtual void WarmUp(string name) => With(name, s => GetOrNewAudioSourceRecycle(s).WarmUp());

    public virtual void Loop(string name) => With(name, s => s.Loop = true);

    public virtual void PlayMusic(AudioSource? source)
    {
        if (!source.Exists())
        {
            return;
        }
        Enqueue(source, currentMusics, musicCount);
        source.Play();
        if (!source.Loop)
        {
            StopWhenDone(source, StopMusic);
        }
    }

    public virtual void PlayMusicDelay(AudioSource? source, float delay) => After(delay, () => PlayMusic(source));

    public virtual void PlayEffect(AudioSource? source, bool restart)
    {
        if (!source.Exists() || (!restart && source.IsPlaying))
        {
            return;
        }
        Enqueue(source, currentEffects, effectCount);
        source.Play();
        if (!source.Loop)
        {
            StopWhenDone(source, StopEffect);
        }
    }

    public virtual void StopEffect(AudioSource? source)
    {
        source?.Stop();
        Dequeue(source, currentEffects);
    }

    public virtual void PauseEffect(AudioSource? source) => source?.Pause();

    public void StopMusic(AudioSource? source)
    {
        source?.Stop();
        Dequeue(source, currentMusics);
    }

    public void StopMusicDelay(AudioSource? source, float delay) => After(delay, () => StopMusic(source));

    public void PlayEffectDelay(AudioSource? source, float delay, bool restart) => After(delay, () => PlayEffect(source, restart));

    public void StopEffectDelay(AudioSource? source, float delay) => After(delay, () => StopEffect(source));

    /// <summary>Plays the sources one after another: the first <see cref="QueueGap"/> after the call, each next one that long after the ones before it.</summary>
    public void PlayEffectQueue(IEnumerable<AudioSource?> sources)
    {
        float sum = 0f;
        foreach (var source in sources)
        {
            if (source.Exists())
            {
                PlayEffectDelay(source, sum + QueueGap, false);
                sum += ClipLength(source);
            }
        }
    }

    /// <summary>The first listed source whose object has the name; none (with an error line) when there is none.</summary>
    public AudioSource? GetAudioSource(string name)
    {
        foreach (var source in audioSources)
        {
            // A destroyed or empty entry is passed over.
            if (source.Exists() && source.Name == name)
            {
                return source;
            }
        }
        GameLog.Error("NO audio source " + name);
        return null;
    }

    /// <summary>The named source's pool, made when it has none; none when no source has the name.</summary>
    public AudioSourceRecycle? GetOrNewAudioSourceRecycle(string name) =>
        GetAudioSource(name) is { } source ? GetOrNewAudioSourceRecycle(source) : null;

    public AudioSourceRecycle GetOrNewAudioSourceRecycle(AudioSource source) =>
        audioSourceRecycles.FirstOrDefault(r => r.originObj.Exists() && r.originObj.Name == source.Name) ?? AddAudioSourceRecycle(source);

    /// <summary>A new pool "name_recycle" under the manager, at world zero, cloning the source's object.</summary>
    public AudioSourceRecycle AddAudioSourceRecycle(AudioSource source)
    {
        var holder = new GameObject(source.Name + "_recycle", false, Transform);
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.LocalRotation = Quaternion.Identity;
        var pool = holder.AddComponent<AudioSourceRecycle>();
        pool.originObj = source.GameObject;
        holder.SetActive(true);
        audioSourceRecycles.Add(pool);
        return pool;
    }

    /// <summary>Appends to a list of at most <paramref name="limit"/> sources, stopping and dropping the oldest to make room.</summary>
    public static void Enqueue(AudioSource? source, List<AudioSource> list, int limit)
    {
        if (source is null || list.Contains(source))
        {
            return;
        }
        if (list.Count >= limit && list.Count > 0)
        {
            list[0].Stop();
            list.RemoveAt(0);
        }
        list.Add(source);
    }

    public static void Dequeue(AudioSource? source, List<AudioSource> list)
    {
        if (source is not null)
        {
            list.Remove(source);
        }
    }

    private void With(string name, Action<AudioSource> action)
    {
        if (GetAudioSource(name) is { } source)
        {
            action(source);
        }
    }

    private static void StopAll(List<AudioSource> list)
    {
        foreach (var source in list.ToArray())
        {
            source.Stop();
        }
    }

    // A play that has been restarted since keeps going: only the play the stop was meant for is stopped.
    private void StopWhenDone(AudioSource source, Action<AudioSource> stop)
    {
        int play = source.PlayCount;
        After(ClipLength(source), () =>
        {
            if (source.PlayCount == play)
            {
                stop(source);
            }
        });
    }

    private static float ClipLength(AudioSource source) => source.Clip?.Length ?? 0f;

    private static void After(float seconds, Action action) => Later(AfterC(seconds, action));

    private static IEnumerator AfterC(float seconds, Action action)
    {
        yield return new WaitForRealSeconds(seconds);
        action();
    }

    private static void Later(IEnumerator routine) => Handler.Instance.StartCoroutineWrapper(routine);
}
