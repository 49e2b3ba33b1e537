using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>The screen shell's screens drawn by the real program's window and saved, to look at.</summary>
public sealed class ScreenWindowTests
{
    [SkippableFact]
    public void PauseQuitAndSettings_AreSavedAsScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;

        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SETTING);
        screens.Step(20);
        Shoot(screens, window, "screen-settings.png");
        screens.Press(Names.SettingUi.BackButton);

        screens.Back();
        screens.Step(20);
        Shoot(screens, window, "screen-quit.png");
        screens.Press(Names.QuitUi.NoButton);

        screens.StartRound();
        screens.Step(20);
        screens.Back();
        screens.Step(20);
        Assert.Equal(WexoGameUIManager.STATE_PAUSE, ScreenDriver.CurrentState);
        Shoot(screens, window, "screen-pause.png");
    }

    [SkippableFact]
    public void StartUpBar_IsSavedAsAScreenshot()
    {
        WindowTestSupport.RequireDisplay();
        using var game = new TestGame();
        SceneLoader.ResetLoadingJobs();
        GameManger.ClearRoundEvents();
        using var window = new RaylibWindow();
        var engine = game.Host.Engine;
        engine.Renderer = window;
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(game.Host.RunUntil(() => engine.ActiveScene?.Name == "scene", 400));
        game.Host.RunFor(3f);
        Assert.False(GameManger.Instance.IsLoadEnd);

        string path = WindowTestSupport.ScreenshotPath("screen-loading.png");
        File.Delete(path);
        window.ScreenshotPath = path;
        game.Host.Step();
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, "the loading screenshot looks blank");
    }

    private static void Shoot(ScreenDriver screens, RaylibWindow window, string name)
    {
        string path = WindowTestSupport.ScreenshotPath(name);
        File.Delete(path);
        window.ScreenshotPath = path;
        screens.Step();
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{name} looks blank");
    }
}
