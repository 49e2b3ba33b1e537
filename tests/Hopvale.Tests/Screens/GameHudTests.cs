/*
 * Puts the started game on its game screen, feeds the HUD either by calling its methods directly
 * or by playing the round, and reads back labels, sprites, sounds and screen states by object
 * path. The ScreenDriver has to exist first, because PlayedGame and the manager singletons are
 * reached through the game it starts. Tests that need a live round take it from InRound, while
 * those about the tip enter the level themselves and leave the tip open. Setup data and stage rows
 * have to be in place before EnterLevel, since the screen is built from them on entry.
 */
using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using Hopvale.UI;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The in-game HUD on the real game screen, its numbers read under a culture that writes decimals with a comma.</summary>
public sealed class GameHudTests
{
    /// <summary>
    /// Colour and sound both follow the rounded time, not the raw one. Green and blue are the
    /// rounded value over five, at most 1: 2.25 rounds to 2.3 and 2.3 / 5 = 0.46. 4.04 is still
    /// above four, yet it sounds because it rounds to 4.0. 0.04 rounds to 0, which shows full red
    /// but stays silent.
    /// </summary>
    [Theory]
    [InlineData(4.96, "5", 1f, 0)]
    [InlineData(4.04, "4", 0.8f, 1)]
    [InlineData(2.25, "2.3", 0.46f, 1)]
    [InlineData(5.04, "5", 1f, 0)]
    [InlineData(7.46, "7.5", 1f, 0)]
    [InlineData(0.04, "0", 0f, 0)]
    public void TimeLeft_IsRoundedToATenth_TurnsRedFromFive_AndSoundsFromFour(double timeLeft, string shown, float greenAndBlue, int timeouts)
    {
        using var screens = InRound(1);
        var hud = PlayedGame.Hud;
        var timeout = Sound(screens, "timeout");
        // Sounds are counted as a difference, so plays from entering the level do not matter.
        int before = timeout.PlayCount;

        using (new CultureScope("de-DE"))
        {
            // German formatting would write "2,3", so the expected "2.3" holds only if the HUD
            // formats without the current culture.
            hud.refreshTask(0, 300, timeLeft, -1, -1, 0, 0);
        }

        var label = Label(screens, GameUi.TimeLeft);
        Assert.Equal(shown, label.Text);
        Assert.Equal(new Vector4(1, greenAndBlue, greenAndBlue, 1), label.Color, new ColourComparer());
        Assert.Equal(timeouts, timeout.PlayCount - before);
    }

    /// <summary>
    /// The first call sounds at a rounded 4.0 and the second, at 3.0, is silent because this entry
    /// has had its sound. getIn arms it again, so the same 3.0 then sounds.
    /// </summary>
    [Fact]
    public void Timeout_SoundsOncePerEntryOfTheScreen()
    {
        using var screens = InRound(1);
        var hud = PlayedGame.Hud;
        var timeout = Sound(screens, "timeout");
        int before = timeout.PlayCount;

        hud.refreshTask(0, 300, 4.04, -1, -1, 0, 0);
        hud.refreshTask(0, 300, 3.0, -1, -1, 0, 0);
        Assert.Equal(1, timeout.PlayCount - before);

        // Called directly, without a screen change, so nothing but the HUD's own entry code can
        // have reset the sound.
        hud.getIn();
        hud.refreshTask(0, 300, 3.0, -1, -1, 0, 0);
        Assert.Equal(2, timeout.PlayCount - before);
    }

