/*
 * Plays the achievements screen in a running game by presses, taps and drags, then checks what the
 * screen shows and what the save holds. A test writes progress with Progress before it calls Open,
 * because the screen picks its first page from the rows that can be claimed at that moment. Cells
 * are addressed through MiddleCell, which asks the carousel anew which panel is in the middle,
 * since that changes as pages slide. Row looks a record up through DataManger, while Stored
 * queries the database file itself, so a claim that was never saved does not pass.
 */
using System.Numerics;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using Hopvale.UI;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The achievements screen: claims at and short of a threshold, the pages, and what a cell shows.</summary>
public sealed class AchievementTests
{
    /// <summary>
    /// The two rows sit on either side of the threshold 5. With 4 the press must leave CurGet at 0
    /// and trick 12 not owned; with 5 it must store CurGet 1 and Get True, and open the pop-up.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Claim_AtTheThreshold_CreditsCountsAndSaves_OneShort_DoesNothing(int progress, bool claimed)
    {
        using var screens = new ScreenDriver();
        // The first achievement: phase 1 at 5, rewarding trick 12.
        Progress(1, progress);
        Open(screens);
        // The active mark must agree with the press that follows: shown at 5, absent at 4.
        Assert.Equal(claimed, screens.IsShown(MiddleCell(1) + "/" + TaskUi.Active));

        screens.Press(MiddleCell(1));

        Assert.Equal(claimed, RewardPopup.IsOpen(screens));
        // Read from the database file, so the claim has to be saved by the press itself and not at
        // some later moment.
        Assert.Equal(claimed ? "1" : "0", Stored(screens, "SELECT CurGet FROM Achievement WHERE id = 1"));
        Assert.Equal(claimed ? "True" : "False", Stored(screens, "SELECT Get FROM TricksInfo WHERE Number = 12"));
        if (claimed)
        {
            Assert.Equal(("yoga-forward_bend", "go and back"), (RewardPopup.Sprite(screens), RewardPopup.Buttons(screens)));
            // One star now, and the cell shows the second phase's reward and progress.
            screens.AssertShown(MiddleCell(1) + "/" + TaskUi.Star(1));
            // A claim does not use the progress up: the 5 stays and only the target moves from 5
            // to 30.
            Assert.Equal("5/30", Text(screens, MiddleCell(1) + "/" + TaskUi.ProgressCount));
            screens.AssertShown(MiddleCell(1) + "/" + TaskUi.RewardGold);
        }
    }

    [Fact]
    public void ARowPastTwoThresholds_IsCollectedTwiceInARow()
    {
        using var screens = new ScreenDriver();
        // 30 meets the first threshold (5) and the second (30) at once, yet one press collects one
        // phase only, so the test presses twice.
        Progress(1, 30);
        Open(screens);

        screens.Press(MiddleCell(1));
        screens.Press(CongratulationUi.BackButton);
        // Closing the pop-up can bring up the rating dialog, which has to be left before the cell
        // can be pressed again.
        if (ScreenDriver.CurrentState == STATE_RATE)
        {
            screens.Press(HubButtons.RateContinue);
        }
        screens.Press(MiddleCell(1));

        Assert.True(RewardPopup.IsOpen(screens), $"the reward pop-up is not open {ScreenDriver.OnScreen}");
        // Gold picture and 200 belong to the second phase; the first phase's trick here would mean
        // the same reward was handed out twice.
        Assert.Equal(("04", "200"), (RewardPopup.Sprite(screens), RewardPopup.Count(screens)));
        Assert.Equal("2", Stored(screens, "SELECT CurGet FROM Achievement WHERE id = 1"));
    }

