/*
 * Checks which tutorial step the hub puts on screen, when timed steps move on, and what ends up in
 * the save and the analytics. Step indexes passed to ShowTutorial count from 0 while
 * TutorialUi.Step counts from 1, so index 1 is checked as Step(2). The timed tutorials depend on
 * the saved tutorial_game stage: the first runs at 2 and leaves 3, the second runs at 4 and leaves
 * 5. Tests that set the stage after StartRound call the tutorial themselves; the lift-off test
 * sets it before launch and lets the round start the cards.
 */
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using static Hopvale.Screens.TutorialManger;

namespace Hopvale.Tests.Screens;

/// <summary>The tutorial overlay and the hub's timed game tutorials, on the real scene.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void Overlay_AtTheEndOfTheStartUpBar_IsSetUpAndHidden()
    {
        using var screens = new ScreenDriver();
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.False(isShowTutorial);
        Assert.NotNull(AllUIManger.Instance.tutorialManger!.tutoiralRoot);
    }

    [Fact]
    public void ShowTutorial_PastTheLastStep_ChangesNothing_NotEvenTheAnalytics()
    {
        using var screens = new ScreenDriver();
        // Counted before the call, because starting the game may already have sent events.
        int events = screens.Events.Count;

        AllUIManger.Instance.ShowTutorial(TutorialType.spin, 2, true);

        screens.AssertHidden(UiPaths.Tutorial);
        Assert.False(isShowTutorial);
        Assert.Equal(events, screens.Events.Count);
    }

    [Fact]
    public void ShowTutorial_ShowsOneStepWithItsFlags_AndTheSkipButtonOnlyWhenAsked()
    {
        using var screens = new ScreenDriver();
        var hub = AllUIManger.Instance;

        // Between the two calls the third argument switches the grey layer and the fifth the skip
        // button. The fourth is false in both, so its effect is not covered here.
        hub.ShowTutorial(TutorialType.game, 1, false, false, true);
        screens.AssertShown(TutorialUi.Step(2));
        screens.AssertShown(TutorialUi.Skip);
        screens.AssertHidden(TutorialUi.Gray1);

        hub.ShowTutorial(TutorialType.game, 2, true, false, false);
        // Showing a step replaces the one before it; no HideTutorial call is needed in between.
        screens.AssertHidden(TutorialUi.Step(2));
        screens.AssertShown(TutorialUi.Step(3));
        screens.AssertHidden(TutorialUi.Skip);
        screens.AssertShown(TutorialUi.Gray1);
        Assert.True(isShowTutorial);

        hub.HideTutorial();
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.False(isShowTutorial);
    }

    [Fact]
    public void Progress_NeverDecreases_AndALowerCodeSendsNothing()
    {
        using var screens = new ScreenDriver();
        var hub = AllUIManger.Instance;

        // Index 3 of the game tutorial reports code 4. The two calls after it have lower codes, so
        // they must neither send an event nor lower the saved progress.
        hub.ShowTutorial(TutorialType.game, 3, false);
        hub.ShowTutorial(TutorialType.stage, 1, true);
        hub.ShowTutorial(TutorialType.main, 1, true);

        Assert.Equal(["4"], screens.Events.Where(e => e.Name == "Tutorial_Code").Select(e => e.Parameters!["tutorial_id"]));
        Assert.Equal("4", screens.Setting(DataManger.DataType.tutorial_progress));
    }

    [Fact]
    public void FirstGameTutorial_StepsEveryFiveSeconds_AndEndsWithTheRound()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 2);
        var hub = AllUIManger.Instance;

        hub.ShowGameTutorial1();
        Assert.True(hub.IsInTutorial);
        screens.AssertShown(TutorialUi.Step(2));
        screens.AssertShown(TutorialUi.Skip);
        // The extra 0.1 s puts the checks at 5.1 s and 10.1 s, just past each five-second change
        // instead of right on it.
        screens.RunFor(5.1f);
        screens.AssertShown(TutorialUi.Step(3));
        screens.RunFor(5f);
        screens.AssertShown(TutorialUi.Step(4));

        // The round ends while step 4 is still showing, so it is the end of the round that
        // completes the tutorial and sends the report.
        GameManger.Instance.Fail();
        screens.Step(2);

        Assert.Equal("3", screens.Setting(DataManger.DataType.tutorial_game));
        Assert.False(hub.IsInTutorial);
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.Single(screens.Events, e => e.Name == "Tutorial_Complete");
    }

    /// <summary>
    /// The first round's hint cards hold its counters while the jumper bounces on: none of those lift-offs is one of the
    /// round's jumps, so JUMPS starts from the stage's limit when the last card goes, and counts from there.
    /// </summary>
    [Fact]
    public void FirstGameTutorial_LiftOffsDuringTheHintCards_DoNotCountAgainstTheJumps()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_game, 2));
        var hub = AllUIManger.Instance;
        screens.Game.EnterLevel(1);
        screens.Step(30);
        screens.Game.TapTheTip();
        Assert.True(hub.IsInTutorial, "the first round's hint cards did not show");
        var mode = (GameModeBase)PlayedGame.Director.GetCurrentGameModel()!;
        Assert.True(mode.needCheckJump, "level 1 has no jumps task");
        int liftOffs = 0;
        // A lift-off is counted when canJumpUp goes from true to false, so true, false, false,
        // true, false makes two. Starting from true means a jumper already in the air at the first
        // look counts as one.
        bool couldLiftOff = true;

        Assert.True(screens.RunUntil(() =>
        {
            liftOffs += couldLiftOff && !PlayedGame.Player.canJumpUp ? 1 : 0;
            couldLiftOff = PlayedGame.Player.canJumpUp;
            return !hub.IsInTutorial;
        }, 60 * 40), "the hint cards did not end");
        screens.Step(2);

        // Without enough lift-offs during the cards, the zero jumps checked next would prove
        // nothing.
        Assert.True(liftOffs >= 5, $"only {liftOffs} lift-offs during the hint cards");
        Assert.Equal(0f, PlayedGame.Player.jump);
        Assert.Equal(mode.allJumpCount, mode.jumpLeft);

        Assert.True(screens.RunUntil(() => PlayedGame.Player.jump >= 2, 60 * 5), "the bounces after the cards are not counted");
        screens.Step(2);
        // The player's jump count is a float, so it is cut to a whole number first: after 2 jumps,
        // jumpLeft must be the limit less 2.
        Assert.Equal(mode.allJumpCount - (int)PlayedGame.Player.jump, mode.jumpLeft);
    }

    [Fact]
    public void StopGameTutorial1_EndsItAtOnce_WithoutTheCompletionReport()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 2);
        var hub = AllUIManger.Instance;
        hub.ShowGameTutorial1();

        hub.StopGameTutorial1();
        // Longer than one five-second step, so a timer that survived the stop would have brought
        // up the next card by now.
        screens.RunFor(6f);

        Assert.Equal("3", screens.Setting(DataManger.DataType.tutorial_game));
        Assert.False(hub.IsInTutorial);
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.DoesNotContain(screens.Events, e => e.Name == "Tutorial_Complete");
    }

    [Fact]
    public void SecondGameTutorial_ShowsStepSevenOnly_AndNeedsItsOwnStage()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        var hub = AllUIManger.Instance;

        // The fresh save's stage is not 4, so this first call must do nothing.
        hub.ShowGameTutorial2();
        Assert.False(hub.IsInTutorial);

        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 4);
        hub.ShowGameTutorial2();
        screens.AssertShown(TutorialUi.Step(8));
        screens.AssertHidden(TutorialUi.Skip);
        // Just over five seconds, after which the single step closes by itself; unlike the first
        // tutorial, it does not wait for the round to end.
        screens.RunFor(5.2f);

        Assert.Equal("5", screens.Setting(DataManger.DataType.tutorial_game));
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.DoesNotContain(screens.Events, e => e.Name == "Tutorial_Complete");
    }

    [Fact]
    public void TrickStep_HintCard_LeavesTheTricksCounterAndEveryTrickButtonInSight()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 4);
        AllUIManger.Instance.ShowGameTutorial2();
        screens.Step();
        screens.AssertShown(TutorialUi.Step(8));

        var card = screens.ScreenRectOf(TutorialUi.Step(8) + "/card");
        var covered = new List<string>();
        // Walks the bar layouts of one to four buttons and keeps the cells that are on screen, so
        // the test need not know how many tricks are equipped.
        var shownCells = Enumerable.Range(1, 4).SelectMany(count => Enumerable.Range(1, count).Select(cell => GameUi.TrickCell(count, cell)))
            .Where(screens.IsShown).ToList();
        // With no cells found, the overlap check would pass without having tested a single button.
        Assert.NotEmpty(shownCells);
        screens.AssertShown(GameUi.TrickLeft);
        foreach (string path in shownCells.Append(GameUi.TrickRow + "/row_bg"))
        {
            var overlap = card.Intersect(screens.ScreenRectOf(path));
            // Rectangles that only share an edge have an overlap of zero area and do not count as
            // covered.
            if (overlap.Width * overlap.Height > 0)
            {
                covered.Add(path);
            }
        }
        // The paths are gathered first, so a failure names all the covered elements and not just
        // the first.
        Assert.Empty(covered);
        // A trick counts only when its button is held for a moment, and the hint says so.
        Assert.StartsWith("Hold a trick button", screens.Engine.FindPath(TutorialUi.Step(8) + "/hint")!.GetComponent<Engine.UI.UILabel>()!.Text, StringComparison.Ordinal);
        Assert.Empty(LayoutCheck.Problems(screens.Engine));
    }
}
