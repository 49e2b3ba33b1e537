using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Hopvale.Tests.Gameplay;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>
/// A new player's first round in the real window on a fresh save, played through the X server's mouse with xdotool at
/// a loaded desktop's 20 frames a second, as its faults were found: from the main menu's "Play" and the first level to
/// the holds and drags that left the jumper across the frame's rim, or to violent sweeps of the held finger across
/// the whole window. The bed bounces the jumper within a few seconds wherever it lands, nothing goes under the
/// trampoline, and the last frame of each run is saved to be looked at.
/// </summary>
public sealed class FirstRoundWindowTests
{
    private const int FramesPerSecond = 20;

    [SkippableTheory]
    [InlineData(1, "holds", 0.35f, 0.26f)]
    [InlineData(2, "holds", 0f, 0f)]
    [InlineData(3, "holds", 0.15f, 0.11f)]
    [InlineData(4, "holds", 0.5f, 0.37f)]
    [InlineData(5, "sweeps", 0.2f, 0.15f)]
    [InlineData(6, "sweeps", 0.1f, 0.07f)]
    public void FirstRound_ThroughTheMouse_TheBedKeepsBouncingTheJumper_AndNothingGoesUnderIt(int run, string hands, float onTheMenu, float afterTheTip)
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var window = new RaylibWindow();
        using var screens = ScreenDriver.FirstStart(new XPointerFeed(window));
        var watch = FirstRoundBounceTests.IntoTheFirstRound(screens, FramesPerSecond, onTheMenu, afterTheTip);
        var play = FirstRoundBounceTests.Hands(screens, watch);

        if (hands == "holds")
        {
            play.HoldsAndDrags();
            FirstRoundBounceTests.Run(screens, watch, 15f);
        }
        else
        {
            play.ViolentSweeps(screens.Engine.ScreenWidth, 1f / FramesPerSecond, cycles: 24);
            FirstRoundBounceTests.Run(screens, watch, 3f);
        }
        screens.Game.Feed.Pointer(screens.Engine, new InputSample(false, FirstRoundHands.HoldPoint, false));
        string shot = WindowShots.Shoot(screens, window, $"first-round-{run}-{hands}.png", frames: 2);

        Assert.True(watch.Longest <= BounceWatch.MostSecondsUnbounced, $"{watch.Describe()}; hips at {PlayedGame.Player.hips!.Transform.Position}; last frame {shot}");
        Assert.True(watch.FramesUnderTheBed == 0, $"{watch.Describe()}; last frame {shot}");
        Assert.True(watch.LiftOffs > 10, $"the round was not played: {watch.Describe()}");
    }
}
