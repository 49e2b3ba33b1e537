using System.Globalization;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Gameplay;

/// <summary>A save edited by hand between two runs still plays: level 1 is entered, played and won.</summary>
public sealed class RoundAfterBadSaveTests
{
    public static TheoryData<string> Damages()
    {
        var damages = new TheoryData<string> { "UPDATE StageInfo SET task_1 = 'lots', star = 9 WHERE Level = 1" };
        // Negative energy is taken as none at all, from which no round starts until it refills, and a tutorial step
        // that is no step (or a lost settings table) as a new player's, whose road into level 1 is the tutorial's:
        // left out here.
        foreach (var row in StoredValueTests.BadValues.Where(r => (string)r[1] is not ("energy" or "tutorial_game")
            && (string)r[0] != "DROP TABLE HopvaleAttribute"))
        {
            damages.Add((string)row[0]);
        }
        return damages;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Round_PlaysAndIsWon_AfterABadStoredValue(string damage)
    {
        using var play = new PlayedGame(_ => SaveFile.Query(QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName), damage));

        play.EnterLevel(1);
        play.Step(30);
        play.TapTheTip();

        Assert.True(play.PlayFlips(20f), "level 1 did not end");
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.Equal("3", SaveFile.Query(play.DatabasePath, "SELECT star FROM StageInfo WHERE Level = 1")[0][0]?.ToString());
        Assert.InRange(int.Parse(SaveFile.Setting(play.DatabasePath, "levelUnlock")!, CultureInfo.InvariantCulture), 2, int.MaxValue);
    }
}