    [Fact]
    public void TheScreen_OpensOnTheFirstPageWithAClaim_AndTheArrowsPageOnWithTheDots()
    {
        using var screens = new ScreenDriver();
        // A page holds four rows, so row 9 is the first cell of page 3: rows 1 to 4 and 5 to 8
        // fill the two pages before it.
        Progress(9, 2);
        Open(screens);
        Assert.Equal(3, Manager.currentTaskGroup);
        Assert.Equal([false, false, true], Enumerable.Range(1, 3).Select(g => screens.IsShown(TaskUi.Dot(g))));
        Assert.Equal("Collect", Text(screens, MiddleCell(1) + "/" + TaskUi.ProgressCount));
        // "Collect" on its full bar, and every other word and button of the page, reads and sits clear.
        var problems = LayoutCheck.Problems(screens.Engine);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // The arrow goes round: right from page 3, the last, leads to page 1. The 0.6 seconds let
        // the slide end before the page is read.
        screens.Press(TaskUi.RightButton);
        screens.RunFor(0.6f);
        Assert.Equal(1, Manager.currentTaskGroup);
        Assert.Equal([true, false, false], Enumerable.Range(1, 3).Select(g => screens.IsShown(TaskUi.Dot(g))));
        Assert.Equal(Row(1).AchTit, Text(screens, MiddleCell(1) + "/" + TaskUi.Title));

        // Dragging to the right goes one page back, and from page 1 that goes round to page 3.
        screens.Drag(MiddleCell(2), new Vector2(200, 0));
        screens.RunFor(0.6f);
        Assert.Equal(3, Manager.currentTaskGroup);
        Assert.Equal(Row(9).AchTit, Text(screens, MiddleCell(1) + "/" + TaskUi.Title));
    }

    [Fact]
    public void ATapDuringAPageSlide_ClaimsNothing_AndTheSamePlaceClaimsOnceTheSlideEnded()
    {
        using var screens = new ScreenDriver();
        // Row 1 at its threshold makes the screen open on page 1, which the test relies on for the
        // slide to page 2.
        Progress(1, 5);
        // The first row of the second page can be claimed as well.
        Progress(5, 1000);
        Open(screens);
        Assert.Equal(1, Manager.currentTaskGroup);
        // The point on the screen is kept, not the cell's path: after the slide MiddleCell(1)
        // names another panel, while the test must tap the very same place.
        var firstCell = screens.TapPoint(MiddleCell(1));

        screens.Press(TaskUi.RightButton);
        Assert.True(Carousel.isInAction);
        screens.TapAt(firstCell);

        Assert.False(RewardPopup.IsOpen(screens));
        // Both rows are checked, as a tap in mid-slide could land on the page that leaves or on
        // the one that arrives.
        Assert.Equal((0, 0), (Row(1).CurGet, Row(5).CurGet));

        screens.RunFor(0.6f);
        Assert.False(Carousel.isInAction);
        screens.TapAt(firstCell);
        Assert.True(RewardPopup.IsOpen(screens));
        // The place now lies over row 5, so that row alone is claimed and row 1 stays at 0.
        Assert.Equal((0, 1), (Row(1).CurGet, Row(5).CurGet));
    }

    [Fact]
    public void AllPhasesCollected_ShowsCollect_NoBar_ThreeStars_AndTheCompleteMark()
    {
        using var screens = new ScreenDriver();
        var row = Row(1);
        // CurGet counts the phases collected, so 3 of 3 leaves nothing to claim although the
        // progress of 200 is high.
        row.CurPha = 200;
        row.CurGet = 3;
        DataManger.Instance.SaveDB(row);
        Open(screens);

        string cell = MiddleCell(1);
        Assert.Equal("Collect", Text(screens, cell + "/" + TaskUi.ProgressCount));
        screens.AssertHidden(cell + "/" + TaskUi.Progress);
        Assert.All(Enumerable.Range(1, 3), s => screens.AssertShown(cell + "/" + TaskUi.Star(s)));
        screens.AssertShown(cell + "/" + TaskUi.Complete);
        screens.AssertHidden(cell + "/" + TaskUi.RewardGold);
        Assert.Contains("100", Text(screens, cell + "/" + TaskUi.Describe));

        screens.Press(cell);
        Assert.False(RewardPopup.IsOpen(screens), $"the reward pop-up is open {ScreenDriver.OnScreen}");
    }

