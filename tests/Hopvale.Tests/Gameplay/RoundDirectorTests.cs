using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The round director between the plays: a paused round resumed, a crash that comes after the goal, leaving a round,
/// the way into the next one, the stars credited and the try-a-character offer.
/// </summary>
public sealed class RoundDirectorTests
{
    [Fact]
    public void Resume_MakesAPausedRoundLiveAgain()
    {
        using var play = new PlayedGame();
        Live(play, 2);

        PlayedGame.Director.Pause();
        Assert.False(PlayedGame.Director.IsPlaying);
        Assert.Equal(0f, play.Engine.Time.TimeScale);
        PlayedGame.Director.Resume();

        Assert.True(PlayedGame.Director.IsPlaying, "the resumed round is not live");
        Assert.Equal(1f, play.Engine.Time.TimeScale);
        // Live again, a crash ends it.
        PlayedGame.Director.Die(GameManger.DeadType.hitGroud);
        Assert.Equal(SuccessUIManger.TYPE.fail, SuccessUIManger.type);
    }

    // The HUD's counter climbs toward the real count; the goal is judged on the real one, so a crash before the shown
    // count gets there is still a win.
    [Fact]
    public void ACrash_WhileTheShownCountStillClimbsPastAReachedGoal_IsAWin()
    {
        using var play = new PlayedGame();
        Live(play, 1);
        var mode = Assert.IsType<ScoreMode>(PlayedGame.Director.GetCurrentGameModel());
        var level = PlayedGame.Stage(1);

        PlayedGame.Player.score = level.task_1 + 50;
        play.Step(2);
        Assert.True(mode.score < level.task_1, $"the shown count {mode.score} has already reached the goal {level.task_1}");
        PlayedGame.Director.Die(GameManger.DeadType.hitGroud);

        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.NotEqual("0", Stars(play, 1));
    }

    [Fact]
    public void Back_LeavesTheCharacterParkedAndStill_AndTheModeCountingNoMore()
    {
        using var play = new PlayedGame();
        Live(play, 1);
        var mode = Assert.IsType<ScoreMode>(PlayedGame.Director.GetCurrentGameModel());
        PlayedGame.Player.score = 1000;

        PlayedGame.Director.Back();
        play.Step(2);
        float shown = mode.score;
        play.Step(30);

        Assert.Equal(PlayerController.Player_State.notInGame, PlayedGame.Player.pState);
        // Parked without gravity, its limbs only settle: it neither falls nor flies off.
        var hips = PlayedGame.Player.hips!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(hips, PlayerController.ParkPosition) < 2f, $"the character is not parked: its hips at {hips}");
        Assert.Equal(shown, mode.score);
        Assert.Equal(1f, play.Engine.Time.TimeScale);
    }

    // The fence stands while the game tutorial is unfinished; the first level is the tutorial's, any later one takes it down.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void EnteringALevel_AfterTheTutorialsOwn_TakesTheFenceDown(int level, bool stands)
    {
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.tutorial_game, 4));
        Assert.True(TrampolineController.instance!.fence.Exists(), "no fence stands during the tutorial");

        play.EnterLevel(level);

        Assert.Equal(stands, TrampolineController.instance!.fence.Exists());
    }

    [Fact]
    public void TheRoundAfterATryWithTheOfferedCharacter_IsPlayedWithThePlayersOwn()
    {
        using var screens = new ScreenDriver();
        LoseRound(screens, 9);
        Assert.Equal(STATE_EXPERIENCE, ScreenDriver.CurrentState);
        screens.Press(Names.ExperienceUi.TryButton);
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip, 200), "the try did not start");
        Assert.Equal(ExperienceUIManger.TryoutCharacter, PlayedGame.Player.currentPlayerId);

        PlayedGame.Director.Back();
        screens.Step(5);
        screens.Game.EnterLevel(2);

        Assert.Equal(1, PlayedGame.Player.currentPlayerId);
    }

    // The offer comes with the first loss from level 8 on.
    [Theory]
    [InlineData(7, "STATE_RESULT")]
    [InlineData(8, "STATE_EXPERIENCE")]
    public void TheFirstLoss_FromLevel8On_OffersTheCharacter(int level, string screen)
    {
        using var screens = new ScreenDriver();
        LoseRound(screens, level);
        Assert.Equal(screen, ScreenDriver.CurrentState);
    }

    [Fact]
    public void ALevelRaisedFromOneStarToThree_CountsTwoStarsTowardTheStarAchievement()
    {
        using var play = new PlayedGame(data => data.SaveDB(data.getDBTable<StageInfo>()!.Single(r => r.Level == 1), r => r.star = 1));
        Assert.Equal("1", Stars(play, 1));

        play.EnterLevel(1);
        play.Step(30);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), "level 1 did not end");

        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal("3", Stars(play, 1));
        Assert.Equal("2", SaveFile.Query(play.DatabasePath, $"SELECT CurPha FROM Achievement WHERE id = {(int)TaskStatistics.ITEM.StarChaser}").Single()[0]?.ToString());
    }

    private static void Live(PlayedGame play, int level)
    {
        play.EnterLevel(level);
        play.Step(30);
        play.TapTheTip();
        play.Step(5);
        Assert.True(PlayedGame.Director.IsPlaying, $"level {level} did not go live");
    }

    /// <summary>A round of the level lost at once; runs until the screen after it shows.</summary>
    private static void LoseRound(ScreenDriver screens, int level)
    {
        screens.StartRound(level);
        PlayedGame.Director.Fail();
        Assert.True(
            screens.RunUntil(() => ScreenDriver.CurrentState is { } s && (s == STATE_RESULT || s == STATE_EXPERIENCE), 200),
            $"nothing followed the lost round {ScreenDriver.OnScreen}");
        screens.Step(3);
    }

    private static string? Stars(PlayedGame play, int level) =>
        SaveFile.Query(play.DatabasePath, $"SELECT star FROM StageInfo WHERE Level = {level}").Single()[0]?.ToString();
}
