/*
 * Walks the reward screens through a ScreenDriver while a RaylibWindow serves as the engine's
 * renderer, and saves pictures with Shoot. Each test calls RequireDisplay before it opens a
 * window, and prepares stored data before the screen that depends on it is entered through
 * WexoGameUIManager. Frames are then stepped so the screen can settle before its picture.
 * Assertions next to the shots check what a picture alone can't prove, such as a wheel still
 * turning or a countdown's real value.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;
using static Hopvale.Tests.Support.WindowShots;

namespace Hopvale.Tests.Window;

/// <summary>The reward screens drawn by the real program's window and saved, to look at.</summary>
public sealed class RewardWindowTests
{
    [SkippableFact]
    public void AchievementsDailyRewardAndTheWheelMidTurn_AreSavedAsScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        // With tutorial_spin stored as 1, the wheel opens with its ordinary free button; the
        // first-visit test leaves the value unset and gets the tutorial step instead.
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_spin, 1));
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        var first = DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == 1);
        first.CurPha = 40;
        first.CurGet = 1;
        // The changed row has to be saved before STATE_TASK is entered below, so that the picture
        // can show the new values.
        DataManger.Instance.SaveDB(first);

        WexoGameUIManager.Instance.Next(STATE_TASK);
        screens.Step(20);
        Shoot(screens, window, "screen-task.png");

        // The server's answer is played by the engine's own clock, cut to whole Unix seconds, so
        // the two times differ by less than a second.
        GameClock.Instance!.OnGetServerTime(new DateTimeOffset(screens.Engine.Clock.UtcNow).ToUnixTimeSeconds());
        DataManger.Instance.setInt(DataManger.DataType.dailyDay, 3);
        WexoGameUIManager.Instance.Next(STATE_DAILY);
        screens.Step(20);
        Shoot(screens, window, "screen-daily.png");

        WexoGameUIManager.Instance.Next(STATE_SPIN);
        screens.Step(20);
        // The roll is fixed before the press because the press starts the turn; set later, it
        // could leave this turn to chance.
        FixedRoll.Set(50);
        screens.Press(SpinUi.FreeButton);
        screens.RunFor(1.2f);
        // Proves that 1.2 seconds after the press the wheel is still turning, so the picture can't
        // be of a wheel at rest.
        Assert.True(((SpinUIManger)AllUIManger.Instance.GetManger(STATE_SPIN)!).isInSpinRotation);
        Shoot(screens, window, "screen-spin.png");
    }

    [SkippableFact]
    public void TheWheelsFirstVisit_AndItsFirstTurn_AreSavedAsScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;

        WexoGameUIManager.Instance.Next(STATE_SPIN);
        screens.Step(20);
        // The tutorial step: the wheel's centre and the big free spin button both spin.
        string freeSpin = TutorialUi.SpinFreeButton;
        // A null answer means nothing stops the press. Checking it before the shot makes a blocked
        // tutorial button fail here, not at the Press below.
        Assert.Null(screens.WhyNotPressable(freeSpin));
        Shoot(screens, window, "screen-spin-tutorial.png");

        FixedRoll.Set(0);
        screens.Press(freeSpin);
        screens.RunFor(1.2f);
        Assert.True(((SpinUIManger)AllUIManger.Instance.GetManger(STATE_SPIN)!).isInSpinRotation);
        Shoot(screens, window, "screen-spin-first-turn.png");
    }

    [SkippableFact]
    public void GiftAndWheel_StampedByAClockAYearAhead_ShowTheirRealWait()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataManger.DataType.tutorial_spin, 1);
            // SpecifyKind changes only the Kind and leaves the ticks alone, so the stored number
            // is the local wall-clock time 365 days on.
            var ahead = DateTime.SpecifyKind(data.Engine.Clock.LocalNow.AddDays(365), DateTimeKind.Unspecified);
            data.setLong(DataManger.DataType.spinTime, ahead.Ticks);
            data.setInt(DataManger.DataType.isHourRewardReady, 0);
            data.setLong(DataManger.DataType.hourRewardTime, ahead.Ticks);
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        // The waits are only put right once the time has been received, so both screens stay
        // unopened until isTimeGet holds.
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"GameManger.Instance.isTimeGet did not hold within 120 frames {ScreenDriver.OnScreen}");

        WexoGameUIManager.Instance.Next(STATE_FREEGIFT);
        Shoot(screens, window, "screen-freegift-clock-put-right.png", frames: 20);
        // Only the minutes are compared, as seconds run on during the 20 frames: 59:59 and 59:40
        // both pass, while a wait counted from the stamp a year ahead would not.
        Assert.StartsWith("59:", Label(screens, FreeGiftUi.Time));

        WexoGameUIManager.Instance.Next(STATE_SPIN);
        Shoot(screens, window, "screen-spin-clock-put-right.png", frames: 20);
        Assert.StartsWith("23:59:", Label(screens, SpinUi.CountdownText));
    }

    /// <summary>
    /// A missing object or label ends in a null reference here, which fails the test at the lookup.
    /// </summary>
    private static string Label(ScreenDriver screens, string path) =>
        screens.Engine.FindPath(path)!.GetComponent<Hopvale.Engine.UI.UILabel>()!.Text;

    [SkippableFact]
    public void ThePopUp_ForATrickATrampolineAndGold_IsSavedAsScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;

        foreach (var (reward, name) in new[] { ("tricks#12#1", "screen-congratulation.png"), ("tram#8#1", "screen-congratulation-trampoline.png"), ("coin#0#400", "screen-congratulation-gold.png") })
        {
            // The reward is credited first and the pop-up entered after it, so each picture
            // belongs to the reward string of its own pass.
            Assert.True(RewardCredit.Achievement(reward));
            WexoGameUIManager.Instance.Next(STATE_CONGRATULATION);
            screens.Step(20);
            Shoot(screens, window, name);
            // Leaves the pop-up and gives it five frames, so that the next pass enters
            // STATE_CONGRATULATION afresh.
            WexoGameUIManager.Instance.Last("");
            screens.Step(5);
        }
    }
}
