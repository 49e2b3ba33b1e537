/*
 * Drives the quit, settings and pause screens through a ScreenDriver and checks what a player
 * would notice after each press. A test moves to a screen with the back key, a button or
 * WexoGameUIManager.Next, then compares the current state, the UI paths shown or hidden, and what
 * was stored or sent to the host activity. The game's objects are reached through statics such as
 * GameManger.Instance and GameEngine.Current, so each test creates its driver before it reads any
 * of them. Screens need frames to open, which is why Step or RunFor follows a direct call to Next.
 */
using Hopvale.Engine.Audio;
using Hopvale.Engine.Prefs;
using Hopvale.Gameplay;
using Hopvale.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The quit, settings and pause screens, driven by taps and the back key like a player.</summary>
public sealed class ScreenShellTests
{
    [Fact]
    public void MainMenu_BackThenNo_OpensTheQuitScreenAndReturns()
    {
        using var screens = new ScreenDriver();

        // A fresh driver stands on the main menu, where the back key opens the quit screen instead
        // of leaving a dialog.
        screens.Back();
        Assert.Equal(STATE_QUIT, ScreenDriver.CurrentState);
        screens.AssertShown(UiPaths.Quit);
        screens.AssertHidden(UiPaths.Main);
        // Single demands exactly one recorded call, so a screen that opened twice on one back
        // press would fail here even though the state looks right.
        Assert.Single(screens.HostActivity.CallsOf("showExitAds"));

        screens.Press(QuitUi.NoButton);
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        screens.AssertShown(UiPaths.Main);
        screens.AssertHidden(UiPaths.Quit);
        Assert.Single(screens.HostActivity.CallsOf("hideExitAds"));
        // Opening the screen and answering No must leave this flag down, as only Yes raises it.
        Assert.False(screens.Engine.QuitRequested);
    }

    [Fact]
    public void QuitScreen_Yes_EndsTheProgram_AndMore_StaysWithTheBadgeCleared()
    {
        using var screens = new ScreenDriver();
        screens.Back();

        // More comes before Yes because it has to leave the program running; once Yes has raised
        // the quit flag, that could no longer be told apart.
        screens.Press(QuitUi.MoreButton);
        Assert.Equal(STATE_QUIT, ScreenDriver.CurrentState);
        Assert.Single(screens.HostActivity.CallsOf("moreGames"));
        // Settings are read back as text, so the cleared badge is the string "0" and not a number.
        Assert.Equal("0", screens.Setting(DataManger.DataType.moreGameRed));
        Assert.False(screens.Engine.QuitRequested);

        screens.Press(QuitUi.YesButton);
        Assert.True(screens.Engine.QuitRequested);
    }

    [Fact]
    public void Settings_EachSwitchTwice_IsStoredAndActsAtOnce()
    {
        using var screens = new ScreenDriver();
        WexoGameUIManager.Instance.Next(STATE_SETTING);
        screens.Step(3);
        var music = MainMusic(screens);
        // Shows the music was on beforehand. Without this, the silence expected after the first
        // press could also mean that it had never started.
        Assert.True(music.IsPlaying);

        screens.Press(SettingUi.MusicButton);
        Assert.Equal("0", screens.Setting(DataManger.DataType.musicSwitch));
        Assert.False(music.IsPlaying);
        screens.AssertShown(SettingUi.MusicOff);
        screens.Press(SettingUi.MusicButton);
        Assert.Equal("1", screens.Setting(DataManger.DataType.musicSwitch));
        Assert.True(music.IsPlaying);
        screens.AssertHidden(SettingUi.MusicOff);

        var button = screens.Engine.Find("_SoundManager/button")!.GetComponent<AudioSource>()!;
        screens.Press(SettingUi.SoundButton);
        Assert.Equal("0", screens.Setting(DataManger.DataType.soundSwitch));
        screens.AssertShown(SettingUi.SoundOff);
        // Counted while the sound is off, after the press that switched it off. With n plays at
        // this point, the press that turns the sound on again must bring the source to exactly n +
        // 1.
        int clicks = button.PlayCount;
        screens.Press(SettingUi.SoundButton);
        // The press that turns the sound back on is itself still silent: the hub sounds it after the switch.
        Assert.Equal("1", screens.Setting(DataManger.DataType.soundSwitch));
        Assert.Equal(clicks + 1, button.PlayCount);
        screens.AssertHidden(SettingUi.SoundOff);

        string preferences = Path.Combine(screens.Game.DataFolder, "preferences.json");
        screens.Press(SettingUi.NotificationButton);
        // The notification switch is kept in the preferences file, not among the game's settings.
        // A new store is built for each check so that the value comes from disk, and the default
        // is the opposite of the expected value (1 when 0 is expected, then 0 when 1 is), so a
        // missing key fails the test.
        Assert.Equal(0, new PreferenceStore(preferences).GetInt("setting_notify", 1));
        screens.AssertShown(SettingUi.NotificationOff);
        screens.Press(SettingUi.NotificationButton);
        Assert.Equal(1, new PreferenceStore(preferences).GetInt("setting_notify", 0));
        screens.AssertHidden(SettingUi.NotificationOff);

        screens.Press(SettingUi.BackButton);
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        screens.AssertHidden(UiPaths.Setting);
    }

