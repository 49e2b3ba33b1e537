using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

/// <summary>The two places where the director lets a body part's death report pass without ending the round.</summary>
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
