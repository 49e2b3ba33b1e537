using System.Globalization;
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Window;

/// <summary>
/// Quick clicks and key strokes sent through the X server: a press and its release that the window receives between
/// two of its frames still reach the game, as a touchpad tap or a fast click does.
/// </summary>
public sealed class QuickPressWindowTests
{
    [SkippableFact]
    public void InstantClickOnPlay_OpensTheLevelList()
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        XEvents.Frames(screens, window, 10);

        Click(screens, window, Names.MainUi.StageButton);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        WindowShots.Shoot(screens, window, "quick-click-level-list.png", frames: 20);
    }

    [SkippableFact]
    public void InstantEscape_InThePauseDialog_ResumesTheRound()
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        screens.StartRound();
        XEvents.Frames(screens, window, 10);

        StrokeEscape(screens, window);
        Assert.Equal(STATE_PAUSE, ScreenDriver.CurrentState);
        Assert.Equal(0f, screens.Engine.Time.TimeScale);

        StrokeEscape(screens, window);
        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        Assert.True(GameManger.Instance.IsPlaying);
        Assert.Equal(1f, screens.Engine.Time.TimeScale);
        WindowShots.Shoot(screens, window, "quick-escape-resumed.png", frames: 20);
    }

    /// <summary>One click with no pause between press and release, at the widget's centre.</summary>
    private static void Click(ScreenDriver screens, RaylibWindow window, string button)
    {
        var at = screens.TapPoint(button);
        XEvents.OnWindow("mousemove", "--window", "%1", Coordinate(at.X), Coordinate(at.Y), "click", "1");
        XEvents.Frames(screens, window, 30);
    }

    /// <summary>One stroke of Escape (press and release sent together), then frames for the screens' transitions.</summary>
    private static void StrokeEscape(ScreenDriver screens, RaylibWindow window)
    {
        XEvents.OnWindow("key", "Escape");
        XEvents.Frames(screens, window, 10);
    }

    private static string Coordinate(float pixels) => ((int)MathF.Round(pixels)).ToString(CultureInfo.InvariantCulture);
}
