/*
 * Starts the headless game with chosen save data, presses its real buttons from the main menu to
 * the level list and on into a level or dialog, then checks the current state, the visible objects
 * and the stored settings. Save data is written in the ScreenDriver's callback, before the menu
 * and its first-entry check run. Most tests reach the list through OpenLevelList, which needs the
 * main menu to be current. Entering a level takes some frames, so tests wait for STATE_GAME, while
 * refused presses are given ten frames in which nothing may change.
 */
using System.Numerics;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using Hopvale.UI;
using static Hopvale.Persistence.DataManger;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The road from the main menu into a level: the main tutorial, the level list's pages, locks and energy.</summary>
public sealed class LevelFlowTests
{
    /// <summary>The test clock's start: every run of the headless game begins at this UTC time.</summary>
    private static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A bonus stage taken today shows its grey face alone, "Come back in" over its countdown, with no "BONUS" or second
    /// level name lying across them; one not taken shows its gold face and no countdown.
    /// </summary>
    [Fact]
    public void LevelList_ABonusStageTakenToday_ShowsOnlyItsCountdownFace()
    {
        using var screens = new ScreenDriver(data =>
        {
            // With 13 unlocked, both bonus stages, 6 and 12, are open. The first flag belongs to
            // level 6 and the second to level 12, so one run shows both faces.
            data.setInt(DataType.levelUnlock, 13);
            data.setString(DataType.rewardLevelGet, "1#0#0#0#0#0#0#0#0#0");
        });
        // "Taken today" depends on the current time, so the list is opened only once the game
        // knows it.
        Assert.True(screens.RunUntil(() => Hopvale.Gameplay.GameManger.Instance.isTimeGet, 120), "the time was not known");

        screens.Press(MainUi.StageButton);

        string taken = StageUi.Cell(6) + "/";
        screens.AssertShown(taken + StageUi.CellBonusLock + "/done");
        screens.AssertShown(taken + StageUi.CellBonusTime);
        screens.AssertHidden(taken + StageUi.CellBonusFace + "/bonus");
        screens.AssertHidden(taken + StageUi.CellBonusFaceLevel);
        string open = StageUi.Cell(12) + "/";
        screens.AssertShown(open + StageUi.CellBonusFace + "/bonus");
        screens.AssertShown(open + StageUi.CellBonusFaceLevel);
        screens.AssertHidden(open + StageUi.CellBonusTime);
    }

