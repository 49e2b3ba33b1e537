/*
 * Serialises a clip into a buffer the caller supplies: Size gives the bytes needed, then Write
 * fills in the header and the samples after it.
 */
using System.Buffers.Binary;
using Hopvale.Engine.Audio;

namespace Hopvale.Engine.Raylib;

/// <summary>A clip as the bytes of a mono 16-bit PCM WAV file.</summary>
internal static class WavFile
{
    private const int HeaderSize = 44;

    public static int Size(AudioClip clip) => HeaderSize + clip.SampleCount * 2;

    /// <summary>
    /// The span needs at least Size(clip) bytes, or slicing or writing throws; bytes beyond that
    /// stay untouched.
    /// </summary>
    public static void Write(AudioClip clip, Span<byte> file)
    {
        int dataSize = clip.SampleCount * 2;
        "RIFF"u8.CopyTo(file);
        // Counts what follows this field, so the header less its first 8 bytes, plus the samples:
        // 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.SampleRate);
        // Bytes per second, at two per mono sample: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataSize);
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(file[(HeaderSize + i * 2)..], samples[i]);
        }
    }
}