    [Fact]
    public void AnUnknownRewardWord_AdvancesNoPhase()
    {
        using var screens = new ScreenDriver();
        // The progress set next meets the threshold, so the unknown word in the first phase's
        // reward is all that can hold the claim back.
        Row(1).Rew1 = "gems#0#5";
        Progress(1, 5);
        Open(screens);

        screens.Press(MiddleCell(1));

        Assert.False(RewardPopup.IsOpen(screens), $"the reward pop-up is open {ScreenDriver.OnScreen}");
        Assert.Equal("0", Stored(screens, "SELECT CurGet FROM Achievement WHERE id = 1"));
        Assert.Equal(0, Row(1).CurGet);
    }

    [Fact]
    public void AClaimAfterAWheelSpinLeftAtOnce_ShowsOnlyItsOwnGold()
    {
        // With tutorial_spin at 1 the wheel opens without its tutorial, which would otherwise
        // stand in the way of the spin button.
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_spin, 1));
        // Every trick owned, so the wheel's trick sector (draw 30) turns into gold and its record shows the trick first.
        foreach (var trick in DataManger.Instance.getDBTable<TricksInfo>()!.ToList())
        {
            trick.Get = true;
            DataManger.Instance.SaveDB(trick);
        }
        FixedRoll.Set(30);
        WexoGameUIManager.Instance.Next(STATE_SPIN);
        screens.Step(3);
        screens.Press(SpinUi.FreeButton);
        // Going back straight after the press leaves the wheel's reward not yet shown, which is
        // what could leak into the next pop-up.
        screens.Back();
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        var row = Row(1);
        // One phase counts as collected, so the claim at 30 pays the second phase's 200 gold and
        // not the first phase's trick.
        row.CurGet = 1;
        DataManger.Instance.SaveDB(row);
        Progress(1, 30);
        Open(screens);

        screens.Press(MiddleCell(1));

        Assert.True(RewardPopup.IsOpen(screens));
        Assert.Equal(("04", "200"), (RewardPopup.Sprite(screens), RewardPopup.Count(screens)));
        screens.AssertHidden(CongratulationUi.HadText);
        // The picture is read on both sides of the flip, because a record left by the wheel would
        // show the trick first and turn into gold after it.
        RewardPopup.WaitForFlip(screens);
        Assert.Equal("04", RewardPopup.Sprite(screens));
    }

    private static TaskUIManger Manager => (TaskUIManger)AllUIManger.Instance.GetManger(STATE_TASK)!;

    private static PanelScroll Carousel => Hopvale.Engine.GameEngine.Current.FindPath(TaskUi.Carousel)!.GetComponent<PanelScroll>()!;

    /// <summary>Cell <paramref name="cell"/> of the carousel panel in the middle.</summary>
    private static string MiddleCell(int cell)
    {
        // GetMiddle counts panels from 0 and the paths count them from 1, hence the + 1.
        var scroll = Hopvale.Engine.GameEngine.Current.FindPath(TaskUi.Carousel)!.GetComponent<PanelScroll>()!;
        return TaskUi.Cell(scroll.GetMiddle() + 1, cell);
    }

    private static Achievement Row(int id) => DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == id);

    private static void Progress(int id, int progress)
    {
        // Changes the progress alone; CurGet keeps its value, so a test that needs phases already
        // collected sets that itself.
        var row = Row(id);
        row.CurPha = progress;
        DataManger.Instance.SaveDB(row);
    }

    private static void Open(ScreenDriver screens)
    {
        WexoGameUIManager.Instance.Next(STATE_TASK);
        screens.Step(12);
    }

    private static string Text(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The query must give exactly one row, or Single throws; its first column comes back as text,
    /// so a true flag reads "True".
    /// </summary>
    private static string? Stored(ScreenDriver screens, string sql) => SaveFile.Query(screens.DatabasePath, sql).Single()[0]?.ToString();
}
