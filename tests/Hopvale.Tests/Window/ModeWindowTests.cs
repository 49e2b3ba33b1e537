using Hopvale.Engine.Core;
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>The collecting mode and the bonus stage drawn in a window, saved as screenshots to look at.</summary>
public sealed class ModeWindowTests
{
    [SkippableFact]
    public void BonusStage_SavesAShapeOfCoinsWithTheBonusDisplay()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.tutorial_game, 6));
        using var window = new RaylibWindow();
        var mode = PlayedGame.Director.GetGameModel<RewardMode>(GameManger.GameModel.obstacle)!;
        // The first shape is up and the character has taken some of it: coins on the way to the gold icon.
        PlayAndShoot(play, window, 6, "screen-bonus.png", () => mode.goldRoot is not null && mode.realgold >= 3 && mode.flying.Any(c => c.Exists()));
    }

    [SkippableFact]
    public void BonusStageTip_SavesTheTipOverTheTopHalf_AndTheGreyBelowIt()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.tutorial_game, 6));
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string path = WindowTestSupport.FreshScreenshotPath("screen-bonus-tip.png");
        play.EnterLevel(6);
        play.Step(30);
        window.ScreenshotPath = path;
        play.Step();

        Assert.True(PlayedGame.Hud.isInTip);
        Assert.True(window.ScreenshotSaved, path);
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{path} looks blank");
    }

    [SkippableFact]
    public void CollectingLevel_SavesTheDrinksAboveTheBed()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        var mode = PlayedGame.Director.GetGameModel<DropMode>(GameManger.GameModel.drop_sth)!;
        PlayAndShoot(play, window, 8, "screen-collect.png", () => mode.things.Count >= 3);
    }

    /// <summary>Enters the level, taps its tip, lets the character bounce until <paramref name="ready"/>, and saves the screen.</summary>
    private static void PlayAndShoot(PlayedGame play, RaylibWindow window, int level, string name, Func<bool> ready)
    {
        play.Engine.Renderer = window;
        play.EnterLevel(level);
        play.Step(30);
        play.TapTheTip();
        Assert.True(play.Release(ready, 20f), $"{name}: the moment to shoot never came");
        WindowShots.Shoot(window, name, play.Step);
    }
}
