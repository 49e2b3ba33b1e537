using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Hopvale.Engine.Hosting;

namespace Hopvale.Content;

/// <summary>
/// Synthesised sounds kept in the data folder, one file per clip, so later starts read them instead of making
/// them again. A file opens with a stamp of the build that made it (the game assembly's module version, which
/// changes whenever its code does) and the sample rate; a file of another build, a short or damaged one, is
/// not used. Writes go to a temporary file that is then renamed, so a file is whole or absent. Only a folder of its
/// own is used (a link in its place is not followed), only regular files are read, and what the cache makes is told
/// to <paramref name="made"/>. A start that tells what it makes may still be refused, and must then leave the folder as
/// it found it: until <see cref="Release"/>, a sound whose file is there already is kept back instead of replacing it.
/// </summary>
internal sealed class SoundCache(string folder, Guid stamp, IMadeFiles? made = null)
{
    private const int HeaderBytes = 16 + 4 + 4;

    // The cache only saves time; it never takes the space the save and its log may need.
    private const long KeepFree = 16L * 1024 * 1024;

    private readonly Lock _gate = new();
    private List<(string Name, int SampleRate, short[] Samples)>? _held = made is null ? null : [];

    /// <summary>A cache stamped with this build of the game.</summary>
    public static SoundCache ForThisBuild(string folder, IMadeFiles? made) =>
        new(folder, typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId, made);

    public string Folder => folder;

    /// <summary>The samples saved under the name, or null when there are none of this build at this rate.</summary>
    public short[]? Load(string name, int sampleRate)
    {
        byte[] bytes;
        try
        {
            if (FileKinds.Of(folder, followLinks: false) != FileKind.Folder)
            {
                return null;
            }
            using var file = OwnFile.Read(PathOf(name));
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length < HeaderBytes || new Guid(bytes.AsSpan(0, 16)) != stamp
            || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)) != sampleRate)
        {
            return null;
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(20));
        if (count < 0 || bytes.Length != HeaderBytes + count * 2L)
        {
            return null;
        }
        var samples = new short[count];
        MemoryMarshal.Cast<byte, short>(bytes.AsSpan(HeaderBytes)).CopyTo(samples);
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(samples, samples);
        }
        return samples;
    }

    /// <summary>
    /// Saves the samples, when the disk has room for them and for the save besides; a folder that cannot be written
    /// only means the next start makes them again. A write that fails leaves no temporary file.
    /// </summary>
    public bool Save(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        lock (_gate)
        {
            if (_held is not null && FileKinds.Of(PathOf(name), followLinks: false) is not null)
            {
                _held.Add((name, sampleRate, samples.ToArray()));
                return true;
            }
        }
        return Write(name, sampleRate, samples);
    }

    /// <summary>The start went on: the sounds kept back replace their files now, and later ones do at once.</summary>
    public void Release()
    {
        List<(string Name, int SampleRate, short[] Samples)>? held;
        lock (_gate)
        {
            held = _held;
            _held = null;
        }
        foreach (var (name, sampleRate, samples) in held ?? [])
        {
            _ = Write(name, sampleRate, samples);
        }
    }

    private bool Write(string name, int sampleRate, ReadOnlySpan<short> samples)
    {
        if (!WriteFailure.HasRoom(folder, HeaderBytes + samples.Length * 2L + KeepFree))
        {
            return false;
        }
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        stamp.TryWriteBytes(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderBytes + i * 2), samples[i]);
        }
        string path = PathOf(name);
        try
        {
            switch (FileKinds.Of(folder, followLinks: false))
            {
                case null:
                    Directory.CreateDirectory(folder);
                    made?.Made(folder);
                    break;
                case not FileKind.Folder:
                    return false;
            }
            OwnFile.WriteWhole(path, bytes, made);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(path + ".tmp");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left for the next start's write of the same sound to replace.
            }
            return false;
        }
    }

    private string PathOf(string name) => Path.Combine(folder, name + ".pcm");
}
