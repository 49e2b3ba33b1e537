using System.Collections.Concurrent;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;

namespace Hopvale.Content;

/// <summary>
/// Makes the game's sounds, so no audio files ship: one short effect for every source the scene names,
/// and the looping menu music "main". Every note fades in and out, so nothing clicks; the music wraps its
/// note tails round to the start, so the loop is seamless. Clips are made once and shared; the program
/// prepares them on a worker thread at start (kept in the data folder for the next start), so building the
/// scene does not wait for them.
/// </summary>
public static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public const string MusicName = "main";

    /// <summary>The looping engine sound of the port's helicopter.</summary>
    public const string RotorName = "rotor";

    /// <summary>The effect sources of the scene, by the names the game plays them under.</summary>
    public static IReadOnlyList<string> EffectNames { get; } =
        ["coin", "button", "win", "timeout", "open", "close", "star1", "star2", "star3", "groud", "board", "spin", "jump", "hit", "done"];

    private const float Beat = 0.5f; // 120 beats a minute
    private const int Bars = 8;
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> Made = new(StringComparer.Ordinal);
    private static volatile SoundCache? sCache;

    /// <summary>The clip for an effect name or "main"; unknown names have none. Waits for a clip being prepared.</summary>
    public static AudioClip? Clip(string name) =>
        Made.GetOrAdd(name, static n => new Lazy<AudioClip?>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// Starts making every clip on a worker thread, reading and writing them in <paramref name="cacheFolder"/> (what
    /// is made there is told to <paramref name="made"/>). The music goes first: it takes longest and plays first.
    /// </summary>
    public static Task Prepare(string cacheFolder, IMadeFiles? made = null)
    {
        sCache = SoundCache.ForThisBuild(cacheFolder, made);
        return Task.Run(() =>
        {
            Clip(MusicName);
            foreach (string name in EffectNames)
            {
                Clip(name);
            }
        });
    }

    /// <summary>
    /// The start that prepared the sounds went past its checks: sounds of another build (or damaged ones) in the
    /// folder, which a start that could still be refused leaves as they are, are replaced now, on a worker.
    /// </summary>
    public static void StartGoesOn()
    {
        if (sCache is { } cache)
        {
            _ = Task.Run(cache.Release);
        }
    }

    private static AudioClip? Make(string name)
    {
        var cache = sCache;
        if (cache?.Load(name, SampleRate) is { } saved)
        {
            return new AudioClip(name, SampleRate, saved);
        }
        float[]? samples = Render(name);
        if (samples is null)
        {
            return null;
        }
        var clip = AudioClip.FromFloats(name, SampleRate, samples);
        if (cache is not null && !cache.Save(name, SampleRate, clip.Samples))
        {
            GameLog.Debug($"could not keep the sound {name} in {cache.Folder}");
        }
        return clip;
    }

    private static float[]? Render(string name) => name switch
    {
        "button" => Effect(0.09f, b => Pluck(b, 0f, 1320f, 0.08f, 0.6f, 0.025f)),
        "coin" => Effect(0.42f, b =>
        {
            Pluck(b, 0f, Note(83), 0.08f, 0.5f, 0.2f, Square);
            Pluck(b, 0.075f, Note(88), 0.34f, 0.6f, 0.12f, Square);
        }, 0.55f),
        "win" => Effect(1.1f, b =>
        {
            int[] notes = [72, 76, 79, 84];
            for (int i = 0; i < notes.Length; i++)
            {
                float length = i == notes.Length - 1 ? 0.7f : 0.16f;
                Pluck(b, i * 0.12f, Note(notes[i]), length, 0.55f, i == notes.Length - 1 ? 0.35f : 0.12f);
                Pluck(b, i * 0.12f, Note(notes[i] + 12), length, 0.15f, 0.1f);
            }
        }),
        "timeout" => Effect(1.0f, b =>
        {
            for (int i = 0; i < 4; i++)
            {
                Pluck(b, i * 0.25f, i % 2 == 0 ? 1046.5f : 784f, 0.06f, 0.55f, 0.02f, Square);
            }
        }),
        "open" => Effect(0.2f, b => Sweep(b, 0f, 0.2f, 320f, 960f, 0.5f), 0.4f),
        "close" => Effect(0.2f, b => Sweep(b, 0f, 0.2f, 960f, 320f, 0.5f), 0.4f),
        "star1" => Effect(0.7f, b => Bell(b, 0f, Note(88), 0.7f, 0.6f)),
        "star2" => Effect(0.75f, b => Bell(b, 0f, Note(91), 0.75f, 0.6f)),
        "star3" => Effect(0.9f, b =>
        {
            Bell(b, 0f, Note(96), 0.9f, 0.55f);
            Bell(b, 0.06f, Note(100), 0.8f, 0.25f);
        }),
        "groud" => Effect(0.3f, b =>
        {
            Sweep(b, 0f, 0.3f, 110f, 40f, 0.9f, 0.09f);
            Noise(b, 0f, 0.08f, 0.25f, 0.2f, 11);
        }),
        "board" => Effect(0.4f, b => Boing(b, 0f, 0.4f, 180f, 0.7f)),
        "spin" => Effect(0.35f, b => Noise(b, 0f, 0.35f, 0.5f, 0.08f, 23, swell: true)),
        "jump" => Effect(0.22f, b => Sweep(b, 0f, 0.22f, 260f, 740f, 0.55f, 0.12f, Triangle), 0.55f),
        "hit" => Effect(0.18f, b =>
        {
            Noise(b, 0f, 0.12f, 0.5f, 0.5f, 37);
            Sweep(b, 0f, 0.18f, 190f, 90f, 0.6f, 0.06f);
        }),
        "done" => Effect(0.5f, b =>
        {
            Pluck(b, 0f, Note(79), 0.14f, 0.5f, 0.12f);
            Pluck(b, 0.12f, Note(84), 0.36f, 0.55f, 0.2f);
        }),
        MusicName => Music(),
        RotorName => Rotor(),
        _ => null,
    };

    /// <param name="peak">Loudest sample; pure tones get a lower one so they do not sound louder than the rest.</param>
    private static float[] Effect(float seconds, Action<Buffer> draw, float peak = 0.7f)
    {
        var buffer = new Buffer(new float[(int)(seconds * SampleRate) + 1], false);
        draw(buffer);
        Normalize(buffer.Samples, peak);
        return buffer.Samples;
    }

    /// <summary>Eight bars over C, G, Am, F, C, G, F, G: bass, a soft arpeggio, a tune and a light beat.</summary>
    private static float[] Music()
    {
        int[][] chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48], [48, 52, 55], [43, 47, 50], [41, 45, 48], [43, 47, 50]];
        (float Beat, float Beats, int Note)[] tune =
        [
            (0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79),
            (4, 2, 74), (6, 1, 71), (7, 1, 74),
            (8, 1, 72), (9, 1, 76), (10, 1, 81), (11, 1, 79),
            (12, 3, 77),
            (16, 1, 76), (17, 1, 79), (18, 1, 84), (19, 1, 83),
            (20, 2, 86), (22, 2, 83),
            (24, 1, 81), (25, 1, 79), (26, 1, 77), (27, 1, 76),
            (28, 3, 74),
        ];
        int[] arpeggio = [0, 1, 2, 1, 0, 1, 2, 1];
        var buffer = new Buffer(new float[(int)(Bars * 4 * Beat * SampleRate)], true);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * Beat;
            int[] chord = chords[bar];
            Pluck(buffer, barStart, Note(chord[0] - 12), 2 * Beat, 0.5f, 0.5f, Triangle);
            Pluck(buffer, barStart + 2 * Beat, Note(chord[0] - 12), 2 * Beat, 0.45f, 0.5f, Triangle);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[arpeggio[step]] + 12;
                Pluck(buffer, barStart + step * Beat / 2, Note(note), Beat / 2, 0.16f, 0.18f);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float at = barStart + beat * Beat;
                if (beat % 2 == 0)
                {
                    Sweep(buffer, at, 0.16f, 120f, 45f, 0.4f, 0.05f);
                }
                Noise(buffer, at + Beat / 2, 0.05f, 0.05f, 0.015f, 100 + bar * 4 + beat);
            }
        }
        foreach (var (beat, beats, note) in tune)
        {
            Pluck(buffer, beat * Beat, Note(note), beats * Beat, 0.32f, 0.3f + 0.15f * beats);
            Pluck(buffer, beat * Beat, Note(note + 12), beats * Beat, 0.05f, 0.15f);
        }
        Normalize(buffer.Samples, 0.6f);
        return buffer.Samples;
    }

    /// <summary>One second of blade chop, eight thumps over a low drone, that loops without a seam.</summary>
    private static float[] Rotor()
    {
        var buffer = new Buffer(new float[SampleRate], true);
        for (int i = 0; i < 8; i++)
        {
            Sweep(buffer, i / 8f, 0.11f, 80f, 55f, 0.6f, 0.05f);
            Noise(buffer, i / 8f, 0.09f, 0.3f, 0.03f, 300 + i);
        }
        Sweep(buffer, 0f, 1f, 48f, 48f, 0.15f);
        Normalize(buffer.Samples, 0.5f);
        return buffer.Samples;
    }

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A plucked note: harmonics with an exponential decay, a short fade in and a fade out at its end.</summary>
    private static void Pluck(Buffer b, float at, float frequency, float seconds, float amplitude, float decay, Func<float, float>? wave = null)
    {
        wave ??= Soft;
        int start = (int)(at * SampleRate);
        int count = (int)(seconds * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += frequency / SampleRate;
            float value = wave(phase) * MathF.Exp(-t / decay) * Fade(i, count, 0.004f, 0.02f);
            b.Add(start + i, value * amplitude);
        }
    }

    /// <summary>A tone gliding between two pitches; the phase runs on, so the glide is smooth.</summary>
    private static void Sweep(Buffer b, float at, float seconds, float from, float to, float amplitude, float decay = 10f, Func<float, float>? wave = null)
    {
        wave ??= MathSin;
        int start = (int)(at * SampleRate);
        int count = (int)(seconds * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float progress = i / (float)count;
            float frequency = from * MathF.Pow(to / from, progress);
            phase += frequency / SampleRate;
            float t = i / (float)SampleRate;
            b.Add(start + i, wave(phase) * amplitude * MathF.Exp(-t / decay) * Fade(i, count, 0.004f, 0.03f));
        }
    }

    /// <summary>A bell: a few inharmonic partials that die away at different speeds.</summary>
    private static void Bell(Buffer b, float at, float frequency, float seconds, float amplitude)
    {
        (float Ratio, float Level, float Decay)[] partials = [(1f, 1f, 0.35f), (2.76f, 0.35f, 0.15f), (5.4f, 0.15f, 0.07f), (2f, 0.25f, 0.25f)];
        foreach (var (ratio, level, decay) in partials)
        {
            if (frequency * ratio > SampleRate * 0.4f)
            {
                continue; // above what the sample rate can carry it would fold back as a harsh tone
            }
            Pluck(b, at, frequency * ratio, seconds, amplitude * level, decay * seconds * 2f, MathSin);
        }
    }

    /// <summary>The trampoline's boing: a tone that rises and wobbles.</summary>
    private static void Boing(Buffer b, float at, float seconds, float frequency, float amplitude)
    {
        int start = (int)(at * SampleRate);
        int count = (int)(seconds * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float pitch = frequency * (1f + 0.8f * (1f - MathF.Exp(-t / 0.05f))) * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 18f * t));
            phase += pitch / SampleRate;
            b.Add(start + i, Triangle(phase) * amplitude * MathF.Exp(-t / 0.15f) * Fade(i, count, 0.003f, 0.04f));
        }
    }

    /// <summary>Softened noise (a one-pole low-pass); with <paramref name="swell"/> it rises and falls, like air.</summary>
    private static void Noise(Buffer b, float at, float seconds, float amplitude, float decay, int seed, bool swell = false)
    {
        int start = (int)(at * SampleRate);
        int count = (int)(seconds * SampleRate);
        uint state = (uint)(seed * 2654435761u) | 1u;
        float smooth = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            smooth += (white - smooth) * 0.35f;
            float t = i / (float)SampleRate;
            float shape = swell ? MathF.Sin(MathF.PI * i / count) : MathF.Exp(-t / decay);
            b.Add(start + i, smooth * amplitude * shape * Fade(i, count, 0.003f, 0.02f));
        }
    }

    /// <summary>0 at the first and last sample, 1 between the fade-in and the fade-out (raised-cosine edges).</summary>
    private static float Fade(int i, int count, float attack, float release)
    {
        float attackSamples = Math.Max(1f, attack * SampleRate);
        float releaseSamples = Math.Max(1f, Math.Min(release * SampleRate, count / 2f));
        float gain = 1f;
        if (i < attackSamples)
        {
            gain *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attackSamples);
        }
        int fromEnd = count - 1 - i;
        if (fromEnd < releaseSamples)
        {
            gain *= 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / releaseSamples);
        }
        return gain;
    }

    private static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    private static float MathSin(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>A sine warmed by two quiet harmonics.</summary>
    private static float Soft(float phase) => MathSin(phase) + 0.3f * MathSin(2f * phase) + 0.12f * MathSin(3f * phase);

    /// <summary>A square wave with its edges rounded (odd harmonics up to the fifth), so it does not buzz.</summary>
    private static float Square(float phase) => MathSin(phase) + MathSin(3f * phase) / 3f + MathSin(5f * phase) / 5f;

    /// <summary>A triangle wave that starts at 0, like the sine.</summary>
    private static float Triangle(float phase)
    {
        float x = phase + 0.25f - MathF.Floor(phase + 0.25f);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>Samples being drawn; a looping buffer wraps what runs past its end round to its start.</summary>
    private sealed class Buffer(float[] samples, bool wraps)
    {
        public float[] Samples { get; } = samples;

        public void Add(int index, float value)
        {
            if (wraps)
            {
                Samples[index % Samples.Length] += value;
            }
            else if (index < Samples.Length)
            {
                Samples[index] += value;
            }
        }
    }
}