    [Fact]
    public void Dialog_CoversTheScreenBelow_SoItsButtonsCannotBePressed()
    {
        using var screens = new ScreenDriver();
        // WhyNotPressable gives null for a button that can be tapped and a reason otherwise. The
        // reason doubles as the assertion message, and this first check proves that the button is
        // free until the dialog opens.
        string? free = screens.WhyNotPressable(MainUi.Contract.Entries[0].Path);
        Assert.True(free is null, free);

        WexoGameUIManager.Instance.Next(STATE_SETTING);
        screens.Step(3);

        // Looks for the word "covered" because a reason of some other kind, such as a hidden
        // button, would not show that the dialog blocks the tap.
        Assert.Contains("covered", screens.WhyNotPressable(MainUi.Contract.Entries[0].Path));
        Assert.Null(screens.WhyNotPressable(SettingUi.MusicButton));
        // The failed tap says what it tapped, on which screen, and what lies over it.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => screens.Press(MainUi.Contract.Entries[0].Path));
        Assert.Contains($"'{MainUi.Contract.Entries[0].Path}'", failure.Message);
        Assert.Contains($"on screen '{STATE_SETTING}'", failure.Message);
        // The quote is left open after the slash, since the element on top is some child of the
        // settings screen and its own name does not matter here.
        Assert.Contains($"covered there by '{UiPaths.Setting}/", failure.Message);
    }

    [Fact]
    public void Pause_DuringARound_ContinueResumesIt_AndTheGameScreenStaysUnder()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();

        screens.Back();
        Assert.Equal(STATE_PAUSE, ScreenDriver.CurrentState);
        Assert.False(GameManger.Instance.IsPlaying);
        // Pausing acts in two places, the IsPlaying flag and the engine's time scale. Continue has
        // to restore both: with the scale left at 0, the round would count as playing while scaled
        // time stood still.
        Assert.Equal(0f, screens.Engine.Time.TimeScale);
        screens.AssertShown(UiPaths.Game);