    /// <summary>
    /// The count drops its fraction but the bar keeps it: 7.9 of 10 shows "7" with a bar of 0.79 *
    /// 0.763 = 0.60277. Progress past the goal is capped in both, so 12 of 10 shows "10" and the
    /// full 0.763.
    /// </summary>
    [Theory]
    [InlineData(7.9f, 10, "7", 0.60277f)]
    [InlineData(12f, 10, "10", 0.763f)]
    [InlineData(0f, 300, "0", 0f)]
    public void GoalProgress_ShowsTheWholeCountAndABarOfAtMostFullWidth(float progress, int goal, string count, float width)
    {
        using var screens = InRound(1);
        using (new CultureScope("de-DE"))
        {
            // The last four arguments reach the screen as jumps left, the two halves of the "1/2"
            // trick count, and the challenge gold.
            PlayedGame.Hud.refreshTask(progress, goal, -1, 3, 1, 2, 35);
        }

        Assert.Equal(count, Label(screens, GameUi.ProgressScore).Text);
        var bar = screens.Engine.FindPath(GameUi.ProgressBar)!;
        Assert.Equal(width, bar.GetComponent<UIStretch>()!.relativeSize.X, 5);
        // The sprite's own width has to follow the same fraction, 250 times the relative width
        // over BarWidth, compared to the nearest whole number.
        Assert.Equal(width * 250 / GameUIManger.BarWidth, bar.GetComponent<UISprite>()!.Width, 0);
        Assert.Equal("3", Label(screens, GameUi.JumpLeft).Text);
        Assert.Equal("1/2", Label(screens, GameUi.TrickLeft).Text);
        Assert.Equal("35", Label(screens, GameUi.ChallengeGoldCount).Text);
    }

    /// <summary>
    /// Zeros are empty slots and are skipped, so "1#7#0#11" fills the three-cell container with 1,
    /// 7 and 11 and leaves no gap. A record of two fields instead of four shows no bar, the same as
    /// four zeros.
    /// </summary>
    [Theory]
    [InlineData("1#7#0#11", 3, new[] { 1, 7, 11 })]
    [InlineData("1#7#8#11", 4, new[] { 1, 7, 8, 11 })]
    [InlineData("1#7", 0, new int[0])]
    [InlineData("0#0#0#0", 0, new int[0])]
    public void TrickBar_ShowsTheContainerForTheEquippedTricks_InOrder(string activeTricks, int container, int[] tricks)
    {
        using var screens = new ScreenDriver(data => data.setString(DataManger.DataType.activeTricks, activeTricks));
        screens.Game.EnterLevel(1);
        screens.Step(5);

        // At most one container may show. An expected container of 0 matches no count, so in those
        // cases all four have to be hidden.
        for (int count = 1; count <= 4; count++)
        {
            Assert.Equal(count == container, screens.IsShown(GameUi.TrickContainer(count)));
        }
        for (int i = 0; i < tricks.Length; i++)
        {
            // Both the points text and the background's sprite name come from the trick row's
            // Value, not from its id. Cells are numbered from 1, the array from 0.
            var row = DataHelper.Instance.FindTrick(tricks[i])!;
            Assert.Equal("+" + row.Value.ToString(CultureInfo.InvariantCulture), Label(screens, GameUi.TrickCellPoint(container, i + 1)).Text);
            Assert.Equal("btn_tricks_" + row.Value.ToString(CultureInfo.InvariantCulture),
                screens.Engine.FindPath(GameUi.TrickCellBackground(container, i + 1))!.GetComponent<UISprite>()!.SpriteName);
        }
    }

    [Fact]
    public void Tip_ListsTheStarTasksByKind_AndMovesTheSecondTasksRowDown()
    {
        // Level 2: "trick#2" then "time#60"; the time task is the lower kind, so it comes first.
        using var screens = new ScreenDriver();
        // The tip's texts are written while the level is entered, so the culture has to cover the
        // entry and the frames after it.
        using (new CultureScope("de-DE"))
        {
            screens.Game.EnterLevel(2);
            screens.Step(5);
        }

        Assert.True(PlayedGame.Hud.isInTip);
        Assert.Equal("LEVEL - 2", Label(screens, GameUi.TipLevel).Text);
        Assert.Equal("Flip 2 times !", Label(screens, GameUi.TipConditionText(1)).Text);
        Assert.Equal("Complete less than 60s.", Label(screens, GameUi.TipConditionText(2)).Text);
        Assert.Equal("Complete 2 tricks.", Label(screens, GameUi.TipConditionText(3)).Text);
        screens.AssertHidden(GameUi.TipConditionStar(2));
        screens.AssertHidden(GameUi.TipTitle);
        // With a time row and a trick row both in use, the trick row takes the lower place. The
        // row for jumps stays hidden because level 2 has no jump task.
        Assert.Equal(GameUIManger.LowerRow, Anchor(screens, GameUi.TrickRow).relativeOffset.Y);
        screens.AssertShown(GameUi.TimeRow);
        screens.AssertShown(GameUi.TrickRow);
        screens.AssertHidden(GameUi.JumpRow);
        Assert.Equal("FLIPS", Label(screens, GameUi.ProgressTitle).Text);
        Assert.Equal("/2", Label(screens, GameUi.ProgressTarget).Text);
    }

