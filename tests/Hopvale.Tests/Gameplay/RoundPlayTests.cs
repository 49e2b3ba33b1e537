using System.Globalization;
using Hopvale.Engine.Input;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

/// <summary>Whole stage plays of the real game, driven as a player drives them, checked in the save file afterwards.</summary>
public sealed class RoundPlayTests
{
    private static readonly string[] LevelEvents =
        ["Level_Frist_Start", "Level_Retry_Start", "Win_Lose", "Glod_Out", "Level_Frist_Complete", "Level_Retry_Complete"];

    [Fact]
    public void Round_WonByPointsThenByFlips_SavesStarsUnlockGoldExperienceAndEnergy()
    {
        using var play = new PlayedGame();
        Assert.Equal("1", Setting(play, "gold"));
        // The start fills energy to the maximum (a fresh save's refill reference is 0).
        Assert.Equal("12", Setting(play, "energy"));

        // Level 1, score mode: 300 points. One and a half flips a bounce score 150, so two bounces win it, well
        // inside 60 s ("time#60") and 30 bounces ("step#30"): three stars, and the level reward paid twice.
        float fade = EnterAndWaitForTheTip(play, 1);
        Assert.InRange(fade, 0.28f, 0.4f);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), "level 1 did not end");
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.InRange(PlayedGame.Player.score, 300, 450);
        Assert.True(PlayedGame.Director.isFirst3Star);
        AssertResultOpensOneSecondAfterTheEnd(play);

        Assert.Equal("3", Stage(play, 1, "star"));
        Assert.Equal("2", Setting(play, "levelUnlock"));
        Assert.Equal("301", Setting(play, "gold"));
        Assert.Equal("11", Setting(play, "energy"));
        string? refillClock = Setting(play, "energyTime");
        Assert.Equal("1", Experience(play));

        // Level 2, flip mode: 2 flips, met at the second bounce; "time#60" met, "trick#2" not (no trick button): two stars.
        EnterAndWaitForTheTip(play, 2);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), "level 2 did not end");
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal(3f, PlayedGame.Player.turns);
        Assert.False(PlayedGame.Director.isFirst3Star);
        AssertResultOpensOneSecondAfterTheEnd(play);

        Assert.Equal("2", Stage(play, 2, "star"));
        Assert.Equal("3", Setting(play, "levelUnlock"));
        Assert.Equal("451", Setting(play, "gold"));
        Assert.Equal("10", Setting(play, "energy"));
        Assert.Equal("2", Experience(play));
        // Energy was below full (11 of 12) at the second spend, so the refill clock kept the time of the first.
        Assert.Equal(refillClock, Setting(play, "energyTime"));
        Assert.Equal("3", Setting(play, "levelFirstIN"));
        Assert.Equal("3", Setting(play, "levelFirstEnd"));
        Assert.Equal("5", Achievement(play, TaskStatistics.ITEM.StarChaser));
        Assert.Equal("2", Achievement(play, TaskStatistics.ITEM.LevelClear));
        Assert.Equal("2", Achievement(play, TaskStatistics.ITEM.Trampoliner));

        Assert.Equal(
            [
                "Level_Frist_Start level_id=1", "Win_Lose level_id=1 winlose_type=win", "Glod_Out gold_type=game", "Level_Frist_Complete level_id=1",
                "Level_Frist_Start level_id=2", "Win_Lose level_id=2 winlose_type=win", "Glod_Out gold_type=game", "Level_Frist_Complete level_id=2",
            ],
            LevelEventsOf(play));
    }

    [Fact]
    public void Round_WonWithACharacterAtTheTopLevel_SavesItsWholeResult()
    {
        using var play = new PlayedGame();
        var role = DataManger.Instance.getDBTable<RoleInfo>()!.Single(r => r.id == "RoleInfo_01");
        Assert.True(DataManger.Instance.SaveDB(role, r => (r.Level, r.Exp) = (GameParameter.PLAYER_MAX_LEVEL, r.Needed)));
        string top = GameParameter.PLAYER_MAX_LEVEL.ToString(CultureInfo.InvariantCulture);
        string needed = role.Needed.ToString(CultureInfo.InvariantCulture);

        // Level 1 won with three stars, as in the first round above; the character has no step of experience left to take.
        EnterAndWaitForTheTip(play, 1);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), "level 1 did not end");
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);

        Assert.Equal(("3", "2", "301", "2"), (Stage(play, 1, "star"), Setting(play, "levelUnlock"), Setting(play, "gold"), Setting(play, "levelFirstEnd")));
        Assert.Equal("3", Achievement(play, TaskStatistics.ITEM.StarChaser));
        Assert.Equal([top, needed], SaveFile.Query(play.DatabasePath, "SELECT Level, Exp FROM RoleInfo WHERE id = 'RoleInfo_01'").Single()
            .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
        Assert.Equal((3, 301), (PlayedGame.Stage(1).star, DataManger.Instance.getInt(DataManger.DataType.gold)));
    }

    [Fact]
    public void Round_HeadFirstLanding_LosesAndSavesNoProgress()
    {
        using var play = new PlayedGame();
        var deaths = new List<GameManger.DeadType>();
        GameManger.die += deaths.Add;
        EnterAndWaitForTheTip(play, 1);
        play.TapTheTip();

        Assert.True(play.PlayHeldSpin(20f), "the held spin did not end the round");
        Assert.Equal([GameManger.DeadType.headHit], deaths);
        Assert.Equal(SuccessUIManger.TYPE.fail, SuccessUIManger.type);
        Assert.Equal(0f, PlayedGame.Player.turns);
        // The wait for the result is real time: a slowed game clock does not stretch it.
        play.Engine.Time.TimeScale = 0.5f;
        AssertResultOpensOneSecondAfterTheEnd(play);

        // What the stage's start saved stays (its energy, the first-start pointer, the play count); nothing of a win.
        Assert.Equal("11", Setting(play, "energy"));
        Assert.Equal("2", Setting(play, "levelFirstIN"));
        Assert.Equal("1", Achievement(play, TaskStatistics.ITEM.Trampoliner));
        Assert.Equal("0", Stage(play, 1, "star"));
        Assert.Equal("1", Setting(play, "levelUnlock"));
        Assert.Equal("1", Setting(play, "gold"));
        Assert.Equal("1", Setting(play, "levelFirstEnd"));
        Assert.Equal("0", Experience(play));
        Assert.Equal("0", Achievement(play, TaskStatistics.ITEM.StarChaser));
        Assert.Equal(["Level_Frist_Start level_id=1", "Win_Lose level_id=1 winlose_type=lose"], LevelEventsOf(play));
    }

    [Theory]
    [InlineData(5, 5, 7)]
    [InlineData(4, 5, 5)]
    public void Round_Won_MovesTheUnlockPointerOnlyFromItsOwnLevel_PastTheBonusStage(int level, int pointerBefore, int pointerAfter)
    {
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.levelUnlock, pointerBefore));
        EnterAndWaitForTheTip(play, level);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), $"level {level} did not end");
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal(pointerAfter.ToString(CultureInfo.InvariantCulture), Setting(play, "levelUnlock"));
    }

    [Fact]
    public void Round_PlayedTwiceFromScratch_GivesTheSameStateHashEveryStep()
    {
        var first = RecordRound();
        var second = RecordRound();
        Assert.True(first.Count > 300, $"only {first.Count} frames recorded");
        // The bodies moved: the hash is not one value repeated.
        Assert.True(first.Distinct().Count() > first.Count / 2, $"{first.Distinct().Count()} is not above {first.Count / 2}");
        Assert.Equal(first, second);
    }

    private static List<ulong> RecordRound()
    {
        using var play = new PlayedGame();
        var hashes = new List<ulong>();
        play.AfterFrame = () => hashes.Add(play.Engine.Physics.ComputeStateHash());
        EnterAndWaitForTheTip(play, 2);
        play.TapTheTip();
        Assert.True(play.PlayFlips(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        play.Release(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 2f);
        return hashes;
    }

    /// <summary>Enters the level and checks the character is held still on the start tip; answers the fade's time to the game screen.</summary>
    private static float EnterAndWaitForTheTip(PlayedGame play, int level)
    {
        float start = play.Engine.Time.Time;
        play.EnterLevel(level);
        float fade = play.Engine.Time.Time - start;
        Assert.True(PlayedGame.Director.IsPlaying);
        play.Step(10);
        var held = PlayedGame.Player.Centre;
        // The start tip takes the whole screen's touches until it is tapped; the character waits.
        play.Engine.Input.Feed(new InputSample(false, PlayedGame.PressPoint, false));
        play.Step(20);
        Assert.True(AllUIManger.Instance.CheckHit());
        Assert.Equal(held, PlayedGame.Player.Centre);
        return fade;
    }

    private static void AssertResultOpensOneSecondAfterTheEnd(PlayedGame play)
    {
        float endedAt = play.Engine.Time.RealtimeSinceStartup;
        Assert.Equal(WexoGameUIManager.STATE_GAME, PlayedGame.CurrentState);
        Assert.True(play.Release(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 1.5f), "no result screen");
        float after = play.Engine.Time.RealtimeSinceStartup - endedAt;
        Assert.InRange(after, 1f - 1e-4f, 1f + 2.5f / 60f);
    }

    private static string? Setting(PlayedGame play, string id) => SaveFile.Setting(play.DatabasePath, id);

    private static string? Stage(PlayedGame play, int level, string column) =>
        SaveFile.Query(play.DatabasePath, $"SELECT {column} FROM StageInfo WHERE Level = {level}").Single()[0]?.ToString();

    private static string? Experience(PlayedGame play) =>
        SaveFile.Query(play.DatabasePath, "SELECT Exp FROM RoleInfo WHERE id = 'RoleInfo_01'").Single()[0]?.ToString();

    private static string? Achievement(PlayedGame play, TaskStatistics.ITEM item) =>
        SaveFile.Query(play.DatabasePath, $"SELECT CurPha FROM Achievement WHERE id = {(int)item}").Single()[0]?.ToString();

    private static List<string> LevelEventsOf(PlayedGame play) =>
        [.. play.Analytics.Events.Where(e => LevelEvents.Contains(e.Name))
            .Select(e => string.Join(' ', [e.Name, .. (e.Parameters ?? new Dictionary<string, string>()).Select(p => p.Key + "=" + p.Value)]))];
}
