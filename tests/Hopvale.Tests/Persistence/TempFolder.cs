using Hopvale.Engine.Logging;

namespace Hopvale.Tests.Persistence;

/// <summary>A fresh folder for one test, removed afterwards; it also keeps database noise off the test output.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        GameLog.WriteToStandardError = false;
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hopvale-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not worth failing a test for.
        }
    }
}