    [Fact]
    public void Tip_ACharacterTaskMetByTheCurrentCharacter_ShowsItsStarAndAFadedLine()
    {
        using var screens = new ScreenDriver();
        // The row is changed after the game has started and before the level is entered. It is not
        // saved back, so the test counts on the game building the tip from this same row.
        var row = PlayedGame.Stage(4);
        row.task_3 = "cha#1";

        screens.Game.EnterLevel(4);
        screens.Step(5);

        // The name is read from the player table by the id in "cha#1", so renaming the character
        // does not break the test.
        string name = DataHelper.Instance.FindPlayer(1)!.name;
        Assert.Equal("Complete less than 10 jumps.", Label(screens, GameUi.TipConditionText(2)).Text);
        Assert.Equal($"Use the character {name}.", Label(screens, GameUi.TipConditionText(3)).Text);
        screens.AssertShown(GameUi.TipConditionStar(3));
        // A met task is drawn at half alpha beside its star, while the unmet jump task keeps full
        // alpha.
        Assert.Equal(0.5f, Label(screens, GameUi.TipConditionText(3)).Alpha);
        Assert.Equal(1f, Label(screens, GameUi.TipConditionText(2)).Alpha);
    }

    /// <summary>A bonus stage's tip fills the top half; the grey under it starts the round too. A goal stage's tip covers it.</summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(1, false)]
    public void Tip_TheGreyBelowABonusStagesTip_StartsTheRound(int level, bool inView)
    {
        using var screens = new ScreenDriver();
        screens.Game.EnterLevel(level);
        screens.Step(5);
        Assert.True(PlayedGame.Hud.isInTip);

        // WhyNotPressable gives null when a touch would reach the object, so a bonus stage expects
        // null and a goal stage expects a reason.
        Assert.Equal(inView, screens.WhyNotPressable(GameUi.TipGray) is null);
        if (inView)
        {
            screens.Press(GameUi.TipGray);
            Assert.False(PlayedGame.Hud.isInTip);
            Assert.Equal(PlayerController.Player_State.inPlaying, PlayedGame.Player.pState);
        }
    }

    [Fact]
    public void Tip_TheTapThatClosesAnAdvert_DoesNotStartTheRound_TheNextTapDoes()
    {
        using var screens = new ScreenDriver();
        screens.Game.EnterLevel(1);
        screens.Step(5);

        // The host reports a full-screen advert for two frames, and the answer turns false right
        // before the press with no step between. The game last saw the advert open, so this tap
        // counts as the one that closed it.
        screens.HostActivity.Answers["isFullScreenShowing"] = true;
        screens.Step(2);
        screens.HostActivity.Answers["isFullScreenShowing"] = false;
        screens.Press(GameUi.TipButton);
        Assert.True(PlayedGame.Hud.isInTip);
        Assert.NotEqual(PlayerController.Player_State.inPlaying, PlayedGame.Player.pState);

        // The same button works now, which shows that just one tap is swallowed.
        screens.Press(GameUi.TipButton);
        Assert.False(PlayedGame.Hud.isInTip);
        screens.AssertHidden(GameUi.Tips);
        Assert.Equal(PlayerController.Player_State.inPlaying, PlayedGame.Player.pState);
    }

