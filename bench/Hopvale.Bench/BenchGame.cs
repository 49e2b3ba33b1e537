using Hopvale.Engine;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Prefs;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Platform;

namespace Hopvale.Bench;

/// <summary>
/// The real game started headless on a fresh save in a temporary folder, as a returning player finds it: one start
/// to write the finished game tutorial, then the start that is measured (the trampoline then puts up no fence).
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private const int StartUpFrames = 1200;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hopvale-bench-" + Guid.NewGuid().ToString("N"));

    public BenchGame()
    {
        GameLog.WriteToStandardError = false;
        Directory.CreateDirectory(_folder);
        Host = StartUp();
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 5);
        Host.Dispose();
        Host = StartUp();
    }

    public HeadlessHost Host { get; private set; }

    public GameEngine Engine => Host.Engine;

    public void Dispose()
    {
        Host.Dispose();
        Model.ForgetShared();
        Directory.Delete(_folder, recursive: true);
    }

    private HeadlessHost StartUp()
    {
        Model.ForgetShared();
        var host = new HeadlessHost(1f / 60f, new PreferenceStore(Path.Combine(_folder, "preferences.json")));
        // The program always has a host to answer the bridge; without one every bridge call would throw and be caught.
        PlatformServices.Of(host.Engine).Host = new RecordingHostActivity();
        HopvaleGame.Install(host.Engine, _folder);
        for (int i = 0; i < StartUpFrames && !GameManger.Instance.IsLoadEnd; i++)
        {
            host.Step();
        }
        if (!GameManger.Instance.IsLoadEnd)
        {
            throw new InvalidOperationException("the start-up bar did not end");
        }
        host.Step(3);
        return host;
    }
}
