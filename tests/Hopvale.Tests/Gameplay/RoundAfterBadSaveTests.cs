using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Gameplay;

/// <summary>A save edited by hand between two runs still plays: level 1 is entered, played and won.</summary>
public sealed class RoundAfterBadSaveTests
{
    [Theory]
    [InlineData("UPDATE HopvaleAttribute SET value = 'ten' WHERE id = 'levelUnlock'")]
    [InlineData("UPDATE HopvaleAttribute SET value = '-50' WHERE id = 'gold'")]
    [InlineData("UPDATE HopvaleAttribute SET value = '9' WHERE id = 'currentCharacter'")]
    [InlineData("UPDATE HopvaleAttribute SET value = '99' WHERE id = 'currentTrampoline'")]
    [InlineData("UPDATE HopvaleAttribute SET value = '7' WHERE id = 'currentScene'")]
    [InlineData("UPDATE StageInfo SET task_1 = 'lots', star = 9 WHERE Level = 1")]
    public void Round_PlaysAndIsWon_AfterABadStoredValue(string damage)
    {
        using var play = new PlayedGame(_ => SaveFile.Query(QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName), damage));

        play.EnterLevel(1);
        play.Step(30);
        play.TapTheTip();

        Assert.True(play.PlayFlips(20f), "level 1 did not end");
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal("3", SaveFile.Query(play.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 1")[0][0]?.ToString());
        Assert.Equal("2", SaveFile.Setting(play.DatabasePath, "levelUnlock"));
    }
}
