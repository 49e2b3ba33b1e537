/*
 * Checks the static WexoPlatform calls, and the AndroidManager and SysInfoManager built around
 * device facts, against a recording host activity. A test that wants a host assigns it to the
 * engine's PlatformServices; without one, or when the host's method fails, queries give fixed
 * defaults and actions simply return. AndroidManager keeps its instance in a static field, so the
 * constructor and Dispose both clear it to keep one test's version out of the next.
 */
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Platform;
using Hopvale.Tests.Persistence;
using qZ.Enjin;

namespace Hopvale.Tests.Platform;

public sealed class WexoPlatformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingHostActivity _activity = new();

    public WexoPlatformTests()
    {
        GameLog.WriteToStandardError = false;
        // The manager remembers the version it was told. Left in place, a 22 from one test would
        // break the one that expects 7.
        AndroidManager.sAndroidManager = null;
    }

    public void Dispose()
    {
        AndroidManager.sAndroidManager = null;
        _host.Dispose();
    }

    [Fact]
    public void NoHost_EveryCallFailsQuietly_WithItsDefault()
    {
        using var log = new LogCapture();

        WexoPlatform.ShowAds();
        WexoPlatform.GetTime();
        WexoPlatform.UpdateQuest("q", 1);

        Assert.False(WexoPlatform.IsFullScreenShowing());
        Assert.False(WexoPlatform.IsFullScreenSmallIsShowing());
        Assert.False(WexoPlatform.IsFullScreenSmallIsReady());
        // Unlike the other yes-or-no queries here, this one defaults to true: without a host the
        // network counts as available.
        Assert.True(WexoPlatform.IsNetworkOk());
        Assert.Equal("Test", WexoPlatform.GetUuid());
        Assert.Equal("", WexoPlatform.GetStorageRoot());
        log.AssertHas(LogLevel.Info, "show ads");
    }

    [Fact]
    public void Host_GetsEachCallByName_WithItsArguments()
    {
        PlatformServices.Of(_host.Engine).Host = _activity;

        WexoPlatform.ShowAds();
        WexoPlatform.Rate("org.hopvale.game");
        WexoPlatform.ShowFeatureviewRect(WexoPlatform.PORT_TOP);
        WexoPlatform.UpdateQuest("flips", 3);
        WexoPlatform.showTotast("Network Connection Required.");
        WexoPlatform.HideExitAds();

        // Method names and arguments must reach the host exactly as listed, in the order of the
        // calls; PORT_TOP arrives as 12.
        Assert.Equal(
            ["showAds", "rate org.hopvale.game", "showFeatureviewRect 12", "updateQuest flips 3",
                "showTotast Network Connection Required.", "hideExitAds"],
            _activity.Calls.Select(c => string.Join(' ', [c.Method, .. c.Arguments])));
    }

    [Fact]
    public void Host_AnswersQueries()
    {
        PlatformServices.Of(_host.Engine).Host = _activity;
        // The answers are the opposite of the defaults, so a default returned by mistake cannot
        // pass for the host's answer.
        _activity.Answers["isFullScreenShowing"] = true;
        _activity.Answers["isNetworkOk"] = false;
        _activity.Answers["getUuid"] = "abc";

        Assert.True(WexoPlatform.IsFullScreenShowing());
        Assert.False(WexoPlatform.IsNetworkOk());
        Assert.Equal("abc", WexoPlatform.GetUuid());
    }

    [Theory]
    [InlineData("isFullScreenShowing", true, false)]
    [InlineData("isFullScreenSmallIsShowing", true, false)]
    [InlineData("isNetworkOk", false, true)]
    [InlineData("getUuid", "abc", "Test")]
    [InlineData("getStorageRoot", "/data", "")]
    public void FailingHostMethod_GivesTheDefault(string method, object answer, object fallback)
    {
        PlatformServices.Of(_host.Engine).Host = _activity;
        _activity.Answers[method] = answer;
        // The method has an answer and fails as well. As the answer differs from the fallback, the
        // test passes only if the failure leads to the default.
        _activity.Failing.Add(method);

        Assert.Equal(fallback, Ask(method));
        // The host was really asked, and a failed call is not tried again.
        Assert.Single(_activity.CallsOf(method));
    }

    [Fact]
    public void FailingHostAction_ReturnsNormally()
    {
        PlatformServices.Of(_host.Engine).Host = _activity;
        _activity.Failing.Add("showAds");

        WexoPlatform.ShowAds();

        Assert.Single(_activity.CallsOf("showAds"));
    }

    [Theory]
    [InlineData(22, true)]
    [InlineData(9, false)]
    public void AndroidManager_AsksTheHostOnce(int version, bool above50)
    {
        PlatformServices.Of(_host.Engine).Host = _activity;
        _activity.Answers["getAndroidVersion"] = version;

        Assert.Equal(version, AndroidManager.Instance.androidVersion);
        Assert.Equal(above50, AndroidManager.Instance.IsHigherThan50());
        // The version is read twice above, directly and for the comparison, but the host is asked
        // a single time.
        Assert.Single(_activity.CallsOf("getAndroidVersion"));
    }

    [Fact]
    public void AndroidManager_WithoutAnAnswer_Assumes7()
    {
        // With no host assigned, nothing can answer and the version falls back to 7.
        Assert.Equal(7, AndroidManager.Instance.androidVersion);
        Assert.False(AndroidManager.Instance.IsHigherThan23());
    }

    /// <summary>
    /// A version of 22 gives High even on a 320 by 240 screen. Lower versions depend on the screen
    /// too, and 400 by 800 shows where the version tips it: VeryLow at 11, Mid at 12.
    /// </summary>
    [Theory]
    [InlineData(22, 320, 240, SysInfoManager.SysLevel.High)]
    [InlineData(11, 800, 480, SysInfoManager.SysLevel.Low)]
    [InlineData(11, 400, 800, SysInfoManager.SysLevel.VeryLow)]
    [InlineData(11, 1280, 720, SysInfoManager.SysLevel.Mid)]
    [InlineData(12, 400, 800, SysInfoManager.SysLevel.Mid)]
    [InlineData(12, 1920, 1080, SysInfoManager.SysLevel.High)]
    public void SysInfo_ClassifiesByVersionAndScreen(int version, int width, int height, SysInfoManager.SysLevel expected) =>
        Assert.Equal(expected, SysInfoManager.Classify(version, width, height));

    /// <summary>
    /// Returns object so that bool and string answers fit one theory. Any name without an arm of
    /// its own ends up at GetStorageRoot, so a new theory row needs a new arm.
    /// </summary>
    private static object Ask(string method) => method switch
    {
        "isFullScreenShowing" => WexoPlatform.IsFullScreenShowing(),
        "isFullScreenSmallIsShowing" => WexoPlatform.IsFullScreenSmallIsShowing(),
        "isNetworkOk" => WexoPlatform.IsNetworkOk(),
        "getUuid" => WexoPlatform.GetUuid(),
        _ => WexoPlatform.GetStorageRoot(),
    };
}
