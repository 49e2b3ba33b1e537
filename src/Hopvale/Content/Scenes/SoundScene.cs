using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Foundation;
using Hopvale.Persistence;

namespace Hopvale.Content;

/// <summary>The sound manager's object as the main scene holds it: one child per effect and one for the music.</summary>
public static class SoundScene
{
    private const float MusicVolume = 0.6f;

    /// <summary>
    /// Builds "_SoundManager" with a source per effect name and the music "main", each with its synthesised clip.
    /// The object is made inactive and shown once the sources are listed, so the manager's tables hold them all.
    /// </summary>
    public static SoundManager Build(Transform? parent = null)
    {
        var holder = new GameObject("_SoundManager", false, parent);
        var manager = holder.AddComponent<SoundManager>();
        manager.ReadSetting = name => DataManger.Instance.getInt(name);
        foreach (string name in SoundSynthesizer.EffectNames)
        {
            manager.SoundSources.Add(Source(holder, name, 1f));
        }
        manager.MusicSources.Add(Source(holder, SoundSynthesizer.MusicName, MusicVolume));
        holder.SetActive(true);
        return manager;
    }

    private static AudioSource Source(GameObject holder, string name, float volume)
    {
        var source = new GameObject(name, holder.Transform).AddComponent<AudioSource>();
        source.Clip = SoundSynthesizer.Clip(name);
        source.Volume = volume;
        return source;
    }
}
