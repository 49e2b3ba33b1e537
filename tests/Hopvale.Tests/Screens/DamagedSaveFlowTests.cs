/*
 * Checks how the game copes with values in the save that it could not have written itself. Damage
 * runs SQL on the database file inside the driver's settings callback, so the game's start already
 * meets the bad value. One test instead spoils the loaded row after the start, to reach the
 * refusal that stands behind the repair. Each test then plays on, to show that the rest of the
 * game still works.
 */
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using static Hopvale.Persistence.DataManger;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>A save edited by hand between two runs, met on the screens: what the player is told, and what still plays.</summary>
public sealed class DamagedSaveFlowTests
{
    [Fact]
    public void LevelOfNoKnownModeInTheSave_IsPutRightAtStart_FromTheBuiltInRow_AndPlays()
    {
        using var log = new LogCapture();
        using var screens = new ScreenDriver(_ => Damage("UPDATE StageInfo SET mode = 9 WHERE Level = 1"));
        screens.Press(MainUi.StageButton);

        screens.Press(StageUi.Cell(1));

        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME, 120), "level 1 did not open");
        // Mode 9 is gone by the time the level opens; the 1 comes from the row built into the
        // game.
        Assert.Equal(1, PlayedGame.Stage(1).mode);
        Assert.Single(log.Lines, l => l.Text.Contains("StageInfo row 1, column mode: 9 is no game mode; set to 1", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelOfNoKnownMode_IsRefusedWithAToastAndALogLine_SpendingNothing_AndTheOtherLevelsPlay()
    {
        using var log = new LogCapture();
        // Levels up to 3 are open, so level 2 can be played at the end while level 1 is refused.
        using var screens = new ScreenDriver(data => data.setInt(DataType.levelUnlock, 3));
        // A row the start could not put right: the level is refused before its energy is spent.
        PlayedGame.Stage(1).mode = 9;
        screens.Press(MainUi.StageButton);
        // Read before the press, as the refusal must leave the energy exactly as it was.
        string? energy = screens.Setting(DataType.energy);

        screens.Press(StageUi.Cell(1));
        screens.Step(10);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Assert.Equal(energy, screens.Setting(DataType.energy));
        var now = screens.Engine.Time.RealtimeSinceStartup;
        Assert.Contains(GameManger.DamagedLevelToast, screens.Engine.Toasts.Visible(now).Select(t => t.Text));
        // Counted before the second attempt below, so this one line belongs to the press on the
        // cell.
        Assert.Single(log.Lines, l => l.Text.Contains("StageInfo row 1, column mode: 9 is no game mode", StringComparison.Ordinal));

        // Straight into the director (the result dialog's next level) the row is refused the same way.
        GameManger.Instance.InLevel(PlayedGame.Stage(1));
        screens.Step(10);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);

        screens.Press(StageUi.Cell(2));
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME, 120), "level 2 did not open");
    }

    /// <summary>
    /// A negative number, a text that is no number, and the largest int: none is a step, and each
    /// must be taken as step 0.
    /// </summary>
    [Theory]
    [InlineData("value = '-1'")]
    [InlineData("value = 'abc', type = 'string'")]
    [InlineData("value = '2147483647'")]
    public void TutorialStepThatIsNoStep_LeadsThePlayerThroughTheTutorialAsOnAFirstRun(string damage)
    {
        using var screens = new ScreenDriver(_ => Damage("UPDATE HopvaleAttribute SET " + damage + " WHERE id = 'tutorial_game'"));
        screens.Step(30);

        Assert.True(screens.IsShown(TutorialUi.Step(0)), "the main tutorial step");
        screens.Press(TutorialUi.Step(0) + "/" + MainUi.StageButton);
        // The press moves the tutorial on and writes a valid step over the damaged value.
        Assert.Equal("1", screens.Setting(DataType.tutorial_game));
        Assert.True(screens.IsShown(TutorialUi.Step(1)), "the level list's tutorial step");
    }

    private static void Damage(string sql) => SaveFile.Query(QzSqliteHelper.GetConnectionString(GameInfo.DatabaseFileName), sql);
}
