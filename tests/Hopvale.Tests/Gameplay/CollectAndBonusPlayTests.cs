using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>A collecting level and a bonus stage of the real game, played as a player plays them, checked in the save file.</summary>
public sealed class CollectAndBonusPlayTests
{
    [Fact]
    public void CollectingLevel_ReachedByTouches_IsWonWithItsStars()
    {
        using var play = new PlayedGame();
        var row = PlayedGame.Stage(8);
        Assert.Equal(3, row.mode);
        Enter(play, 8);
        var mode = PlayedGame.Director.GetGameModel<DropMode>(GameManger.GameModel.drop_sth)!;

        Assert.True(play.PlayFlips(120f), "the collecting level did not end");

        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.True(mode.realGetCount >= row.task_1, $"{mode.realGetCount} collected of {row.task_1}");
        int stars = mode.GetStarCount();
        Assert.InRange(stars, 1, 3);
        Assert.True(play.Release(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 1.5f), "no result screen");
        Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture),
            SaveFile.Query(play.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 8").Single()[0]?.ToString());
        // The result step ended the mode: no drink is left in the scene.
        Assert.Empty(mode.things);
        Assert.Empty(mode.recovery);
    }

    /// <summary>
    /// The drop grid spans the bed from edge to edge, so a character bouncing in place takes only the middle columns;
    /// the edge columns are reached as the game means them to be, by dragging the held finger sideways to steer the spin.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CollectingLevel_DrinksInAnEdgeColumn_AreTakenBySteeringTheSpin(bool leftEdge)
    {
        using var play = new PlayedGame();
        play.EnterLevel(8);
        play.Step(30);
        var mode = PlayedGame.Director.GetGameModel<DropMode>(GameManger.GameModel.drop_sth)!;
        float column = leftEdge ? mode.points.Min(p => p.x) : mode.points.Max(p => p.x);
        Assert.True(MathF.Abs(column - PlayedGame.Player.Centre.X) > 0.9f, "the column is not at the side");
        mode.points.RemoveAll(p => p.x != column);
        var deaths = new List<GameManger.DeadType>();
        GameManger.die += deaths.Add;
        play.TapTheTip();

        // The character aims a little inside the bed's edge: its limbs reach the column, its feet stay on the bed.
        float aim = Math.Clamp(column, mode.left + EdgeMargin, mode.right - EdgeMargin);
        Assert.True(play.PlaySteeredFlips(aim, () => mode.realGetCount >= 2, 40f), $"{mode.realGetCount} drinks taken at x {column}");
        Assert.Empty(deaths);
    }

    private const float EdgeMargin = 0.4f;

    [Fact]
    public void BonusStage_Runs90Seconds_PaysItsGoldRewardAndEnergy_AndTheResultMarksItTaken()
    {
        using var play = new PlayedGame(PastTheBonusTutorial);
        var row = PlayedGame.Stage(6);
        int goldBefore = int.Parse(SaveFile.Setting(play.DatabasePath, "gold")!, System.Globalization.CultureInfo.InvariantCulture);
        Enter(play, 6);
        var mode = PlayedGame.Director.GetGameModel<RewardMode>(GameManger.GameModel.obstacle)!;
        float start = play.Engine.Time.Time;
        var shapes = new HashSet<Hopvale.Engine.Core.GameObject>(ReferenceEqualityComparer.Instance);
        play.AfterFrame = () =>
        {
            if (mode.goldRoot is { } root)
            {
                shapes.Add(root);
            }
        };

        var deaths = new List<GameManger.DeadType>();
        GameManger.die += deaths.Add;
        // The character bounces on its own and takes the coins in its path.
        Assert.True(play.Release(() => !PlayedGame.Director.IsPlaying, 100f), "the bonus stage did not end");
        Assert.Empty(deaths);

        float lasted = play.Engine.Time.Time - start;
        Assert.InRange(lasted, 90f - 0.05f, 90f + 0.05f);
        Assert.Equal(SuccessUIManger.TYPE.result, SuccessUIManger.type);
        // A new shape at 1 s, then every 30 s from the tap: at 1, 30 and 60 s.
        Assert.Equal(3, shapes.Count);
        int gold = mode.GetGold();
        Assert.True(gold > 0, "no coin was touched in 90 s of bouncing");
        Assert.Equal(goldBefore + row.level_reward + gold, int.Parse(SaveFile.Setting(play.DatabasePath, "gold")!, System.Globalization.CultureInfo.InvariantCulture));
        // 10 at the start, 1 spent on the stage, 1 back from the refill clock during its 90 s, 2 at its end: the cap of 12.
        Assert.Equal("12", SaveFile.Setting(play.DatabasePath, "energy"));
        Assert.Equal("0#0#0#0#0#0#0#0#0#0", SaveFile.Setting(play.DatabasePath, "rewardLevelGet"));

        Assert.True(play.Release(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 1.5f), "no result screen");
        play.Step(5);
        Assert.Equal("1#0#0#0#0#0#0#0#0#0", SaveFile.Setting(play.DatabasePath, "rewardLevelGet"));
        Assert.Null(mode.goldRoot);
    }

    [Fact]
    public void BonusStage_PlayedTwiceFromScratch_GivesTheSameStateHashEveryStep()
    {
        var first = RecordBonusStage();
        var second = RecordBonusStage();
        Assert.True(first.Count > 600, $"only {first.Count} frames recorded");
        Assert.Equal(first, second);
    }

    private static List<(ulong, int, string?)> RecordBonusStage()
    {
        using var play = new PlayedGame(PastTheBonusTutorial);
        var hashes = new List<(ulong, int, string?)>();
        Enter(play, 6);
        var mode = PlayedGame.Director.GetGameModel<RewardMode>(GameManger.GameModel.obstacle)!;
        // The physics, the stage gold and the shape on show, every step.
        play.AfterFrame = () => hashes.Add((play.Engine.Physics.ComputeStateHash(), mode.realgold, mode.goldRoot?.Name));
        play.Release(() => !PlayedGame.Director.IsPlaying, 40f);
        return hashes;
    }

    /// <summary>A player who has seen the bonus stage's tip: no tutorial step covers the screen at the tap.</summary>
    private static void PastTheBonusTutorial(DataManger data) => data.setInt(DataManger.DataType.tutorial_game, 6);

    /// <summary>The level entered, its fade run out, the start tip tapped.</summary>
    private static void Enter(PlayedGame play, int level)
    {
        play.EnterLevel(level);
        play.Step(30);
        play.TapTheTip();
    }
}
