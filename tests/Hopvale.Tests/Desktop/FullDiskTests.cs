using System.Globalization;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Desktop;

/// <summary>
/// The real program on a small disk of its own (a memory file system mounted for the test): a full disk is told
/// in one line without a crash, the sound cache never takes the space the save needs, and a read-only disk is
/// named as such.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _mount = Directory.CreateTempSubdirectory("hopvale-disk-").FullName;
    private bool _mounted;

    private string Data => Path.Combine(_mount, "data");

    public void Dispose()
    {
        if (_mounted)
        {
            ProgramRunner.Shell("umount", _mount);
        }
        Directory.Delete(_mount, true);
    }

    [SkippableFact]
    public void FullDisk_IsToldInOneLine_WithoutACrash_AndLeavesNoTemporaryFiles()
    {
        Mount("size=2m");
        Directory.CreateDirectory(Data);
        SmallDisk.Fill(_mount);

        var (code, _, err) = Run(400);

        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: the disk holding {Data} is full; free some space", Assert.Single(err.Split('\n'), l => l.StartsWith("hopvale: ", StringComparison.Ordinal)));
        Assert.DoesNotContain("Unhandled", err);
        Assert.Empty(Directory.GetFiles(Data, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A disk with only a few kilobytes free, on a first start (no data folder yet) or beside a save that was there:
    /// a start that it refuses leaves no data folder it made, and beside a save leaves the folder byte for byte, but
    /// for an empty write-ahead file; a start that plays has its whole save.
    /// </summary>
    [SkippableTheory]
    [InlineData(8, false)]
    [InlineData(16, false)]
    [InlineData(24, false)]
    [InlineData(32, false)]
    [InlineData(48, false)]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(16, true)]
    [InlineData(24, true)]
    [InlineData(32, true)]
    [InlineData(48, true)]
    public void NearlyFullDisk_ARefusedStart_LeavesNothingOfItsOwn(int kilobytesFree, bool besideASave)
    {
        Mount("size=4m");
        var before = new Dictionary<string, string>();
        if (besideASave)
        {
            var (made, _, madeErr) = Run(400);
            Assert.True(made == 0, madeErr);
            before = Files();
        }
        SmallDisk.Fill(_mount);
        using (var filler = new FileStream(Path.Combine(_mount, "filler"), FileMode.Open, FileAccess.Write))
        {
            filler.SetLength(Math.Max(0, filler.Length - kilobytesFree * 1024));
        }

        var (code, _, err) = Run(400);

        if (code == 0)
        {
            Assert.Equal(37, SaveFile.Query(Path.Combine(Data, "hopvale.db"), "SELECT id FROM HopvaleAttribute WHERE id <> 'tutorial_progress'").Count);
            return;
        }
        Assert.True(code == 1, $"exit code {code}: {err}");
        Assert.Equal($"hopvale: the disk holding {Data} is full; free some space", Assert.Single(err.Split('\n'), l => l.Length > 0));
        if (!besideASave)
        {
            Assert.False(Directory.Exists(Data), "the refused first start left " + string.Join(", ", Directory.Exists(Data) ? Directory.GetFileSystemEntries(Data).Select(Path.GetFileName) : []));
            return;
        }
        var after = Files();
        if (after.TryGetValue(Path.Combine(Data, "hopvale.db-wal"), out string? log) && !before.ContainsKey(Path.Combine(Data, "hopvale.db-wal")))
        {
            Assert.Equal("", log);
            after.Remove(Path.Combine(Data, "hopvale.db-wal"));
        }
        Assert.Equal(before, after);
    }

    // Every file of the data folder but the log, with its bytes.
    private Dictionary<string, string> Files() =>
        Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != "hopvale.log")
            .Order(StringComparer.Ordinal)
            .ToDictionary(p => p, p => Directory.Exists(p) ? "folder" : Convert.ToHexString(File.ReadAllBytes(p)));

    [SkippableFact]
    public void SmallDisk_KeepsItsSpaceForTheSave_NotForTheSoundCache()
    {
        Mount("size=3m");

        var (code, _, err) = Run(400);

        Assert.True(code == 0, err);
        Assert.Equal(37, SaveFile.Query(Path.Combine(Data, "hopvale.db"), "SELECT id FROM HopvaleAttribute").Count);
        string sounds = Path.Combine(Data, "sounds");
        Assert.Empty(Directory.Exists(sounds) ? Directory.GetFiles(sounds) : []);
    }

    [SkippableFact]
    public void ReadOnlyDisk_IsNamedAsSuch_AndTheSaveIsLeftAsItWas()
    {
        Mount("size=16m");
        var (first, _, firstErr) = Run(400);
        Assert.True(first == 0, firstErr);
        byte[] save = File.ReadAllBytes(Path.Combine(Data, "hopvale.db"));
        Skip.If(ProgramRunner.Shell("mount", "-o", "remount,ro", _mount) != 0, "the test disk could not be made read-only");

        var (code, _, err) = Run(5);

        Assert.Equal(1, code);
        Assert.Equal($"hopvale: the disk holding {Data} is read-only; mount it for writing or choose another folder with --data-dir", err.Trim());
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(Data, "hopvale.db")));
    }

    private void Mount(string options)
    {
        Skip.If(Environment.UserName != "root", "mounting a small disk needs an administrator");
        Skip.If(ProgramRunner.Shell("mount", "-t", "tmpfs", "-o", options, "tmpfs", _mount) != 0, "a memory file system could not be mounted here");
        _mounted = true;
    }

    private (int Code, string Out, string Err) Run(int frames) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Data], withDisplay: false);
}
