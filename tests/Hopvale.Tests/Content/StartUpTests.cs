/*
 * Runs the installed game on a test host and checks the way from splash to main menu by stepping
 * simulated frames. Scene changes are awaited with RunUntil under a frame cap, so a stuck start
 * fails instead of hanging, and durations are read from the engine's clock. The fade test first
 * waits for loading to end, and the last test runs the program itself and inspects its
 * screenshots.
 */
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Content;

public sealed class StartUpTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void StartUp_GoesSplashLoadingMain_AndEndsTheBarAfterFiveSeconds()
    {
        var engine = _game.Host.Engine;
        HopvaleGame.Install(engine, _game.DataFolder);
        Assert.Equal("splash", engine.ActiveScene?.Name);
        // This run and the next bracket the change: still the splash at 1.45 seconds, already the
        // loading scene at 1.55.
        _game.Host.RunFor(1.45f);
        Assert.Equal("splash", engine.ActiveScene?.Name);
        _game.Host.RunFor(0.1f);
        Assert.Equal("loading", engine.ActiveScene?.Name);
        Assert.True(_game.Host.RunUntil(() => engine.ActiveScene?.Name == "scene", 200), "engine.ActiveScene?.Name == \"scene\" did not hold within 200 frames");
        // Timing starts once the main scene is active, so splash and scene loading do not count
        // towards the bar's five seconds.
        float barStart = engine.Time.Time;

        Assert.True(_game.Host.RunUntil(() => GameManger.Instance.IsLoadEnd, 400), "GameManger.Instance.IsLoadEnd did not hold within 400 frames");
        Assert.InRange(engine.Time.Time - barStart, 4.9f, 5.2f);
        _game.Host.Step(3);
        Assert.Equal(WexoGameUIManager.STATE_MAIN, WexoGameUIManager.Instance.CurrentStateKey);
        Assert.False(SceneLoader.IsInLoading);
        // The loader asked for the saved environment before the bar set the loading flag, so it was placed.
        Assert.Equal("Frontyard", SceneLoader.Instance.currentScene?.Name);
        Assert.True(engine.FindPath("UI Root/Camera/Anchor/mainpanel")!.ActiveSelf);
        Assert.False(engine.FindPath("UI Root/Camera/Anchor/loadingpanel")!.ActiveSelf);
    }

    [Fact]
    public void Fade_RunsItsActionAtTheDarkestPoint_AndTakesAboutSevenTenths()
    {
        HopvaleGame.Install(_game.Host.Engine, _game.DataFolder);
        Assert.True(_game.Host.RunUntil(() => GameManger.Instance.IsLoadEnd, 1200), "GameManger.Instance.IsLoadEnd did not hold within 1200 frames");
        var engine = _game.Host.Engine;
        float start = engine.Time.Time;
        // Stays null until the action runs, so an action that did not run makes the Value read
        // below throw.
        float? actionAt = null;
        SceneChangeHelper.Instance.StartChangeScene(() => actionAt = engine.Time.Time);
        var bg = Hopvale.UI.UiFinder.Find<Engine.UI.UISprite>("UI Root/Camera/Anchor/scenechangepanel/change_bg")!;
        _game.Host.RunFor(0.32f);
        Assert.InRange(actionAt!.Value - start, 0.28f, 0.34f);
        // At 0.32 seconds the overlay is still at its 0.9 peak, just after the action; by 0.77
        // seconds in total it must be clear again.
        Assert.Equal(0.9f, bg.Alpha, 2);
        _game.Host.RunFor(0.45f);
        Assert.Equal(0f, bg.Alpha, 2);
    }

    /// <summary>
    /// Expected scales are 1, 200 / 256 = 0.78125 and 800 / 960, about 0.8333, compared to four
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(480f, 800f, 1f)]
    [InlineData(200f, 800f, 200f / 256f)]
    [InlineData(540f, 960f, 800f / 960f)]
    public void SplashLogo_ScalesToTheScreen(float width, float height, float scale) =>
        Assert.Equal(scale, FitSplashLogo.LogoScale(width, height), 4);

    [SkippableFact]
    public void Program_ShowsSplashThenLoadingBarThenMainMenu()
    {
        WindowTestSupport.RequireDisplay();
        // The four runs share this data folder, so later runs start with whatever earlier ones
        // saved there.
        string data = _game.DataFolder + "/run";
        foreach (var (frames, name) in new[] { (40, "startup-splash.png"), (150, "startup-loading.png"), (300, "startup-bar.png"), (650, "startup-main.png") })
        {
            string shot = WindowTestSupport.ScreenshotPath(name);
            // Removes a picture left by an earlier run, which could otherwise pass the colour
            // check though this run drew nothing. Deleting a file that does not exist is no error.
            File.Delete(shot);
            var (code, _, err) = ProgramRunner.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data], withDisplay: true);
            Assert.True(code == 0, err);
            Assert.True(ScreenshotCheck.DistinctColours(shot) > 20, $"{name} looks blank");
        }
    }
}
