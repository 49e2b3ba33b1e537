namespace Hopvale.Engine.Audio;

/// <summary>A sound as mono 16-bit PCM samples. The game makes its clips at start; nothing is read from disk.</summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    /// <param name="samples">Mono samples; copied, so the clip never changes.</param>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>A clip from samples in −1..1; values outside are clipped.</summary>
    public static AudioClip FromFloats(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, sampleRate, pcm);
    }
}
