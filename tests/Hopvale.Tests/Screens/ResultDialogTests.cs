/*
 * Plays rounds to a win or a loss through ScreenDriver, then presses the buttons of the dialog
 * that opens and checks where they lead and what they cost. Win and Lose bring a round to its
 * dialog; the tests then compare the current state, the visible elements and the saved settings.
 * Level rows, unlock progress and the result type are changed through shared objects such as
 * PlayedGame and DataManger.Instance, so a test prepares them before the step that reads them. The
 * energy spent by entering a level is part of the expected values.
 */
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The result dialog and the try-a-character offer at the end of rounds played like a player, read back from the save.</summary>
public sealed class ResultDialogTests
{
    /// <summary>
    /// One frame at 60 per second, used as the tolerance when count-up times are measured.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The label climbs from the level reward of 100 to 135 with the 35 gold collected in the
    /// round, then to 235 with the first-clear bonus of 100. The repeat pays 135 only, so the saved
    /// gold goes from 236 to 371.
    /// </summary>
    [Fact]
    public void FirstThreeStarClear_CountsUpTheGoldAndShowsTheBadge_ARepeatShowsTheSumOnly()
    {
        using var screens = new ScreenDriver();
        int energy0 = Energy(screens);
        // Fixed before the round so that the amounts below follow from 100 and not from the level
        // table.
        PlayedGame.Stage(1).level_reward = 100;

        Win(screens, 1, gold: 35);
        var label = Label(screens, SuccessUi.WonGold);
        Assert.Equal("+100", label.Text);
        screens.AssertShown(SuccessUi.Star[0]);
        screens.AssertHidden(SuccessUi.FirstClear);
        // Both durations count from here, which works because Win returns while the label still
        // shows its first amount.
        float opened = screens.Engine.Time.RealtimeSinceStartup;
        Assert.True(screens.RunUntil(() => label.Text != "+100", 200), $"label.Text != \"+100\" did not hold within 200 frames {ScreenDriver.OnScreen}");
        Assert.Equal("+135", label.Text);
        // The first change is due after one second; frames are discrete, so it may be seen up to
        // one frame early or two late.
        Assert.InRange(screens.Engine.Time.RealtimeSinceStartup - opened, 1f - Frame, 1f + 2 * Frame);
        Assert.True(screens.RunUntil(() => label.Text != "+135", 200), $"label.Text != \"+135\" did not hold within 200 frames {ScreenDriver.OnScreen}");
        Assert.Equal("+235", label.Text);
        // Five waits of 0.4 s, each ending on the first frame past it.
        Assert.InRange(screens.Engine.Time.RealtimeSinceStartup - opened, 2f - Frame, 2f + 6 * Frame);
        screens.AssertShown(SuccessUi.FirstClear);
        Assert.All(SuccessUi.Star, star => screens.AssertShown(star));
        Assert.Equal("+100", Label(screens, SuccessUi.WonAddGold).Text);
        Assert.Equal("236", screens.Setting(DataManger.DataType.gold));
        Assert.Equal(energy0 - 1, Energy(screens));

        screens.Press(SuccessUi.ReplayButton);
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip, 120), "the replay did not open the tip");
        Assert.Equal(energy0 - 2, Energy(screens));
        // Level 0 because the replay already stands on the tip; entering the level again would
        // upset the energy count.
        Win(screens, 0, gold: 35);
        // The first clear needed about 2 s to reach its last amount, so after 2.5 s a wrongly
        // repeated bonus would be on the label.
        screens.RunFor(2.5f);
        Assert.Equal("+135", Label(screens, SuccessUi.WonGold).Text);
        screens.AssertHidden(SuccessUi.FirstClear);
        Assert.Equal("371", screens.Setting(DataManger.DataType.gold));
    }

    /// <summary>
    /// Which energy screen opens depends on energyBuy: 0 leads to STATE_ENERGYBUY, 1 to
    /// STATE_ENERGY. The nameof text is compared with CurrentState, so a state's string has to
    /// equal its constant's name.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(STATE_ENERGYBUY))]
    [InlineData(1, nameof(STATE_ENERGY))]
    public void Retry_WithoutEnoughEnergy_LeavesForTheLevelListAndItsEnergyScreen(int energyOfferBought, string energyScreen)
    {
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.energyBuy, energyOfferBought));
        Lose(screens, 2);
        // Emptied only after the loss, since entering the level costs energy too.
        DataManger.Instance.setInt(DataManger.DataType.energy, 0);

        screens.Press(SuccessUi.RetryButton);

        Assert.Equal(energyScreen, ScreenDriver.CurrentState);
        screens.AssertHidden(UiPaths.Success);
        Assert.False(PlayedGame.Director.IsPlaying);
        Assert.Equal("0", screens.Setting(DataManger.DataType.energy));
    }

    /// <summary>
    /// Energy falls by one for the lost round and by one more for the retry, which must open level
    /// 2 again and not the next level.
    /// </summary>
    [Fact]
    public void Retry_WithEnergy_SpendsItAndPlaysTheLevelAgain()
    {
        using var screens = new ScreenDriver();
        int energy0 = Energy(screens);
        Lose(screens, 2);
        Assert.Equal(energy0 - 1, Energy(screens));

        screens.Press(SuccessUi.RetryButton);

        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip, 120), $"ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip did not hold within 120 frames {ScreenDriver.OnScreen}");
        Assert.Equal(2, PlayedGame.Director.GetCurrentLevelInfo()!.Level);
        Assert.Equal(energy0 - 2, Energy(screens));
        screens.AssertHidden(UiPaths.Success);
    }

    [Fact]
    public void Next_EntersTheRowOfTheNextLevel_EvenWhenTheSharedListIsInAnotherOrder()
    {
        using var screens = new ScreenDriver();
        int energy0 = Energy(screens);
        Win(screens, 1, gold: 0);
        // Reverses the shared list in place between the win and the press. Code that took the next
        // row by its position would now land on another level; the row has to be found by its
        // level number.
        DataManger.Instance.getDBTable<StageInfo>()!.Reverse();

        screens.Press(SuccessUi.NextButton);

        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip, 200), "level 2 did not open");
        Assert.Equal(2, PlayedGame.Director.GetCurrentLevelInfo()!.Level);
        Assert.Equal(energy0 - 2, Energy(screens));
    }

    /// <summary>
    /// Level 6 is a bonus stage, and the first flag of rewardLevelGet marks it as collected. Next
    /// therefore has no level to enter and goes to the list, with no energy spent and no notice
    /// shown.
    /// </summary>
    [Fact]
    public void Next_OnLevel5_WithTodaysBonusTaken_LeavesForTheLevelList()
    {
        using var screens = new ScreenDriver(data => data.setString(DataManger.DataType.rewardLevelGet, "1#0#0#0#0#0#0#0#0#0"));
        // The goal has to be in the row before Win enters the level.
        PlayedGame.Stage(5).task_1 = 300;
        DataManger.Instance.setInt(DataManger.DataType.levelUnlock, 5);
        Win(screens, 5, gold: 0);
        PlayedGame.Director.isTimeGet = true;
        // Winning level 5 moves the unlock from 5 to 7, past bonus stage 6, so the bonus does not
        // block progress.
        Assert.Equal("7", screens.Setting(DataManger.DataType.levelUnlock));
        string energy = screens.Setting(DataManger.DataType.energy)!;

        screens.Press(SuccessUi.NextButton);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Assert.Equal(energy, screens.Setting(DataManger.DataType.energy));
        Assert.Empty(screens.HostActivity.CallsOf("showTotast"));
    }

    /// <summary>
    /// Level 12 is the bonus stage after level 11. Without the time, Next cannot lead into it, so
    /// the player gets one notice and lands on the level list.
    /// </summary>
    [Fact]
    public void Next_OnLevel11_WithoutServerTime_LeavesWithTheNetworkNotice()
    {
        using var screens = new ScreenDriver();
        var row = PlayedGame.Stage(11);
        row.mode = 1;
        row.task_1 = 300;
        DataManger.Instance.setInt(DataManger.DataType.levelUnlock, 13);
        Win(screens, 11, gold: 0);
        // Set after the win and just before the press, so the value that Next meets is this one.
        PlayedGame.Director.isTimeGet = false;

        screens.Press(SuccessUi.NextButton);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        var toast = Assert.Single(screens.HostActivity.CallsOf("showTotast"));
        Assert.Equal("Network Connection Required.", toast.Arguments[0]);
    }

    [Fact]
    public void Next_ToALevelWhoseTrampolineIsNotOwned_OpensTheMissingTrampolineDialog()
    {
        // Level 11 needs trampoline 15, which a new player does not own.
        using var screens = new ScreenDriver();
        PlayedGame.Stage(10).task_1 = 300;
        DataManger.Instance.setInt(DataManger.DataType.levelUnlock, 11);
        Win(screens, 10, gold: 0);
        // Read after the win, so the round's own cost is already included and the later comparison
        // shows that the refused level took nothing.
        string energy = screens.Setting(DataManger.DataType.energy)!;

        screens.Press(SuccessUi.NextButton);

        Assert.Equal(STATE_NEED, ScreenDriver.CurrentState);
        // The dialog must be about level 11, the one refused, and not level 10, which was just
        // won.
        Assert.Equal(11, NeedUIManger.level_count);
        Assert.False(PlayedGame.Director.IsPlaying);
        Assert.Equal(energy, screens.Setting(DataManger.DataType.energy));
    }

    /// <summary>
    /// Level 60 has no level to go on to, so the won panel keeps Replay but hides Next.
    /// </summary>
    [Fact]
    public void Level60_Won_ShowsNoNextButton()
    {
        using var screens = new ScreenDriver();
        var row = PlayedGame.Stage(60);
        row.mode = 1;
        row.task_1 = 300;
        Win(screens, 60, gold: 0);

        screens.AssertHidden(SuccessUi.WonNext);
        screens.AssertShown(SuccessUi.Won + "/" + SuccessUi.ReplayButton);
    }

    /// <summary>
    /// A loss on level 7 leaves playerTryout at 1. The loss on level 9 opens the offer and sets it
    /// to 0, so the second loss there goes straight to the result.
    /// </summary>
    [Fact]
    public void FirstLossFromLevel8On_OffersTheFourthCharacterOnce_LaterShowsTheResult()
    {
        using var screens = new ScreenDriver();
        Lose(screens, 7);
        Assert.Equal(STATE_RESULT, ScreenDriver.CurrentState);
        Assert.Equal("1", screens.Setting(DataManger.DataType.playerTryout));
        screens.Press(SuccessUi.QuitButton);

        // Passing STATE_EXPERIENCE makes Lose wait for the offer in place of the result dialog.
        Lose(screens, 9, STATE_EXPERIENCE);
        Assert.Equal("0", screens.Setting(DataManger.DataType.playerTryout));
        screens.Press(ExperienceUi.LaterButton);
        Assert.Equal(STATE_RESULT, ScreenDriver.CurrentState);
        screens.Step(2);
        screens.AssertShown(SuccessUi.Failed);
        screens.AssertHidden(UiPaths.Experience);
        screens.Press(SuccessUi.QuitButton);

        Lose(screens, 9);
        Assert.Equal(STATE_RESULT, ScreenDriver.CurrentState);
    }

    /// <summary>The ended round beneath the offer has no way on, so leaving the offer must show the result.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TryoutOffer_LeftByItsCloseButtonOrTheBackKey_ShowsTheFailedResult(bool closeButton)
    {
        using var screens = new ScreenDriver();
        Lose(screens, 9, STATE_EXPERIENCE);

        if (closeButton)
        {
            screens.Press(ExperienceUi.BackButton);
        }
        else
        {
            screens.Back();
        }

        Assert.Equal(STATE_RESULT, ScreenDriver.CurrentState);
        screens.Step(2);
        screens.AssertShown(SuccessUi.Failed);
        screens.AssertHidden(UiPaths.Experience);
        screens.Press(SuccessUi.QuitButton);
        // Quit must still work after this detour, or the player would be stuck on the ended round.
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_STAGE, 200), "the level list did not open");
    }

    /// <summary>
    /// Character 4 is only lent for this round: the player object uses it while the saved
    /// currentCharacter stays 1, and energy stays as it was after the lost round.
    /// </summary>
    [Fact]
    public void TryTheCharacter_PlaysTheLevelAgainWithIt_WithoutSpendingEnergy()
    {
        using var screens = new ScreenDriver();
        Lose(screens, 9, STATE_EXPERIENCE);
        string energy = screens.Setting(DataManger.DataType.energy)!;

        screens.Press(ExperienceUi.TryButton);

        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME && PlayedGame.Hud.isInTip, 200), "the try did not start");
        Assert.Equal(4, PlayedGame.Player.currentPlayerId);
        Assert.Equal(energy, screens.Setting(DataManger.DataType.energy));
        Assert.Equal("1", screens.Setting(DataManger.DataType.currentCharacter));
    }

    /// <summary>
    /// Each flag belongs to one bonus stage: level 6 sets the first and level 12 the second, the
    /// place being level / 6 - 1 counted from zero.
    /// </summary>
    [Theory]
    [InlineData(6, "1#0#0#0#0#0#0#0#0#0")]
    [InlineData(12, "0#1#0#0#0#0#0#0#0#0")]
    public void FinishedBonusStage_IsMarkedCollectedToday_AndItsRetryIsRefused(int level, string flags)
    {
        using var screens = new ScreenDriver();
        // The bonus stage's own mode is not in the game yet: its settlement is opened over the score mode's round.
        var director = PlayedGame.Director;
        // Chosen first because the next line casts the current game model to ScoreMode and puts
        // the bonus level's row into it.
        director.currentModel = GameManger.GameModel.score;
        ((ScoreMode)director.GetCurrentGameModel()!).level = PlayedGame.Stage(level);
        // The static type selects the settlement panel over the won one, so it is set before the
        // dialog is opened.
        SuccessUIManger.type = SuccessUIManger.TYPE.result;
        WexoGameUIManager.Instance.Next(STATE_RESULT);
        screens.Step(3);

        screens.AssertShown(SuccessUi.Settlement);
        screens.AssertHidden(SuccessUi.Won);
        Assert.Equal("+300", Label(screens, SuccessUi.SettlementGold).Text);
        Assert.Equal(flags, screens.Setting(DataManger.DataType.rewardLevelGet));

        string? energy = screens.Setting(DataManger.DataType.energy);
        // Calls the manager directly instead of touching the screen. The refusal shows in the
        // state, while energy and flags stay unchanged.
        AllUIManger.Instance.GetManger(STATE_RESULT)!.pressButton(SuccessUi.RetryButton);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Assert.Equal(energy, screens.Setting(DataManger.DataType.energy));
        Assert.Equal(flags, screens.Setting(DataManger.DataType.rewardLevelGet));
    }

    /// <summary>
    /// The stored tutorial step stays at 3 while the hint is visible and becomes 4 only when the
    /// dialog is left.
    /// </summary>
    [Fact]
    public void ResultAfterTheFirstRounds_ShowsTheSuccessTutorialStep_UntilTheDialogIsLeft()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_game, 3));
        Win(screens, 1, gold: 0);
        screens.Step(2);

        screens.AssertShown(TutorialUi.Step(12));
        screens.AssertShown(TutorialUi.Gray1);
        Assert.Equal("3", screens.Setting(DataManger.DataType.tutorial_game));

        // Goes to the manager directly, because the tutorial's grey keeps touches from the
        // dialog's own buttons.
        AllUIManger.Instance.GetManger(STATE_RESULT)!.pressButton(SuccessUi.QuitButton);
        screens.Step(3);
        Assert.Equal("4", screens.Setting(DataManger.DataType.tutorial_game));
        screens.AssertHidden(UiPaths.Tutorial);
    }

    [Fact]
    public void ResultTutorial_ItsGreyCoversTheDialog_ButItsOwnNextButtonLeadsOnToLevelTwo()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_game, 3));
        Win(screens, 1, gold: 0);
        screens.Step(2);

        // The grey takes every touch: the dialog's own buttons cannot be reached, only the step's copy of "Next".
        Assert.NotNull(screens.WhyNotPressable(SuccessUi.WonNext));
        // The same button name under the tutorial step's path addresses the copy lying above the
        // grey.
        screens.Press(TutorialUi.Step(12) + "/" + SuccessUi.NextButton);

        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME, 120), $"on {ScreenDriver.CurrentState}");
        Assert.Equal(2, PlayedGame.Director.GetCurrentLevelInfo()?.Level);
        Assert.Equal("4", screens.Setting(DataManger.DataType.tutorial_game));
        screens.AssertHidden(UiPaths.Tutorial);
    }

    [Fact]
    public void TheBackKeyOnTheResult_LeavesForTheLevelList()
    {
        using var screens = new ScreenDriver();
        Win(screens, 1, gold: 0);
        // The dialog takes the back key once its entry has ended.
        screens.Step(2);
        screens.Back();
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        screens.AssertHidden(UiPaths.Success);
    }

    /// <summary>
    /// The round is already over when the shop opens, so Back must not return to the game screen
    /// beneath.
    /// </summary>
    [Fact]
    public void TheShopOnAFailedResult_GoesBackToTheLevelList_NotIntoTheEndedRound()
    {
        using var screens = new ScreenDriver();
        Lose(screens, 2);

        screens.Press(SuccessUi.StoreButton);
        Assert.Equal(STATE_STORE, ScreenDriver.CurrentState);
        screens.Press(StoreUi.Back);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        screens.AssertShown(UiPaths.Stage);
        screens.AssertHidden(UiPaths.Game);
        Assert.False(PlayedGame.Director.IsPlaying);
    }

    /// <summary>
    /// Compares the flip count in memory with the one in the database file: before the exit the
    /// file still holds 0, afterwards both agree.
    /// </summary>
    [Fact]
    public void PauseThenExit_SavesTheRoundsCountedFlips()
    {
        using var screens = new ScreenDriver();
        // A goal of 50 keeps the round from ending within the 4 seconds played, so leaving through
        // the pause is what stores the count.
        PlayedGame.Stage(2).task_1 = 50;
        screens.Game.EnterLevel(2);
        screens.Step(20);
        screens.Game.TapTheTip();
        // A few bounces of flips, far from the goal of 50; their count waits in memory.
        Assert.False(screens.Game.PlayFlips(4f));
        // Kept in a variable because it is the value the file must hold after the exit.
        int counted = CountedFlips();
        Assert.True(counted > 0, $"{counted} is not above 0");
        Assert.Equal(0L, StoredFlips(screens));

        screens.Back();
        Assert.Equal(STATE_PAUSE, ScreenDriver.CurrentState);
        screens.Press(PauseUi.ExitButton);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Assert.Equal(counted, StoredFlips(screens));
    }

    /// <summary>
    /// Reads the loaded table, not the file. Single throws unless exactly one row has this id.
    /// </summary>
    private static int CountedFlips() => DataManger.Instance.getDBTable<Achievement>()!.Single(a => a.id == (int)TaskStatistics.ITEM.Hopvale).CurPha;

    /// <summary>
    /// Queries the database file itself, so flips that are only counted in memory do not appear
    /// here.
    /// </summary>
    private static long StoredFlips(ScreenDriver screens) =>
        Convert.ToInt64(SaveFile.Query(screens.DatabasePath, $"SELECT CurPha FROM Achievement WHERE id = {(int)TaskStatistics.ITEM.Hopvale}").Single()[0],
            System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Plays the level (0: the one already on the tip) and wins it; returns once the dialog has been entered.</summary>
    private static void Win(ScreenDriver screens, int level, int gold)
    {
        if (level > 0)
        {
            screens.Game.EnterLevel(level);
        }
        screens.Step(20);
        screens.Game.TapTheTip();
        // Gold is added while the round runs, because reaching the goal with the flips ends it.
        if (gold > 0)
        {
            ((GameModeBase)PlayedGame.Director.GetCurrentGameModel()!).AddGoldImmediately(gold);
        }
        Assert.True(screens.Game.PlayFlips(20f), "the round did not end");
        // The outcome is fixed when the round ends, before the dialog appears, so a wrong ending
        // fails here and not later as a missing panel.
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        Assert.True(screens.Game.Release(() => ScreenDriver.CurrentState == STATE_RESULT, 2f), "no result");
        // Stops on the first frame that shows the won panel, leaving the gold count-up for the
        // caller to observe.
        Assert.True(screens.RunUntil(() => screens.IsShown(SuccessUi.Won), 5), $"screens.IsShown(SuccessUi.Won) did not hold within 5 frames {ScreenDriver.OnScreen}");
    }

    /// <summary>
    /// Enters the level, loses it by a held spin and waits for the expected dialog: the result when
    /// dialog is null, otherwise the given state, such as the character offer. Three more frames
    /// let it settle before buttons are pressed.
    /// </summary>
    private static void Lose(ScreenDriver screens, int level, string? dialog = null)
    {
        screens.Game.EnterLevel(level);
        screens.Step(20);
        screens.Game.TapTheTip();
        Assert.True(screens.Game.PlayHeldSpin(20f), "the round did not end");
        Assert.Equal(SuccessUIManger.TYPE.fail, SuccessUIManger.type);
        string expected = dialog ?? STATE_RESULT;
        Assert.True(screens.Game.Release(() => ScreenDriver.CurrentState == expected, 2f), $"no {expected}");
        screens.Step(3);
    }

    /// <summary>The saved energy; a start refills it for the minutes the game was closed, so tests count from it.</summary>
    private static int Energy(ScreenDriver screens) =>
        int.Parse(screens.Setting(DataManger.DataType.energy)!, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Fails with an exception when the path or its label is missing, so a wrong path cannot pass
    /// as an empty text.
    /// </summary>
    private static UILabel Label(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<UILabel>()!;
}
