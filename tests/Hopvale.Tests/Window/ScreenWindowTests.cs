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
        using var window = new RaylibWindow();
        var engine = game.Host.Engine;
        engine.Renderer = window;
        game.StartToTheBar();
        game.Host.RunFor(3f);
        Assert.False(GameManger.Instance.IsLoadEnd);

        WindowShots.Shoot(window, "screen-loading.png", game.Host.Step);
    }

    [SkippableFact]
    public void EscapeKey_InTheWindow_OpensTheQuitScreen_AndNeverClosesTheWindow()
    {
        WindowTestSupport.RequireDisplay();
        Skip.IfNot(File.Exists("/usr/bin/xdotool") || WindowTestSupport.InCi, "xdotool is not installed");
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        FramesFromTheWindow(screens, window, 10);

        // A real key press through the X server, to the focused game window.
        PressEscape(screens, window);
        Assert.Equal(WexoGameUIManager.STATE_QUIT, ScreenDriver.CurrentState);

        PressEscape(screens, window);
        Assert.Equal(WexoGameUIManager.STATE_MAIN, ScreenDriver.CurrentState);
        Assert.False(window.CloseRequested);
        Assert.False(screens.Engine.QuitRequested);
    }

    /// <summary>Escape down for a few frames, then up (a press and release in one frame's events would be one poll).</summary>
    private static void PressEscape(ScreenDriver screens, RaylibWindow window)
    {
        Xdotool("search", "--name", "^Hopvale$", "windowfocus", "keydown", "Escape");
        FramesFromTheWindow(screens, window, 3);
        Xdotool("search", "--name", "^Hopvale$", "keyup", "Escape");
        FramesFromTheWindow(screens, window, 10);
    }

    /// <summary>Frames as the program runs them: the window's input fed before each.</summary>
    private static void FramesFromTheWindow(ScreenDriver screens, RaylibWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            screens.Engine.Input.Feed(window.ReadInput());
            screens.Step();
        }
    }

    private static void Xdotool(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(psi)!;
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, "xdotool failed: " + p.StandardError.ReadToEnd());
    }
}
