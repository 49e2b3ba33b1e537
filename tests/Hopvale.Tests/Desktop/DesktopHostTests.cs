/*
 * Checks how the desktop host answers the game's platform calls, on a headless engine that
 * advances only when a test steps it. The constructor registers the host with the engine and
 * creates a receiver that records life-cycle notices as text. The callback tests call the host or
 * the static WexoPlatform, assert that nothing has arrived yet, step one frame and compare what
 * did.
 */
using System.Globalization;
using Hopvale.Desktop;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Names;
using Hopvale.Platform;
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Desktop;

public sealed class DesktopHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DesktopHost _desktop;
    private readonly EnjinHandler _receiver;
    private readonly List<string> _notices = [];

    public DesktopHostTests()
    {
        GameLog.WriteToStandardError = false;
        _desktop = new DesktopHost(_host.Engine, "/data/hopvale");
        PlatformServices.Of(_host.Engine).Host = _desktop;
        _receiver = new GameObject(HostReceivers.EnjinHandler).AddComponent<EnjinHandler>();
        _receiver.onHandle += m => _notices.Add(m.ToString());
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LifeCycle_ReachesTheGame_BetweenFrames()
    {
        _desktop.Started();
        Assert.Empty(_notices);
        _host.Step();
        Assert.Equal(["onCreate", "onStart", "onResume"], _notices);

        _notices.Clear();
        // Focus(true) right after the start adds nothing because the game is already resumed, and
        // the second Focus(false) adds nothing to the first. Four focus calls therefore give one
        // onPause and one onResume, and Closing adds onStop and onDestroy without another onPause.
        _desktop.Focus(true);
        _desktop.Focus(false);
        _desktop.Focus(false);
        _desktop.Focus(true);
        _desktop.Closing();
        _host.Step();

        Assert.Equal(["onPause", "onResume", "onStop", "onDestroy"], _notices);
    }

    [Fact]
    public void GetTime_AnswersWithTheClocksSeconds_OnTheNextFrame()
    {
        var times = new List<long>();
        _receiver.onGetServerTime += times.Add;
        long expected = (long)(_host.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

        WexoPlatform.GetTime();
        Assert.Empty(times);
        _host.Step();

        Assert.Equal([expected], times);
        // The literal pins the headless clock itself; the comparison above would pass at any clock
        // time, as both sides come from it.
        Assert.Equal("1767268800", expected.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Toasts_ShowForAboutTwoSeconds_AndStorePagesSayTheyAreMissing()
    {
        WexoPlatform.showTotast("Network Connection Required.");
        WexoPlatform.Rate("hopvale");
        WexoPlatform.MoreGames();

        Assert.Equal(
            ["Network Connection Required.", "Rating is not available here.", "More games are not available here."],
            Visible());
        // At 1.9 s all three toasts are still up and at 2.1 s none is, so their lifetime must lie
        // between the two.
        _host.RunFor(1.9f);
        Assert.Equal(3, Visible().Count);
        _host.RunFor(0.2f);
        Assert.Empty(Visible());
    }

    [Fact]
    public void Adverts_AreNeverShown_AndTheLogSaysSo()
    {
        using var log = new LogCapture();
        WexoPlatform.ShowAds();
        WexoPlatform.ShowFeatureview();

        // Both calls together leave exactly these two Info lines, in this order.
        Assert.Equal(["show ads", DesktopHost.AdvertNotShown], log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text));
        Assert.Empty(Visible());

        Assert.False(WexoPlatform.IsFullScreenShowing());
        Assert.False(WexoPlatform.IsFullScreenSmallIsShowing());
        Assert.True(WexoPlatform.IsNetworkOk());
        Assert.Equal("/data/hopvale", WexoPlatform.GetStorageRoot());
    }

    private List<string> Visible() =>
        [.. _host.Engine.Toasts.Visible(_host.Engine.Time.RealtimeSinceStartup).Select(t => t.Text)];
}