    [Fact]
    public void PauseButton_IsIgnoredWhileATutorialStepHoldsTheRound()
    {
        using var screens = InRound(1);
        // The flag is set by hand, so no tutorial panel lies over the button and the refusal has
        // to come from the flag itself.
        AllUIManger.Instance.IsInTutorial = true;
        screens.Press(GameUi.PauseButton);
        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);

        AllUIManger.Instance.IsInTutorial = false;
        screens.Press(GameUi.PauseButton);
        Assert.Equal(STATE_PAUSE, ScreenDriver.CurrentState);
    }

    /// <summary>
    /// Flips are rounded to two decimals and lose their trailing zeros: 1.456 gives "1.46" and 2.0
    /// gives "2".
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5 x FLIPS!")]
    [InlineData(2.0f, "2 x FLIPS!")]
    [InlineData(1.456f, "1.46 x FLIPS!")]
    public void FlipsPopUp_ShowsTheFlipsInShortestForm_AndFadesOutByItself(float flips, string text)
    {
        using var screens = InRound(1);
        var done = Sound(screens, "done");
        int before = done.PlayCount;
        using (new CultureScope("de-DE"))
        {
            PlayedGame.Hud.showOrHideFlips(true, 150, flips);
        }

        Assert.Equal(text, Label(screens, GameUi.FlipText).Text);
        Assert.Equal("+150", Label(screens, GameUi.FlipPoints).Text);
        Assert.Equal(1f, PlayedGame.Hud.FlipsAlpha);
        Assert.Equal(1, done.PlayCount - before);
        // Nothing calls the hiding side of showOrHideFlips, so the pop-up has to run out by itself
        // within two seconds.
        screens.RunFor(2f);
        Assert.Equal(0f, PlayedGame.Hud.FlipsAlpha);
    }

    [Fact]
    public void APlayedRound_DrivesTheCountersAndTheFlipsPopUp()
    {
        using var screens = InRound(1);
        Assert.True(screens.Game.PlayFlips(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");

        // The count stops at the goal, so it reads exactly 300 even if the last landing scored
        // past it.
        Assert.Equal("300", Label(screens, GameUi.ProgressScore).Text);
        // How many flips the last landing had depends on the play, so only the fixed parts of the
        // texts are compared.
        Assert.EndsWith(" x FLIPS!", Label(screens, GameUi.FlipText).Text);
        Assert.StartsWith("+", Label(screens, GameUi.FlipPoints).Text);
        Assert.NotEqual("60", Label(screens, GameUi.TimeLeft).Text);
    }

    [Fact]
    public void TimeLeft_PastZero_StaysAtZeroThroughAPauseAndResume()
    {
        using var screens = InRound(1);
        // The clock runs past its end without ending the round, so the model's timeLeft goes below
        // zero while the label stays at "0".
        screens.RunFor(62f);
        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        double timeLeft = ((GameModeBase)GameManger.Instance.GetCurrentGameModel()!).timeLeft;
        Assert.True(timeLeft < 0, $"{timeLeft} s are left, not below 0");
        Assert.Equal("0", Label(screens, GameUi.TimeLeft).Text);

        // Resuming enters the game screen again and the label is refreshed from a time that is
        // already negative, so the floor at zero has to hold there too.
        screens.Press(GameUi.PauseButton);
        screens.Press(PauseUi.ContinueButton);

        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        Assert.Equal("0", Label(screens, GameUi.TimeLeft).Text);
    }

    [Fact]
    public void PressLonger_ThreeHintsASecondApart_ShowUntilThreeSecondsAfterTheLast()
    {
        using var screens = InRound(1);
        // Hints come at 0, 1 and 2 s and the loop ends at 3 s. The last hint therefore runs out at
        // 5 s: still shown at 4.9 s, gone at 5.1 s. If an earlier hint's timer were left running,
        // it would hide the text at 3 or 4 s.
        for (int i = 0; i < 3; i++)
        {
            UIActionManger.Instance.showPressLonger();
            screens.RunFor(1f);
        }
        screens.AssertShown(GameUi.PressLonger);
        screens.RunFor(1.9f);
        screens.AssertShown(GameUi.PressLonger);
        screens.RunFor(0.2f);
        screens.AssertHidden(GameUi.PressLonger);
    }

    [Fact]
    public void ASpinsGold_FliesOneCoinEvery0_2s_EachGoneAfterASecondWithAClink()
    {
        using var screens = InRound(1);
        var coin = Sound(screens, "coin");
        int before = coin.PlayCount;
        PlayedGame.Hud.ShowAddGold(5);
        // Counts the coins that exist at the moment of the call, so it can be asked again after
        // each wait.
        int Coins() => screens.Engine.FindAll<UIGoldAction>().Count();

        // The call itself makes no coin; the first one appears on the next frame.
        Assert.Equal(0, Coins());
        screens.Step();
        Assert.Equal(1, Coins());
        // The last coin about 0.8 s after the first (each wait ends on the frame that reaches it), the first still flying.
        screens.RunFor(0.9f);
        Assert.Equal(5, Coins());
        // About 2.1 s have passed since the first coin, and the last one, started near 0.8 s, is
        // gone at about 1.8 s.
        screens.RunFor(1.2f);
        Assert.Equal(0, Coins());
        Assert.Equal(5, coin.PlayCount - before);
    }

    [Fact]
    public void FirstRound_TheTapStartsTheGameTutorial_AndSkipEndsItWithoutCompletion()
    {
        // InRound is not used here because it taps the tip, and that tap is what has to start the
        // tutorial when the stored step is 2.
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_game, 2));
        screens.Game.EnterLevel(1);
        screens.Step(20);

        screens.Press(GameUi.TipButton);
        Assert.True(AllUIManger.Instance.IsInTutorial);
        screens.AssertShown(TutorialUi.Step(2));
        screens.AssertShown(TutorialUi.Skip);
        Assert.Contains(screens.Events, e => e.Name == "Tutorial_Start" && e.Parameters!["tutorial_type"] == "game");

        screens.Press(TutorialUi.SkipButton);
        Assert.False(AllUIManger.Instance.IsInTutorial);
        screens.AssertHidden(UiPaths.Tutorial);
        // Skipping stores step 3, so progress moves on although no completion event is sent.
        Assert.Equal("3", screens.Setting(DataManger.DataType.tutorial_game));
        Assert.Contains(screens.Events, e => e.Name == "Skip_Tutorial");
        Assert.DoesNotContain(screens.Events, e => e.Name == "Tutorial_Complete");
    }

    /// <summary>The game screen of a level whose tip was tapped: a live round.</summary>
    private static ScreenDriver InRound(int level)
    {
        var screens = new ScreenDriver();
        screens.Game.EnterLevel(level);
        // The tip needs some frames to come up before it can be tapped, and two more let the round
        // start. The caller owns the returned driver and has to dispose it.
        screens.Step(20);
        screens.Game.TapTheTip();
        screens.Step(2);
        return screens;
    }

    /// <summary>
    /// The path has to lead to an existing object with a label; otherwise the lookup throws and the
    /// test fails here.
    /// </summary>
    private static UILabel Label(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<UILabel>()!;

    private static UIAnchor Anchor(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!.GetComponent<UIAnchor>()!;

    /// <summary>
    /// Sounds are children of the _SoundManager object, found by clip name.
    /// </summary>
    private static AudioSource Sound(ScreenDriver screens, string name) => screens.Engine.Find("_SoundManager/" + name)!.GetComponent<AudioSource>()!;

    private sealed class ColourComparer : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// Colours are divided floats, so they are compared by distance instead of bit by bit.
        /// </summary>
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Colours that differ slightly can count as equal, and equal values have to share a hash
        /// code, so a constant is the one answer that fits.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