    [Fact]
    public void FreshInstall_MainMenu_ShowsTheTutorialAndBadges_ThenTheLevelListStepAndTheFirstEntryCheck()
    {
        // Step 0 makes the main tutorial due, and the daily reward and the timed offer are made
        // due along with it. That way the test can see that the tutorial comes first and which
        // check follows.
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.tutorial_game, 0);
            data.setInt(DataType.dailyIsReceived, 0);
            data.setInt(DataType.isShowLTO, 1);
            data.setLong(DataType.LTOTime, ClockStart.Ticks);
        });
        // Thirty frames are enough for the tutorial to show, and the state must still be the main
        // menu: neither the daily screen nor the offer may have opened over it.
        screens.Step(30);

        Assert.True(screens.IsShown(TutorialUi.Step(0)), "the main tutorial step");
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        Assert.NotEmpty(screens.HostActivity.CallsOf("showAds"));
        screens.AssertShown(MainUi.MoreGameRed);
        screens.AssertShown(MainUi.DailyRed);
        screens.AssertShown(MainUi.Special);
        screens.AssertShown(MainUi.SpinFree);
        screens.AssertHidden(MainUi.TaskRed);

        // The grey takes every touch but the step's own copy of the button it points at.
        Assert.NotNull(screens.WhyNotPressable(MainUi.Setting));
        screens.Press(TutorialUi.Step(0) + "/" + MainUi.StageButton);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        // Pressing the step's button stores 1, the level list's step, at the same time as it opens
        // the list.
        Assert.Equal("1", screens.Setting(DataType.tutorial_game));
        Assert.True(screens.IsShown(TutorialUi.Step(1)), "the level list's tutorial step");

        // The tutorial was shown in this run, so the first-entry check opens the daily reward without an advert of its own.
        int adverts = screens.HostActivity.CallsOf("showAds").Count();
        // The step keeps the list's back button above its grey: a player not ready to play can leave, and the step goes with the list.
        Assert.NotNull(screens.WhyNotPressable(StageUi.EnergyButton));
        screens.Press(TutorialUi.Step(1) + "/" + StageUi.BackButton);
        // The first-entry check runs shortly after the menu returns, not in the frame of the
        // press.
        screens.RunFor(0.3f);
        Assert.Equal(STATE_DAILY, ScreenDriver.CurrentState);
        screens.AssertHidden(UiPaths.Tutorial);
        // Leaving by the back button does not count as finishing the step, which is why the next
        // entry shows it again.
        Assert.Equal("1", screens.Setting(DataType.tutorial_game));
        Assert.Equal(adverts, screens.HostActivity.CallsOf("showAds").Count());
        // Closes the daily screen through the state machine, so the main menu's buttons can be
        // pressed again.
        WexoGameUIManager.Instance.Last("");
        screens.Step(3);

        // Every entry of the list shows its step again until a level is pressed; the step's cell leads into level 1.
        screens.Press(MainUi.StageButton);
        screens.AssertShown(TutorialUi.Step(1));
        screens.Press(TutorialUi.Step(1) + "/" + StageUi.CellPrefix + "1");
        // Only pressing the level moves the stored step to 2, the step from which the first round
        // starts its own tutorial.
        Assert.Equal("2", screens.Setting(DataType.tutorial_game));
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME, 120), $"ScreenDriver.CurrentState == STATE_GAME did not hold within 120 frames {ScreenDriver.OnScreen}");
        screens.AssertHidden(UiPaths.Tutorial);
    }

    [Fact]
    public void ReturningPlayer_FirstEntry_OpensTheTimedOfferWithOneAdvert_OnlyOnce()
    {
        // Only the timed offer is made due here. The tutorial and the daily reward are left at the
        // driver's defaults, under which neither opens.
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.isShowLTO, 1);
            data.setLong(DataType.LTOTime, ClockStart.Ticks);
        });
        screens.RunFor(0.3f);
        Assert.Equal(STATE_SPECIAL, ScreenDriver.CurrentState);
        Assert.False(SpecoallUIManger.isShowAD);

        screens.Press(SpeciallUi.BackButton);
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        // The first opening needed no more than 0.3 s, so half a second back on the menu gives a
        // second check time to show itself.
        screens.RunFor(0.5f);
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
    }

    /// <summary>
    /// A page holds twelve levels, so the page is (level - 1) / 12 + 1 in whole numbers: 13 gives
    /// 2, 29 gives 3 and 60 gives 5. Level 61 would give page 6, past the last one, and the list
    /// opens on page 1 instead.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(11, 1)]
    [InlineData(13, 2)]
    [InlineData(29, 3)]
    [InlineData(60, 5)]
    [InlineData(61, 1)]
    public void LevelList_OpensOnThePageOfTheNewestUnlockedLevel(int unlockLevel, int page)
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.levelUnlock, unlockLevel));
        OpenLevelList(screens);

        Assert.Equal(page, Stage.currentPage);
        // The page in view rests at an offset of 0.5, so this checks the carousel itself and not
        // just the page number.
        Assert.Equal(0.5f, Scroll(screens).OffsetOf(page), 3);
        for (int p = 1; p <= StageUi.Pages; p++)
        {
            Assert.Equal(p == page, screens.IsShown(StageUi.Dot(p)));
        }
        // Level 2's stage_d2 shows only while that level is locked, which among these cases is
        // when just level 1 is unlocked.
        Assert.Equal(unlockLevel < 2, screens.IsShown(StageUi.Cell(2) + "/stage_d2"));
    }

    [Fact]
    public void LevelList_PagesByButtonsAndDrags_BothWays_AndAShortDragStays()
    {
        using var screens = new ScreenDriver();
        OpenLevelList(screens);
        int width = screens.Engine.ScreenWidth;

        screens.Press(StageUi.RightButton);
        Assert.Equal(2, Stage.currentPage);
        // Two presses lead from page 2 to 1 and then round the end to 5.
        screens.Press(StageUi.LeftButton);
        screens.Press(StageUi.LeftButton);
        Assert.Equal(5, Stage.currentPage);
        screens.AssertShown(StageUi.Dot(5));

        // Dragging left moves forward, so from the last page it wraps to the first; the opposite
        // drag wraps back.
        screens.Drag(StageUi.Groups + "/" + StageUi.DragArea, new Vector2(-width * 0.8f, 0));
        Assert.Equal(1, Stage.currentPage);
        screens.Drag(StageUi.Groups + "/" + StageUi.DragArea, new Vector2(width * 0.8f, 0));
        Assert.Equal(5, Stage.currentPage);

        // Ten moves of exactly a twentieth of the width each: none is past the threshold.
        screens.Drag(StageUi.Groups + "/" + StageUi.DragArea, new Vector2(width / 20 * 10, 0));
        // The drag covers about half the width in total and still turns no page, so the threshold
        // is held against each single move and not against their sum.
        Assert.Equal(5, Stage.currentPage);
        Assert.Equal(0.5f, Scroll(screens).OffsetOf(5), 3);
    }

    [Fact]
    public void EnergyBar_Press_OpensTheEnergyDialog_AndItsCloseReturns()
    {
        using var screens = new ScreenDriver();
        OpenLevelList(screens);

        screens.Press(StageUi.EnergyButton);
        Assert.Equal(STATE_ENERGY, ScreenDriver.CurrentState);
        // The dialog lies over the list, so closing it leads back there and not to the main menu.
        screens.Press(EnergyUi.Back);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
    }

    [Fact]
    public void LockedLevel_Press_DoesNothing()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.levelUnlock, 1));
        OpenLevelList(screens);
        // Energy is noted before the press, because a refused level must not cost anything.
        string energy = screens.Setting(DataType.energy)!;

        screens.Press(StageUi.Cell(2));
        screens.Step(10);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Assert.Equal(energy, screens.Setting(DataType.energy));
    }

    [Fact]
    public void BonusStage_TakenToday_ShowsGrey_AndItsPressDoesNothing()
    {
        using var screens = new ScreenDriver(data =>
        {
            // Level 6 is already unlocked with 7, so a refused press can only come from the reward
            // taken today.
            data.setInt(DataType.levelUnlock, 7);
            data.setString(DataType.rewardLevelGet, "1#0#0#0#0#0#0#0#0#0");
        });
        Assert.True(screens.RunUntil(() => Hopvale.Gameplay.GameManger.Instance.isTimeGet, 120), $"Hopvale.Gameplay.GameManger.Instance.isTimeGet did not hold within 120 frames {ScreenDriver.OnScreen}");
        OpenLevelList(screens);
        string cell = StageUi.Cell(6);
        screens.AssertShown(cell + "/stage_challenge_gry");
        // The grey look replaces the face and is not the lock: level 6's stage_d6 has to stay
        // hidden.
        screens.AssertHidden(cell + "/stage_d6");

        screens.Press(cell);
        screens.Step(10);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
    }

    /// <summary>
    /// A readable record is ten numbers split by '#'. Two fields, eleven fields or an "x" among
    /// them void the whole record, so level 6 shows as not taken although its first flag is 1.
    /// </summary>
    [Theory]
    [InlineData("1#0#0#0#0#0#0#0#0#0", true)]
    // Damaged records: the list reads them as the result dialog does, as no reward taken.
    [InlineData("1#1", false)]
    [InlineData("1#0#0#0#0#0#0#0#0#0#1", false)]
    [InlineData("1#0#0#x#0#0#0#0#0#0", false)]
    public void BonusStage_GreyLook_FollowsTheSameReadingAsTheResultDialog(string flags, bool taken)
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.levelUnlock, 7);
            data.setString(DataType.rewardLevelGet, flags);
        });
        Assert.True(screens.RunUntil(() => Hopvale.Gameplay.GameManger.Instance.isTimeGet, 120), $"Hopvale.Gameplay.GameManger.Instance.isTimeGet did not hold within 120 frames {ScreenDriver.OnScreen}");
        OpenLevelList(screens);

        Assert.Equal(taken, screens.IsShown(StageUi.Cell(6) + "/stage_challenge_gry"));
        // Index 0 is level 6, the first bonus stage.
        Assert.Equal(taken ? 1 : 0, SuccessUIManger.getRewardLevelstates()[0]);
        // The level list and the result dialog each have their own reader. The whole arrays are
        // compared, so a change to one that the other lacks fails here.
        Assert.Equal(SuccessUIManger.getRewardLevelstates(), StageUIManger.getRewardLevelstates());
    }

    [Fact]
    public void LevelOne_WithFullEnergy_IsEntered_AndTheEnergySpent()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.energy, 12));
        OpenLevelList(screens);
        // The price comes from the stage row, so changing the level's cost in the data does not
        // break the test.
        int cost = PlayedGame.Stage(1).energy;

        screens.Press(StageUi.Cell(1));

        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_GAME, 120), $"ScreenDriver.CurrentState == STATE_GAME did not hold within 120 frames {ScreenDriver.OnScreen}");
        Assert.Equal((12 - cost).ToString(System.Globalization.CultureInfo.InvariantCulture), screens.Setting(DataType.energy));
        // Spent from full: the refill countdown starts now.
        Assert.InRange(long.Parse(screens.Setting(DataType.energyTime)!, System.Globalization.CultureInfo.InvariantCulture), ClockStart.Ticks, long.MaxValue);
    }

    /// <summary>
    /// The number says how many days ago the offer was last shown, with 0 standing for no stored
    /// time at all. Without a stored time the offer opens; shown one day ago, it is held back and
    /// the plain energy dialog opens.
    /// </summary>
    [Theory]
    [InlineData(0L, "STATE_ENERGYBUY")]
    [InlineData(1L, "STATE_ENERGY")]
    public void LevelOne_WithNoEnergy_OpensTheOfferWhenItsClockAllows_ElseTheEnergyDialog(long offerShownDaysAgo, string state)
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.energy, 0);
            // The refill clock starts at the test's own start time, so no energy has built up by
            // the time the level is pressed.
            data.setLong(DataType.energyTime, ClockStart.Ticks);
            // Zero is stored as it is. Turning it into a date would give the clock's start and
            // mean "shown just now", the opposite case.
            data.setLong(DataType.energyBuyTime, offerShownDaysAgo == 0 ? 0 : ClockStart.AddDays(-offerShownDaysAgo).Ticks);
        });
        OpenLevelList(screens);

        screens.Press(StageUi.Cell(1));

        Assert.Equal(state, ScreenDriver.CurrentState);
        Assert.Equal("0", screens.Setting(DataType.energy));
        if (state == STATE_ENERGYBUY)
        {
            // Turning the offer down does not lead back to the list but on to the energy dialog.
            screens.Press(EnergyBuyUi.Back);
            Assert.Equal(STATE_ENERGY, ScreenDriver.CurrentState);
        }
    }

    [Fact]
    public void LevelWithATrampolineNotOwned_OpensTheMissingTrampolineDialog_ThenThePicker()
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.levelUnlock, 17);
            // Any trampoline but number 1 will do. It is marked as not owned and level 14 is made
            // to need it, and both rows are saved before the game starts. With 17 unlocked, level
            // 14 itself is open.
            var trampoline = data.getDBTable<qZ.Excel.TrampolineInfo>()!.First(t => t.id != 1);
            trampoline.get = false;
            data.SaveDB(trampoline);
            var row = PlayedGame.Stage(14);
            row.trampoline = trampoline.id;
            data.SaveDB(row);
        });
        OpenLevelList(screens);
        string energy = screens.Setting(DataType.energy)!;

        screens.Press(StageUi.Cell(14));

        Assert.Equal(STATE_NEED, ScreenDriver.CurrentState);
        // The dialog is told which level asked for the trampoline.
        Assert.Equal(14, NeedUIManger.level_count);
        // The missing trampoline is found before energy is taken, so the press costs nothing.
        Assert.Equal(energy, screens.Setting(DataType.energy));
        screens.Press(TrampolineNeedUi.Ok);
        Assert.Equal(STATE_SWITCH, ScreenDriver.CurrentState);
    }

    [Fact]
    public void CarouselHidden_MidSlide_SnapsToItsPage_AndTakesTheNextPress()
    {
        using var screens = new ScreenDriver();
        OpenLevelList(screens);
        var scroll = Scroll(screens);

        // pressButton is called directly because screens.Press lets a slide finish, as the two
        // left presses in a row in the paging test show. This test has to stop in the middle of
        // one.
        Stage.pressButton(StageUi.RightButton);
        screens.Step(3);
        Assert.True(scroll.isInAction);
        // A press during the slide is refused: the page stays the one the slide goes to.
        Stage.pressButton(StageUi.RightButton);
        Assert.Equal(2, Stage.currentPage);

        // Hiding the carousel has to end the slide at its target. If isInAction stayed true,
        // presses would go on being refused after it is shown again.
        scroll.GameObject.SetActive(false);
        Assert.False(scroll.isInAction);
        Assert.Equal(0.5f, scroll.OffsetOf(2), 3);
        // Neighbouring pages lie 1.2 apart, so with page 2 at 0.5 page 1 is at 0.5 - 1.2 = -0.7.
        Assert.Equal(-0.7f, scroll.OffsetOf(1), 3);
        scroll.GameObject.SetActive(true);
        screens.Press(StageUi.RightButton);
        Assert.Equal(3, Stage.currentPage);
    }

    /// <summary>
    /// Looked up on each use, so it belongs to the game that is running now and not to an earlier
    /// test's.
    /// </summary>
    private static StageUIManger Stage => AllUIManger.Instance.GetUIManger<StageUIManger>(STATE_STAGE)!;

    private static PageScroll Scroll(ScreenDriver screens) => screens.Engine.FindPath(StageUi.Groups)!.GetComponent<PageScroll>()!;

    private static void OpenLevelList(ScreenDriver screens)
    {
        // Needs the main menu to be current with nothing over the button. The state is checked
        // here, so a failed opening is reported before the test's own checks.
        screens.Press(MainUi.StageButton);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
    }
}
