/*
 * Presses the back key in many situations and checks which screen follows, and that a round is
 * neither lost nor ended twice by it. The table test hands each row to Arrange, which brings the
 * game into the situation and confirms the screen before the key is pressed. The other tests look
 * at what a screen name cannot tell: whether time and character move again, when in the press the
 * key acts, and what happens between a round's end and its result. Screen, round and time scale
 * belong to the running game, so each test starts its own.
 */
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The back key (Escape) on every kind of screen and in the situations that hold it back.</summary>
public sealed class BackKeyTests
{
    /// <summary>(screen, situation) → the screen after one press of the back key.</summary>
    public static TheoryData<string, string, string> Table => new()
    {
        { STATE_MAIN, "", STATE_QUIT },
        { STATE_QUIT, "", STATE_MAIN },
        { STATE_SETTING, "over the main menu", STATE_MAIN },
        { STATE_RATE, "over the main menu", STATE_MAIN },
        { STATE_SPECIAL, "over the main menu", STATE_MAIN },
        { STATE_STAGE, "", STATE_MAIN },
        { STATE_SPIN, "past the spin tutorial", STATE_MAIN },
        { STATE_SPIN, "its first visit shows the spin tutorial", STATE_SPIN },
        { STATE_STORE, "from the main menu", STATE_MAIN },
        { STATE_MAIN, "a tutorial step shows", STATE_MAIN },
        { STATE_MAIN, "an advert shows", STATE_MAIN },
        { STATE_MAIN, "the environment bar runs", STATE_MAIN },
        { STATE_GAME, "the round is live", STATE_PAUSE },
        { STATE_GAME, "the start tip shows", STATE_GAME },
        { STATE_GAME, "the round has just ended", STATE_RESULT },
        { STATE_PAUSE, "over a live round", STATE_GAME },
        { STATE_RESULT, "after a round", STATE_STAGE },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void BackKey_OnAScreenInASituation_LeadsToTheScreen(string screen, string situation, string expected)
    {
        using var screens = new ScreenDriver();
        Arrange(screens, screen, situation);

        screens.Back();
        // The wait covers changes that come with a delay: after a round has just ended the key
        // changes nothing at once, and the result screen arrives by itself within this time.
        screens.RunFor(1.5f);

        Assert.Equal(expected, ScreenDriver.CurrentState);
        // The main menu stays in this case, just as if the key had been ignored, so the calls to
        // the host show that the key closed the advert.
        if (situation == "an advert shows")
        {
            Assert.Single(screens.HostActivity.CallsOf("hideAds"));
            Assert.Single(screens.HostActivity.CallsOf("hideExitAds"));
        }
    }

    [Fact]
    public void BackKey_InThePauseDialog_PlaysTheRoundOn()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        screens.Back();
        Assert.Equal(STATE_PAUSE, ScreenDriver.CurrentState);
        var hips = PlayedGame.Player.hips!.Transform;
        // The hips stand for the whole character: an unchanged position over 20 frames shows that
        // the pause stops the physics, not just the controls.
        var frozen = hips.Position;
        screens.Step(20);
        Assert.Equal(frozen, hips.Position);

        screens.Back();
        // Taken after the key press, so the clock has to advance in the 20 frames that follow for
        // the later check to hold.
        float resumedAt = screens.Engine.Time.Time;
        screens.Step(20);

        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        Assert.True(GameManger.Instance.IsPlaying, "the round is not live after the back key left the pause dialog");
        Assert.True(screens.Engine.Time.TimeScale == 1f, $"the round's time stands at the scale {screens.Engine.Time.TimeScale} after the pause");
        Assert.True(screens.Engine.Time.Time > resumedAt, "the round's clock does not run after the pause");
        Assert.True(hips.Position != frozen, $"the character stands still at {frozen} after the pause");
    }

    [Fact]
    public void BackKey_ActsWhenTheKeyIsReleased_NotWhileItIsHeld()
    {
        using var screens = new ScreenDriver();
        var input = screens.Engine.Input;

        // The sample says the key is down but not that it went up, so a full second of holding
        // must leave the main menu in place.
        input.Feed(new Hopvale.Engine.Input.InputSample(false, default, true) { BackDown = true });
        screens.RunFor(1f);
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);

