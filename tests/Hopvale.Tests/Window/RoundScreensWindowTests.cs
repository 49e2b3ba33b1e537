/*
 * Plays whole rounds through PlayedGame with a RaylibWindow as renderer and saves the screens met
 * on the way. A round goes in a fixed order: EnterLevel, some frames for the tip, TapTheTip, then
 * PlayFlips for a win or PlayHeldSpin for a loss, and Release until the expected state opens.
 * Setting ScreenshotPath asks the window to save a coming frame, which lets an AfterFrame callback
 * catch a moment in mid-play. The colour counts are checked last, once the pictures exist.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Persistence;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Window;

/// <summary>The round's screens drawn in a window: the start tip, the HUD mid-flip, the result dialog won and lost, the try-a-character offer.</summary>
public sealed class RoundScreensWindowTests
{
    [SkippableFact]
    public void RoundScreens_TipPlayAndWin_AreSaved()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string tip = WindowTestSupport.FreshScreenshotPath("screen-game-tip.png");
        string midFlip = WindowTestSupport.FreshScreenshotPath("screen-game-play.png");
        string won = WindowTestSupport.FreshScreenshotPath("screen-result-success.png");

        play.EnterLevel(1);
        play.Step(40);
        WindowShots.Save(window, tip, play.Step);
        play.TapTheTip();
        // Keeps the callback to one picture: later frames that also match would otherwise ask for
        // the same path again.
        bool shot = false;
        play.AfterFrame = () =>
        {
            // In the air with the flips pop-up of the last spin still bright.
            if (!shot && !PlayedGame.Player.isInTrampoline && PlayedGame.Hud.FlipsAlpha > 0.7f && PlayedGame.Player.turns >= 1)
            {
                shot = true;
                window.ScreenshotPath = midFlip;
            }
        };
        // PlayFlips steps the frames itself, so the mid-flip picture can only be requested from
        // the callback set above.
        Assert.True(play.PlayFlips(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        play.AfterFrame = null;
        // Without this check, a round with no matching moment would show up only as a missing
        // picture file.
        Assert.True(shot, "the flips pop-up never showed in the air");
        Assert.True(play.Release(() => PlayedGame.CurrentState == STATE_RESULT, 2f), $"PlayedGame.CurrentState == STATE_RESULT did not hold within 2 s {ScreenDriver.OnScreen}");
        // The condition is never true, so this simply runs the full 2.5 seconds and its result is
        // ignored; the dialog has that long to play in before the shot.
        play.RunUntil(() => false, 2.5f);
        WindowShots.Save(window, won, play.Step);

        foreach (var path in (string[])[tip, midFlip, won])
        {
            // A picture of one flat colour counts 1 and fails; it takes at least 21 different
            // colours to pass.
            Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{path} looks blank");
        }
    }

    [SkippableFact]
    public void RoundScreens_LossAndTheTryOffer_AreSaved()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string lost = WindowTestSupport.FreshScreenshotPath("screen-result-fail.png");
        string offer = WindowTestSupport.FreshScreenshotPath("screen-experience.png");

        play.EnterLevel(2);
        play.Step(30);
        play.TapTheTip();
        Assert.True(play.PlayHeldSpin(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        Assert.True(play.Release(() => PlayedGame.CurrentState == STATE_RESULT, 2f), $"PlayedGame.CurrentState == STATE_RESULT did not hold within 2 s {ScreenDriver.OnScreen}");
        play.RunUntil(() => false, 1f);
        WindowShots.Save(window, lost, play.Step);

        // The first loss must leave playerTryout at 1. Checking it here separates a wrong count
        // from an offer that fails to open after the second loss.
        Assert.Equal(1, DataManger.Instance.getInt(DataManger.DataType.playerTryout));
        play.EnterLevel(9);
        play.Step(30);
        play.TapTheTip();
        Assert.True(play.PlayHeldSpin(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        // This second loss has to lead to STATE_EXPERIENCE, where the first one led to
        // STATE_RESULT.
        Assert.True(play.Release(() => PlayedGame.CurrentState == STATE_EXPERIENCE, 2f), $"PlayedGame.CurrentState == STATE_EXPERIENCE did not hold within 2 s {ScreenDriver.OnScreen}");
        play.RunUntil(() => false, 1f);
        WindowShots.Save(window, offer, play.Step);

        Assert.True(ScreenshotCheck.DistinctColours(lost) > 20, "the lost result looks blank");
        Assert.True(ScreenshotCheck.DistinctColours(offer) > 20, "the offer looks blank");
    }
}
