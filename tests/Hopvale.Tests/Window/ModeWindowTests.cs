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
        play.Engine.Renderer = window;
        string path = WindowTestSupport.ScreenshotPath("screen-bonus.png");
        File.Delete(path);
        play.EnterLevel(6);
        play.Step(30);
        play.TapTheTip();
        var mode = PlayedGame.Director.GetGameModel<RewardMode>(GameManger.GameModel.obstacle)!;
        // The first shape is up and the character has taken some of it: coins on the way to the gold icon.
        Assert.True(play.Release(() => mode.goldRoot is not null && mode.flying.Count > 0, 10f), "no coin was taken");
        play.Step(20);
        window.ScreenshotPath = path;
        play.Step();

        Assert.True(window.ScreenshotSaved, path);
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{path} looks blank");
    }

    [SkippableFact]
    public void CollectingLevel_SavesTheDrinksAboveTheBed()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string path = WindowTestSupport.ScreenshotPath("screen-collect.png");
        File.Delete(path);
        play.EnterLevel(8);
        play.Step(30);
        play.TapTheTip();
        var mode = PlayedGame.Director.GetGameModel<DropMode>(GameManger.GameModel.drop_sth)!;
        Assert.True(play.Release(() => mode.things.Count >= 3, 20f), "fewer than three drinks placed");
        window.ScreenshotPath = path;
        play.Step();

        Assert.True(window.ScreenshotSaved, path);
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{path} looks blank");
    }
}
