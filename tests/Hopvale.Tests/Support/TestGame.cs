using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Support;

/// <summary>
/// A headless game world on a real save in a fresh folder: the database opened there as the program opens it,
/// a preference file beside it, a manual clock. <see cref="Restart"/> starts the program again on the same files.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private readonly TempFolder _folder;
    private bool _closed;

    public TestGame(float frameSeconds = 1f / 60f)
        : this(new TempFolder(), frameSeconds)
    {
    }

    /// <summary>A game on a folder the caller made; the game owns it from here on, also when the start fails.</summary>
    public TestGame(TempFolder folder, float frameSeconds = 1f / 60f)
    {
        _folder = folder;
        FrameSeconds = frameSeconds;
        Host = Open();
    }

    public HeadlessHost Host { get; private set; }

    public float FrameSeconds { get; }

    public string DataFolder => _folder.Path;

    public string DatabasePath => _folder.File(GameInfo.DatabaseFileName);

    /// <summary>Starts the program and runs until its main scene is loaded, while the start-up bar still runs.</summary>
    public void StartToTheBar()
    {
        HopvaleGame.Install(Host.Engine, DataFolder);
        Assert.True(Host.RunUntil(() => Host.Engine.ActiveScene?.Name == "scene", 400), "the main scene did not load");
    }

    /// <summary>Ends this run and starts a new one on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Open();
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        Host.Dispose();
        Model.ForgetShared();
        _folder.Dispose();
    }

    /// <summary>Ends the game, closing the save so that it is whole at rest, and copies its files into <paramref name="folder"/>.</summary>
    public void CloseInto(string folder)
    {
        Host.Dispose();
        Model.ForgetShared();
        foreach (string file in Directory.GetFiles(DataFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        }
        _closed = true;
        _folder.Dispose();
    }

    private HeadlessHost Open()
    {
        GameLog.WriteToStandardError = false;
        Model.ForgetShared();
        var host = new HeadlessHost(FrameSeconds, new PreferenceStore(_folder.File("preferences.json")));
        try
        {
            Model.OpenAtStartup(_folder.Path, host.Engine.Clock.UtcNow.Ticks);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }
}
