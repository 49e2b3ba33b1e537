namespace Hopvale.Testing;

/// <summary>
/// What window tests need: whether a display is there, and where screenshots go. Without a display a window
/// test is skipped on a developer's machine, but fails under CI, where the display must exist.
/// </summary>
public static class WindowTestSupport
{
    public static bool HasDisplay => Hopvale.Engine.Raylib.RaylibWindow.DisplayAvailable;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Call first in a window test: fails in CI without a display, skips elsewhere.</summary>
    public static void RequireDisplay()
    {
        if (HasDisplay)
        {
            return;
        }
        if (InCi)
        {
            Assert.Fail("CI=true but no display is available: window tests must run (use xvfb-run)");
        }
        Skip.If(true, "no display; run under xvfb-run to include window tests");
    }

    /// <summary>The repository root: the folder holding Hopvale.slnx above the test's base directory.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Hopvale.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException("Hopvale.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>artifacts/screens/NAME under the repository root, with the folder created.</summary>
    public static string ScreenshotPath(string fileName)
    {
        string dir = Path.Combine(RepositoryRoot, "artifacts", "screens");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, fileName);
    }

    /// <summary>Like <see cref="ScreenshotPath"/>, with any earlier shot of that name removed, so a stale file never passes.</summary>
    public static string FreshScreenshotPath(string fileName)
    {
        string path = ScreenshotPath(fileName);
        File.Delete(path);
        return path;
    }
}