        // The release is a sample of its own, and this is the one that leads to the quit dialog.
        input.Feed(new Hopvale.Engine.Input.InputSample(false, default, false) { BackWentUp = true });
        screens.Step(3);
        Assert.Equal(STATE_QUIT, ScreenDriver.CurrentState);
    }

    [Fact]
    public void BackKey_DuringTheStartUpBar_DoesNothing()
    {
        using var game = new TestGame();
        var engine = game.Host.Engine;
        // Stops while the start-up bar runs, when the state machine has no current screen yet;
        // CurrentStateKey is null until the main menu opens.
        game.StartToTheBar();
        game.Host.RunFor(1f);

        engine.Input.PressBack();
        game.Host.Step(3);

        Assert.Null(WexoGameUIManager.Instance.CurrentStateKey);
        // The ignored key must not hold the start-up back either: the main menu still has to come
        // within 400 frames.
        Assert.True(game.Host.RunUntil(() => WexoGameUIManager.Instance.CurrentStateKey == STATE_MAIN, 400), "WexoGameUIManager.Instance.CurrentStateKey == STATE_MAIN did not hold within 400 frames");
    }

    [Fact]
    public void BackKey_BetweenTheEndOfARoundAndItsResult_KeepsTheRoundEndedOnce()
    {
        using var screens = new ScreenDriver();
        screens.StartRound();
        // Read before the round ends and compared at the very end, so gold added to the round by
        // either call to Succeed would show.
        int gold = GameManger.Instance.GetCurrentGameModel()!.GetGold();
        GameManger.Instance.Succeed();
        // Ten frames fall inside the gap between the end of the round and the result screen, which
        // takes up to 120 frames to appear.
        screens.Step(10);

        screens.Back();
        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        Assert.False(GameManger.Instance.IsPlaying);
        Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_RESULT, 120), $"ScreenDriver.CurrentState == STATE_RESULT did not hold within 120 frames {ScreenDriver.OnScreen}");
        Assert.Equal(1f, screens.Engine.Time.TimeScale);
        // A later contact cannot end the round a second time and pay again.
        GameManger.Instance.Succeed();
        // One event for two calls to Succeed: the second call finds a round that is already over
        // and must do nothing.
        Assert.Equal(1, screens.Events.Count(e => e.Name == "Win_Lose"));
        Assert.Equal(gold, GameManger.Instance.GetCurrentGameModel()!.GetGold());
    }

    [Fact]
    public void BackKey_WhileTheStartTipShows_StartsTheRound_AsTappingTheTipDoes()
    {
        using var screens = new ScreenDriver();
        // EnterLevel stops at level 2's start tip, where StartRound would go on into a live round.
        screens.Game.EnterLevel(2);
        screens.Step(30);
        Assert.True(PlayedGame.Hud.isInTip, "the level's start tip should show before the key");

        screens.Back();

        Assert.Equal(STATE_GAME, ScreenDriver.CurrentState);
        Assert.False(PlayedGame.Hud.isInTip, "the back key on the start tip should take the tip away and start the round");
        // The time scale is back at 1 straight after the key, while IsPlaying is checked only
        // after ten more frames.
        Assert.Equal(1f, screens.Engine.Time.TimeScale);
        screens.Step(10);
        Assert.True(GameManger.Instance.IsPlaying);
    }

    /// <summary>
    /// Brings a fresh game into one row's situation, with the screen to be tested on top. The texts
    /// are matched exactly, so a new situation needs its own case here unless opening the screen
    /// from the main menu is all it takes.
    /// </summary>
    private static void Arrange(ScreenDriver screens, string screen, string situation)
    {
        var machine = WexoGameUIManager.Instance;
        // This situation has no case below: with the tutorial marked as done it goes on to the
        // default, which opens the wheel.
        if (situation == "past the spin tutorial")
        {
            Hopvale.Persistence.DataManger.Instance.setInt(Hopvale.Persistence.DataManger.DataType.tutorial_spin, 1);
        }
        switch (situation)
        {
            case "a tutorial step shows":
                AllUIManger.Instance.ShowTutorial(TutorialManger.TutorialType.main, 1, true);
                break;
            case "an advert shows":
                // The host is made to answer that a full-screen advert shows; no advert screen is
                // opened, so the state stays at the main menu.
                screens.HostActivity.Answers["isFullScreenShowing"] = true;
                break;
            case "the environment bar runs":
                SceneLoader.Instance.StartLoading(null);
                break;
            case "the round is live":
                screens.StartRound();
                break;
            case "over a live round":
                screens.StartRound();
                // PauseRound reports whether it paused, so a round that was not live fails here
                // and not later as a wrong screen.
                Assert.True(machine.PauseRound());
                break;
            case "the start tip shows":
                screens.Game.EnterLevel(2);
                screens.Step(30);
                break;
            case "the round has just ended":
                screens.StartRound();
                GameManger.Instance.Fail();
                // Short on purpose: the round is over but the result is not open yet. The "after a
                // round" case waits for the result instead.
                screens.Step(10);
                break;
            case "after a round":
                screens.StartRound();
                GameManger.Instance.Fail();
                Assert.True(screens.RunUntil(() => ScreenDriver.CurrentState == STATE_RESULT, 120), $"ScreenDriver.CurrentState == STATE_RESULT did not hold within 120 frames {ScreenDriver.OnScreen}");
                break;
            default:
                // The game already starts on the main menu, so that screen needs no move; any
                // other is opened from there.
                if (screen != STATE_MAIN)
                {
                    machine.Next(screen);
                }
                break;
        }
        screens.Step(3);
        // A situation that did not come about fails here, before the key is pressed, and is not
        // mistaken for a wrong answer to the key.
        Assert.Equal(screen, ScreenDriver.CurrentState);
    }
}
