/*
 * Runs the static FileHandler against real files and checks the outcome through System.IO,
 * FileHandler's own readers or the captured log. xUnit builds a new instance for each test, so
 * every test gets its own TempFolder, disposed when it ends.
 */
using Hopvale.Engine.Logging;
using Hopvale.Persistence;

namespace Hopvale.Tests.Persistence;

public sealed class FileHandlerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void RefreshFile_WithAShorterText_LeavesNoTailOfTheOldContent()
    {
        FileHandler.RefreshFile(_folder.Path, "notes.txt", "a long first content");
        // The second text must be the shorter one: overwriting without truncating would leave
        // "shortg first content".
        FileHandler.RefreshFile(_folder.Path, "notes.txt", "short");

        Assert.Equal("short", File.ReadAllText(_folder.File("notes.txt")));
    }

    [Fact]
    public void RefreshFile_LogsTheFullName_AndWritesUtf8WithoutAMark()
    {
        using var log = new LogCapture();
        FileHandler.RefreshFile(_folder.Path, "ü.txt", "größe");

        // Compares raw bytes because ReadAllText would silently skip a byte order mark; the
        // expected text is 7 bytes, ö and ß taking two each.
        Assert.Equal("größe"u8.ToArray(), File.ReadAllBytes(_folder.File("ü.txt")));
        log.AssertHas(LogLevel.Info, _folder.Path + "/ü.txt");
    }

    [Fact]
    public void CreateFile_AppendsLines_AndRefreshFile2_StartsTheFileOver()
    {
        FileHandler.CreateFile(_folder.Path, "log.txt", "one");
        FileHandler.CreateFile(_folder.Path, "log.txt", "two");
        Assert.Equal($"one{Environment.NewLine}two{Environment.NewLine}", File.ReadAllText(_folder.File("log.txt")));
        // LoadFile drops the line breaks, so only the raw read above proves that each append ends
        // its line.
        Assert.Equal("onetwo", FileHandler.LoadFile(_folder.Path, "log.txt"));

        FileHandler.RefreshFile2(_folder.Path, "log.txt", "three");
        // For the same reason this passes whether or not RefreshFile2 writes a trailing line
        // break.
        Assert.Equal("three", FileHandler.LoadFile(_folder.Path, "log.txt"));
    }

    [Fact]
    public void IsExist_AndDeleteFile_FollowTheFile()
    {
        FileHandler.CreateFile(_folder.Path, "gone.txt", "x");
        Assert.True(FileHandler.isExist(_folder.Path, "gone.txt"));

        FileHandler.DeleteFile(_folder.Path, "gone.txt");
        Assert.False(FileHandler.isExist(_folder.Path, "gone.txt"));
    }

    [Fact]
    public void LoadFile_OfAMissingFile_AnswersNone_AndLogsAnError()
    {
        // Capture has to start before the load, or the error would be missed.
        using var log = new LogCapture();

        Assert.Null(FileHandler.LoadFile(_folder.Path, "missing.txt"));
        log.AssertHas(LogLevel.Error, "missing.txt");
    }
}
