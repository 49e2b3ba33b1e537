/*
 * Climbs from the folder of the test binaries through its parents until one holds Hopvale.slnx, so
 * the working directory has no say in the result.
 */
namespace Hopvale.Engine.Tests.Window;

/// <summary>Where window tests put their screenshots: artifacts/screens/ under the folder holding the solution.</summary>
internal static class RepositoryPaths
{
    public static string Screens
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Hopvale.slnx")))
                {
                    var screens = Path.Combine(dir.FullName, "artifacts", "screens");
                    // Does nothing when the folder is already there, so repeated reads are fine.
                    Directory.CreateDirectory(screens);
                    return screens;
                }
            }
            // Reached once the drive's root has been passed, where Parent is null.
            throw new DirectoryNotFoundException("no Hopvale.slnx above " + AppContext.BaseDirectory);
        }
    }
}
