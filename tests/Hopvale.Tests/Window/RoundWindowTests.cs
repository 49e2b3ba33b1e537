/*
 * Plays rounds with a RaylibWindow as renderer and saves the character at chosen moments: on the
 * bed, in the air and at the end of a round. The moments are found by stepping until the player's
 * own state matches, then a fixed number of frames further. A picture is taken by setting
 * ScreenshotPath and stepping once more, or by WindowShots.Shoot, which is handed the step method.
 * The environment comes from currentScene, stored through the PlayedGame callback before the level
 * is entered.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>Stage plays of the real game drawn in a window, saved as screenshots to look at.</summary>
public sealed class RoundWindowTests
{
    [SkippableFact]
    public void Round_FlipModeLevel_SavesStartMidFlipAndWonEndScreenshots()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string start = WindowTestSupport.FreshScreenshotPath("round-start.png");
        string midFlip = WindowTestSupport.FreshScreenshotPath("round-midflip.png");
        string end = WindowTestSupport.FreshScreenshotPath("round-end-win.png");

        play.EnterLevel(2);
        play.Step(30);
        play.TapTheTip();
        // At rest on the bed: the first landing, down in the dip.
        Assert.True(play.Release(() => PlayedGame.Player.isInTrampoline, 3f), $"PlayedGame.Player.isInTrampoline did not hold within 3 s {ScreenDriver.OnScreen}");
        // Six more frames after first contact let the character sink into the bed before the
        // picture.
        play.Step(6);
        // The path must be set before the step, because the frame drawn by that step is the one
        // saved.
        window.ScreenshotPath = start;
        play.Step();
        bool shot = false;
        play.AfterFrame = () =>
        {
            // Upside down in the air, half way through a flip.
            float angle = PlayedGame.Player.getPlayerAngle();
            // Accepts 20 degrees either side of upside down: 180 matches, 150 does not. The flag
            // keeps the first match only.
            if (!shot && !PlayedGame.Player.isInTrampoline && angle > 160 && angle < 200)
            {
                shot = true;
                window.ScreenshotPath = midFlip;
            }
        };
        Assert.True(play.PlayFlips(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        play.AfterFrame = null;
        // The outcome is already set when the round ends, so it can be checked before the result
        // dialog opens.
        Assert.Equal(SuccessUIManger.TYPE.success, SuccessUIManger.type);
        // The round's last picture, as the result is about to open.
        play.Release(() => false, 0.95f);
        window.ScreenshotPath = end;
        play.Step();

        foreach (var shotPath in new[] { start, midFlip, end })
        {
            Assert.True(ScreenshotCheck.DistinctColours(shotPath) > 20, $"{shotPath} looks blank");
        }
    }

    [SkippableFact]
    public void Round_HeadFirstLanding_SavesTheFallenEnd()
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame();
        using var window = new RaylibWindow();
        play.Engine.Renderer = window;
        string end = WindowTestSupport.FreshScreenshotPath("round-end-fall.png");
        play.EnterLevel(1);
        play.Step(30);
        play.TapTheTip();
        // Keeping the spin held through the landing is what loses the round, as the fail outcome
        // checked next confirms.
        Assert.True(play.PlayHeldSpin(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        Assert.Equal(SuccessUIManger.TYPE.fail, SuccessUIManger.type);
        play.Release(() => false, 0.95f);
        window.ScreenshotPath = end;
        play.Step();
        Assert.True(ScreenshotCheck.DistinctColours(end) > 20, $"{end} looks blank");
    }

    /// <summary>
    /// Each row pairs an environment with a window size, so the set covers one upright window and
    /// three wide ones.
    /// </summary>
    [SkippableTheory]
    [InlineData(2, 540, 960, "round-sunset.png")]
    [InlineData(1, 1280, 720, "round-landscape.png")]
    [InlineData(3, 1280, 720, "round-landscape-port.png")]
    [InlineData(4, 1280, 720, "round-landscape-beach.png")]
    public void Round_InAnEnvironmentAndWindow_SavesTheCharacterInTheAir(int scene, int width, int height, string name)
    {
        WindowTestSupport.RequireDisplay();
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.currentScene, scene));
        using var window = new RaylibWindow(width, height);
        play.Engine.Renderer = window;
        play.EnterLevel(2);
        play.Step(30);
        play.TapTheTip();
        // Rising from the first bounce, half a second after the lift-off.
        Assert.True(play.Release(() => PlayedGame.Player.jump >= 1, 4f), $"PlayedGame.Player.jump >= 1 did not hold within 4 s {ScreenDriver.OnScreen}");
        play.Step(30);
        WindowShots.Shoot(window, name, play.Step);
    }

    [SkippableFact]
    public void Round_InEachEnvironment_SavesTheCharacterOnTheBed()
    {
        WindowTestSupport.RequireDisplay();
        // One window serves all four passes, while each pass makes and disposes its own game. The
        // renderer therefore has to be assigned again for every new engine.
        using var window = new RaylibWindow();
        for (int scene = 1; scene <= 4; scene++)
        {
            using var play = new PlayedGame(data => data.setInt(DataManger.DataType.currentScene, scene));
            play.Engine.Renderer = window;
            play.EnterLevel(2);
            play.Step(30);
            play.TapTheTip();
            // The first landing: the character down in the bed's dip.
            Assert.True(play.Release(() => PlayedGame.Player.isInTrampoline, 3f), $"PlayedGame.Player.isInTrampoline did not hold within 3 s {ScreenDriver.OnScreen}");
            play.Step(6);
            WindowShots.Shoot(window, $"environment-round-{scene}.png", play.Step);
            // The stored scene counts from 1 and the loaded code from 0, so scene 1 must give 0
            // and scene 4 must give 3. This catches a picture saved under the wrong environment's
            // name.
            Assert.Equal(scene - 1, SceneLoader.Instance.currentSceneCode);
        }
    }
}
