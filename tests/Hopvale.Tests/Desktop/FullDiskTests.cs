using System.Diagnostics;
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
            Shell("umount", _mount);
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
        Skip.If(Shell("mount", "-o", "remount,ro", _mount) != 0, "the test disk could not be made read-only");

        var (code, _, err) = Run(5);

        Assert.Equal(1, code);
        Assert.Equal($"hopvale: the disk holding {Data} is read-only; mount it for writing or choose another folder with --data-dir", err.Trim());
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(Data, "hopvale.db")));
    }

    private void Mount(string options)
    {
        Skip.If(Environment.UserName != "root", "mounting a small disk needs an administrator");
        Skip.If(Shell("mount", "-t", "tmpfs", "-o", options, "tmpfs", _mount) != 0, "a memory file system could not be mounted here");
        _mounted = true;
    }

    private (int Code, string Out, string Err) Run(int frames) =>
        ProgramRunner.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Data], withDisplay: false);

    private static int Shell(string command, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
