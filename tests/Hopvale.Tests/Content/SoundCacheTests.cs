/*
 * Checks that SoundCache writes sample arrays to disk and returns them when build, rate, name and
 * file length match, and null otherwise. The refusal tests save a good file first and then change
 * one condition, so a null answer comes from that change. xUnit makes a new instance per test and
 * disposes it afterwards, so tests do not see one another's files.
 */
using Hopvale.Content;
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Content;

public sealed class SoundCacheTests : IDisposable
{
    private static readonly Guid Build = Guid.Parse("0f2b6c3e-1d7a-4c55-9a7e-5b9d3c1e2f40");
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Both ends of the short range and both signs next to zero are here, so a lost sign or swapped
    /// bytes would break the comparison.
    /// </summary>
    private readonly short[] _samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Save_ThenLoad_GivesTheSameSamples_AndLeavesNoTemporaryFile()
    {
        // The test does not create "sounds" itself; saving has to make it.
        var cache = new SoundCache(Path.Combine(_folder.Path, "sounds"), Build);

        Assert.True(cache.Save("coin", 44100, _samples));

        Assert.Equal(_samples, cache.Load("coin", 44100));
        Assert.Equal(["coin.pcm"], Directory.GetFiles(cache.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Load_RefusesAFileOfAnotherBuild_OrAnotherRate_OrNone()
    {
        var cache = new SoundCache(_folder.Path, Build);
        cache.Save("coin", 44100, _samples);

        Assert.Null(new SoundCache(_folder.Path, Guid.NewGuid()).Load("coin", 44100));
        Assert.Null(cache.Load("coin", 22050));
        Assert.Null(cache.Load("win", 44100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(25)]
    [InlineData(-1)]
    public void Load_RefusesACutOrLengthenedFile(int keep)
    {
        var cache = new SoundCache(_folder.Path, Build);
        cache.Save("coin", 44100, _samples);
        string path = Path.Combine(_folder.Path, "coin.pcm");
        var bytes = File.ReadAllBytes(path);
        // A keep of -1 appends two zero bytes, one extra 16-bit sample; other values keep that
        // many leading bytes. The slice throws if the saved file is shorter than keep.
        File.WriteAllBytes(path, keep < 0 ? [.. bytes, 0, 0] : bytes[..keep]);

        Assert.Null(cache.Load("coin", 44100));
    }

    [Fact]
    public void Save_IntoAFolderThatCannotBeMade_AnswersFalse()
    {
        string file = Path.Combine(_folder.Path, "taken");
        // A plain file holds the name, so no directory can be created beneath it.
        File.WriteAllText(file, "");

        Assert.False(new SoundCache(Path.Combine(file, "sounds"), Build).Save("coin", 44100, _samples));
    }
}
