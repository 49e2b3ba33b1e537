/*
 * Checks that the audio output can be opened, updated and closed whether or not the machine has a
 * sound device, and that clips are laid out as WAV files. The first test adapts its expectation to
 * the device it finds; the second needs none and reads the header bytes directly.
 */
using System.Buffers.Binary;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class RaylibAudioTests
{
    [Fact]
    public void TryOpen_RunsWithOrWithoutADevice_AndSaysOnceWhenSoundIsOff()
    {
        GameLog.WriteToStandardError = false;
        var lines = new List<string>();
        using var capture = GameLog.AddSink((_, line) => lines.Add(line));
        using var host = new HeadlessHost();
        var source = new GameObject("coin").AddComponent<AudioSource>();
        source.Clip = new AudioClip("coin", 8000, new short[800]);

        var audio = RaylibAudio.TryOpen();
        // Read before closing, since IsOn is false afterwards and the expected number of log lines
        // depends on it.
        bool on = audio.IsOn;
        source.Play();
        // Several updates show that the notice is not repeated each frame.
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            audio.Update(host.Engine);
        }
        // The next update runs after the source it was playing has been destroyed.
        source.GameObject.Destroy();
        audio.Update(host.Engine);
        audio.Close();
        // A second Close must do no harm.
        audio.Close();

        Assert.Equal(on ? 0 : 1, lines.Count(l => l == "sound is off: no audio device"));
        Assert.False(audio.IsOn);
    }

    [Fact]
    public void WavFile_HoldsAMono16BitHeaderAndTheSamples()
    {
        // Three 16-bit samples take 6 bytes after the 44-byte header, 50 in all. The RIFF size
        // leaves out the first 8 bytes, hence 42.
        var clip = new AudioClip("x", 22050, [1, -2, 300]);
        var file = new byte[WavFile.Size(clip)];
        WavFile.Write(clip, file);

        Assert.Equal(50, file.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(42, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        // The second sample starts at 44 + 2 = 46.
        Assert.Equal(-2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(46)));
    }
}
