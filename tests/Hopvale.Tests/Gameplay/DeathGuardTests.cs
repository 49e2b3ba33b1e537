using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The two places where the director lets a body part's death report pass without ending the round, and a character
/// that leaves the yard.
/// </summary>
public sealed class DeathGuardTests : IDisposable
{
    private readonly PlayedGame _play = new();
    private readonly List<GameManger.DeadType> _deaths = [];

    public DeathGuardTests() => GameManger.die += _deaths.Add;

    public void Dispose()
    {
        GameManger.die -= _deaths.Add;
        _play.Dispose();
    }

    [Theory]
    [InlineData(GameManger.DeadType.headHit)]
    [InlineData(GameManger.DeadType.hitGroud)]
    public void Die_WhileTheGameTutorialRuns_IsIgnored_UntilItsFifthStep(GameManger.DeadType type)
    {
        Live(1);
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 4);
        PlayedGame.Director.Die(type);
        _play.Step(5);
        Assert.Empty(_deaths);
        Assert.True(PlayedGame.Director.IsPlaying);
        Assert.NotEqual(PlayerController.Player_State.inDeath, PlayedGame.Player.pState);

        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 5);
        PlayedGame.Director.Die(type);
        Assert.Equal([type], _deaths);
    }

    [Fact]
    public void Die_HeadFirstInABonusStage_IsIgnored_ButTheGroundEndsIt()
    {
        int bonus = DataManger.Instance.getDBTable<StageInfo>()!.First(r => r.mode == 0).Level;
        Live(bonus);
        Assert.Equal(bonus, PlayedGame.Director.GetCurrentLevelInfo()?.Level);
        Assert.IsType<RewardMode>(PlayedGame.Director.GetCurrentGameModel());
        PlayedGame.Director.Die(GameManger.DeadType.headHit);
        _play.Step(5);
        Assert.Empty(_deaths);
        Assert.True(PlayedGame.Director.IsPlaying);

        PlayedGame.Director.Die(GameManger.DeadType.hitGroud);
        Assert.Equal([GameManger.DeadType.hitGroud], _deaths);
        Assert.Equal(SuccessUIManger.TYPE.result, SuccessUIManger.type);
    }

    [Theory]
    [InlineData(0f, -4f)]
    [InlineData(15f, 0f)]
    public void ABodyOutOfTheYard_EndsTheRoundAsAFall_AndTheCharacterStopsThere(float dx, float dy)
    {
        Live(2);
        Move(dx, dy);

        _play.Step(2);

        Assert.Equal([GameManger.DeadType.hitGroud], _deaths);
        Assert.False(PlayedGame.Director.IsPlaying);
        Assert.Equal(SuccessUIManger.TYPE.fail, SuccessUIManger.type);
        float y = PlayedGame.Player.hips!.Transform.Position.Y;
        _play.Step(50);
        // Held where it left (its limbs settle into the fallen pose): it does not fall on out of the world while the result comes.
        Assert.InRange(PlayedGame.Player.hips!.Transform.Position.Y, y - 0.5f, y + 0.5f);
    }

    [Theory]
    [InlineData(0f, -4f)]
    [InlineData(15f, 0f)]
    public void ABodyOutOfTheYard_InTheGameTutorial_PutsTheCharacterBackOnTheBed(float dx, float dy)
    {
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 3);
        Live(1);
        var start = PlayedGame.Player.hips!.Transform.Position;
        Move(dx, dy);

        _play.Step(10);

        Assert.Empty(_deaths);
        Assert.True(PlayedGame.Director.IsPlaying);
        var hips = PlayedGame.Player.hips!.Transform.Position;
        Assert.InRange(hips.X, -1f, 1f);
        Assert.InRange(hips.Y, start.Y - 1.5f, start.Y + 1.5f);
        // Free again, it falls onto the bed and bounces on.
        Assert.True(_play.RunUntil(() => PlayedGame.Player.isInTrampoline, 3f), $"PlayedGame.Player.isInTrampoline did not hold within 3 s {ScreenDriver.OnScreen}");
    }

    /// <summary>
    /// A jumper that lands where the bed cannot send it up (a ledge across the yard above the bed stands in for the
    /// frame's rim, whose touch the tutorial ignores) is put back on the bed once it has gone 3 s without a lift-off,
    /// in the game tutorial; once the tutorial is over the round is left to its own end.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void AJumperTheBedDoesNotBounce_InTheGameTutorial_IsPutBackAfterAFewSeconds(int tutorialStep, bool putBack)
    {
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, tutorialStep);
        Live(1);
        var ledge = new Hopvale.Engine.Core.GameObject("ledge");
        ledge.AddComponent<Hopvale.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(8, 0.2f, 3);
        ledge.Transform.Position = new System.Numerics.Vector3(0, 0.9f, 0);
        float released = _play.Engine.Time.Time;
        float putBackAt = -1;

        _play.RunUntil(() =>
        {
            if (putBackAt < 0 && PlayedGame.Player.isReturningToBed)
            {
                putBackAt = _play.Engine.Time.Time;
            }
            return false;
        }, 8f);

        Assert.True(PlayedGame.Director.IsPlaying);
        Assert.True(PlayedGame.Player.hips!.Transform.Position.Y > 0.9f, "the jumper did not lie on the ledge");
        if (putBack)
        {
            // Counted from the tap on the tip, a few frames before the ledge went up.
            Assert.InRange(putBackAt - released, PlayerController.UnbouncedSeconds - 0.2f, PlayerController.UnbouncedSeconds + 0.2f);
        }
        else
        {
            Assert.Equal(-1, putBackAt);
        }
    }

    /// <summary>Every body of the character moved by the same amount, as a fall through the ground or a flight out would.</summary>
    private static void Move(float dx, float dy)
    {
        foreach (var body in PlayedGame.Player.bodys)
        {
            body.Transform.Position += new System.Numerics.Vector3(dx, dy, 0);
        }
    }

    /// <summary>The stage entered and its tip tapped: a live round.</summary>
    private void Live(int level)
    {
        _play.EnterLevel(level);
        _play.Step(30);
        _play.TapTheTip();
        _play.Step(5);
        Assert.True(PlayedGame.Director.IsPlaying);
    }
}
