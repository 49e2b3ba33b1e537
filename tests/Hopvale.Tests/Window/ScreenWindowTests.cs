/*
 * Saves the shell's screens as pictures and checks how Escape behaves in a real window. Most tests
 * drive a ScreenDriver, but the start-up bar needs a TestGame, which can be stopped before loading
 * ends. The back action depends on the current state, so the tests must return to the main screen
 * or start a round before using it.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

using static Hopvale.Tests.Support.WindowShots;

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
        // Settings must be left first: the Back below is meant to act on the main screen, where it
        // opens the quit screen.
        screens.Press(Names.SettingUi.BackButton);

        screens.Back();
        screens.Step(20);
        Shoot(screens, window, "screen-quit.png");
        screens.Press(Names.QuitUi.NoButton);

        screens.StartRound();
        screens.Step(20);
        screens.Back();
        screens.Step(20);
        // Confirms that going back during a round pauses it, so the picture is not of the quit
        // screen.
        Assert.Equal(WexoGameUIManager.STATE_PAUSE, ScreenDriver.CurrentState);
        Shoot(screens, window, "screen-pause.png");
    }

    [SkippableFact]
    public void StartUpBar_IsSavedAsAScreenshot()
    {
        WindowTestSupport.RequireDisplay();
        using var game = new TestGame();
        using var window = new RaylibWindow();
        var engine = game.Host.Engine;
        engine.Renderer = window;
        game.StartToTheBar();
        game.Host.RunFor(3f);
        // Loading must still be unfinished after three seconds, or the bar would be gone from the
        // picture.
        Assert.False(GameManger.Instance.IsLoadEnd);

        WindowShots.Shoot(window, "screen-loading.png", game.Host.Step);
    }

    [SkippableFact]
    public void EscapeKey_InTheWindow_OpensTheQuitScreen_AndNeverClosesTheWindow()
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        XEvents.Frames(screens, window, 10);

        // A real key press through the X server, to the focused game window.
        PressEscape(screens, window);
        Assert.Equal(WexoGameUIManager.STATE_QUIT, ScreenDriver.CurrentState);

        // The same key now closes the quit screen and returns to the main one.
        PressEscape(screens, window);
        Assert.Equal(WexoGameUIManager.STATE_MAIN, ScreenDriver.CurrentState);
        // Raylib closes a window on Escape by default, so both the window and the engine are
        // checked for a quit request.
        Assert.False(window.CloseRequested);
        Assert.False(screens.Engine.QuitRequested);
    }

    /// <summary>Escape down for a few frames, then up.</summary>
    private static void PressEscape(ScreenDriver screens, RaylibWindow window)
    {
        XEvents.OnWindow("keydown", "Escape");
        // The key stays down for three frames so that the game's input can see it before the
        // release is sent.
        XEvents.Frames(screens, window, 3);
        XEvents.OnWindow("keyup", "Escape");
        XEvents.Frames(screens, window, 10);
    }
}