        screens.Press(PauseUi.ContinueButton);
        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        Assert.True(GameManger.Instance.IsPlaying);
        Assert.Equal(1f, screens.Engine.Time.TimeScale);
        screens.AssertHidden(UiPaths.Pause);
    }

    [Fact]
    public void Pause_Exit_LeavesTheRoundForTheLevelList_WithoutAResult()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        screens.Back();

        screens.Press(PauseUi.ExitButton);
        // Runs on for a while before checking, so that a success screen opening late would still
        // be caught.
        screens.RunFor(1.5f);

        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        screens.AssertHidden(UiPaths.Success);
        screens.AssertHidden(UiPaths.Pause);
    }

    [Fact]
    public void Pause_OfAGoalStage_ShowsTheLevelGoalAndTasks_InTheStartTipsOrder_OnTheTallBackground()
    {
        using var screens = new ScreenDriver();
        // Enters the level without starting the round, because the start tip has to be read while
        // it is still on screen.
        screens.Game.EnterLevel(2);
        screens.Step(30);
        // ToList reads the three labels now. Left lazy, the query would run at the comparison
        // below, after the tip has been tapped away.
        var tip = Enumerable.Range(1, 3).Select(i => Label(GameUi.TipConditionText(i)).Text).ToList();
        screens.Game.TapTheTip();
        screens.Step(20);
        var level = PlayedGame.Stage(2);

        screens.Back();

        Assert.Equal("LEVEL - 2", Label(PauseUi.Level).Text);
        screens.AssertHidden(PauseUi.Title);
        screens.AssertShown(PauseUi.Conditions);
        // Slot 1 holds the level's goal and never carries a star in this check; the tasks follow
        // in slots 2 and 3.
        Assert.Equal(StarTaskText.Goal(level), Label(PauseUi.ConditionText(1)).Text);
        screens.AssertHidden(PauseUi.ConditionStar(1));
        // Level 2's tasks as its start tip listed them: under 60 s (not kept until the round ends in time), then two
        // tricks (none done yet). The data holds them the other way round.
        Assert.Equal(tip, Enumerable.Range(1, 3).Select(i => Label(PauseUi.ConditionText(i)).Text));
        Assert.Equal("Complete less than 60s.", Label(PauseUi.ConditionText(2)).Text);
        screens.AssertHidden(PauseUi.ConditionStar(2));
        // Full alpha marks a task that is not done yet; a finished one is drawn at half alpha.
        Assert.Equal(1f, Label(PauseUi.ConditionText(2)).Alpha);
        Assert.Equal("Complete 2 tricks.", Label(PauseUi.ConditionText(3)).Text);
        screens.AssertHidden(PauseUi.ConditionStar(3));
        Assert.Equal(1f, Label(PauseUi.ConditionText(3)).Alpha);
        var bg = screens.Engine.FindPath(PauseUi.Background)!.GetComponent<Engine.UI.UISprite>()!;
        // Compared at zero decimals, so a fraction of a unit lost in the layout does not fail the
        // test.
        Assert.Equal(800 * PauseUIManger.GoalBackground, bg.Height, 0);
    }


    /// <summary>
    /// Mid-round, "fewer than 10 jumps" with 3 jumps made can still be lost, so it shows no star (as the time limit
    /// shows none while its clock runs); two tricks done are done for good, and show theirs.
    /// </summary>
    [Fact]
    public void Pause_MidRound_ShowsNoStarForALimitThatCanStillBeLost_ButOneForTricksDone()
    {
        using var screens = new ScreenDriver();
        screens.StartRound(level: 4);
        // The counters are set directly, and before the back key, because the pause screen shows
        // the tasks as they stand when it opens. They make 3 jumps against a limit of 10, and 2
        // tricks out of the 2 asked for.
        PlayedGame.Player.jump = 3;
        PlayedGame.Player.trick_count = 2;

        screens.Back();

        Assert.Equal(STATE_PAUSE, ScreenDriver.CurrentState);
        Assert.Equal("Complete 2 tricks.", Label(PauseUi.ConditionText(2)).Text);
        screens.AssertShown(PauseUi.ConditionStar(2));
        Assert.Equal(0.5f, Label(PauseUi.ConditionText(2)).Alpha);
        Assert.Equal("Complete less than 10 jumps.", Label(PauseUi.ConditionText(3)).Text);
        screens.AssertHidden(PauseUi.ConditionStar(3));
        Assert.Equal(1f, Label(PauseUi.ConditionText(3)).Alpha);
    }

    [Theory]
    [InlineData(false, QuitUIManger.TitleMiddle)]
    [InlineData(true, QuitUIManger.TitleWithAdvert)]
    public void QuitScreen_MakesRoomForAnExitAdvert_AndMovesBackWhenItCloses(bool advert, float titleAt)
    {
        using var screens = new ScreenDriver();
        // Has to be answered before the screen opens, since the layout and the request for an exit
        // advert both depend on it.
        screens.HostActivity.Answers["isFullScreenSmallIsShowing"] = advert;
        // The back key would close a showing advert first, so the screen is opened as the menu's flow would.
        WexoGameUIManager.Instance.Next(STATE_QUIT);
        screens.RunFor(0.3f);
        Assert.Equal(STATE_QUIT, ScreenDriver.CurrentState);
        var title = screens.Engine.FindPath(QuitUi.Title)!.GetComponent<UIAnchor>()!;
        var yes = screens.Engine.FindPath(QuitUi.Yes)!.GetComponent<UIAnchor>()!;
        Assert.Equal(titleAt, title.relativeOffset.Y);
        Assert.Equal(advert ? QuitUIManger.ButtonsWithAdvert : QuitUIManger.ButtonsMiddle, yes.relativeOffset.Y);
        // No exit advert is asked for while a small one already shows.
        Assert.Equal(advert ? 0 : 1, screens.HostActivity.CallsOf("showExitAds").Count());

        // The host's answer is still true in the advert case, so the move back to the middle must
        // come from this event itself. Without an advert, the same event has to leave the layout
        // where it was.
        Hopvale.Platform.EnjinHandler.Instance!.Handle("onFullScreenClosed");
        screens.Step();

        Assert.Equal(QuitUIManger.TitleMiddle, title.relativeOffset.Y);
        Assert.Equal(QuitUIManger.ButtonsMiddle, yes.relativeOffset.Y);
    }

    /// <summary>
    /// Finds the label in the engine that is current at the time of the call, so a driver must be
    /// alive. It returns the live component, and a wrong path ends in a NullReferenceException, not
    /// in a failed assertion.
    /// </summary>
    private static Engine.UI.UILabel Label(string path) => Hopvale.Engine.GameEngine.Current.FindPath(path)!.GetComponent<Engine.UI.UILabel>()!;

    private static AudioSource MainMusic(ScreenDriver screens) => screens.Engine.Find("_SoundManager/main")!.GetComponent<AudioSource>()!;
}
