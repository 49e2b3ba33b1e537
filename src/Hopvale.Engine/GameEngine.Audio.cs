using Hopvale.Engine.Audio;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    private readonly List<AudioSource> _audioSources = [];

    /// <summary>Every audio source that was created and not destroyed, in creation order; the audio backend reads them each frame.</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    internal void RegisterAudioSource(AudioSource source) => _audioSources.Add(source);

    internal void UnregisterAudioSource(AudioSource source) => _audioSources.Remove(source);
}
