using Hopvale.Engine.Input;
using Hopvale.Tests.Support;
using Xunit.Abstractions;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// A new player's first round from a fresh start, watched against the bed as it is drawn: at every frame rate a
/// desktop gives, the jumper lies on or above the sheet the player sees, mid-bed and by the frame alike, never under
/// it with a part poking through it or showing through the bed's side, the sheet never hangs as a sack below the bed,
/// and no sweep of the held finger, however fast, pulls the ragdoll's joints apart.
/// </summary>
public sealed class FirstRoundSheetTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>The holds alone, then with the drags after them, each from three moments of the start.</summary>
    [Theory]
    [InlineData(60, "holds", 0f, 0f)]
    [InlineData(60, "holds", 0.15f, 0.11f)]
    [InlineData(60, "holds and drags", 0f, 0f)]
    [InlineData(60, "holds and drags", 0.35f, 0.26f)]
    [InlineData(30, "holds", 0f, 0f)]
    [InlineData(30, "holds", 0.30f, 0.22f)]
    [InlineData(30, "holds and drags", 0f, 0f)]
    [InlineData(30, "holds and drags", 0.45f, 0.33f)]
    [InlineData(20, "holds", 0f, 0f)]
    [InlineData(20, "holds", 0.35f, 0.26f)]
    [InlineData(20, "holds and drags", 0f, 0f)]
    [InlineData(20, "holds and drags", 0.15f, 0.11f)]
    [InlineData(15, "holds and drags", 0.25f, 0.19f)]
    [InlineData(60, "holds", 0.1f, 0.074f)]
    [InlineData(60, "holds", 0.2f, 0.148f)]
    [InlineData(60, "holds", 0.3f, 0.222f)]
    [InlineData(60, "holds and drags", 0.1f, 0.074f)]
    [InlineData(60, "holds and drags", 0.2f, 0.148f)]
    [InlineData(60, "holds and drags", 0.3f, 0.222f)]
    [InlineData(30, "holds", 0.1f, 0.074f)]
    [InlineData(30, "holds", 0.2f, 0.148f)]
    [InlineData(30, "holds", 0.3f, 0.222f)]
    [InlineData(30, "holds and drags", 0.1f, 0.074f)]
    [InlineData(30, "holds and drags", 0.2f, 0.148f)]
    [InlineData(30, "holds and drags", 0.3f, 0.222f)]
    [InlineData(20, "holds", 0.1f, 0.074f)]
    [InlineData(20, "holds", 0.2f, 0.148f)]
    [InlineData(20, "holds", 0.3f, 0.222f)]
    [InlineData(20, "holds and drags", 0.1f, 0.074f)]
    [InlineData(20, "holds and drags", 0.2f, 0.148f)]
    [InlineData(20, "holds and drags", 0.3f, 0.222f)]
    public void FirstRound_HoldsAndDrags_TheJumperLiesOnTheDrawnSheet(int framesPerSecond, string hands, float onTheMenu, float afterTheTip)
    {
        var sheet = Play(framesPerSecond, onTheMenu, afterTheTip, play =>
        {
            play.Holds();
            if (hands == "holds and drags")
            {
                play.Drags();
            }
        }, rest: 5f);

        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, $"at {framesPerSecond} fps, {hands}: {sheet.Describe()}");
    }

    /// <summary>Held sweeps across the whole window, one move a frame, at a desktop's full rate and at a loaded one's.</summary>
    [Theory]
    [InlineData(20, 0f)]
    [InlineData(20, 0.15f)]
    [InlineData(20, 0.25f)]
    [InlineData(20, 0.35f)]
    [InlineData(15, 0f)]
    [InlineData(15, 0.15f)]
    [InlineData(15, 0.25f)]
    [InlineData(15, 0.45f)]
    [InlineData(60, 0f)]
    [InlineData(60, 0.1f)]
    [InlineData(60, 0.2f)]
    [InlineData(60, 0.3f)]
    [InlineData(20, 0.1f)]
    [InlineData(20, 0.2f)]
    [InlineData(20, 0.3f)]
    [InlineData(15, 0.1f)]
    [InlineData(15, 0.2f)]
    [InlineData(15, 0.3f)]
    public void FirstRound_ViolentSweeps_KeepTheRagdollWholeOnTheDrawnSheet(int framesPerSecond, float onTheMenu)
    {
        var sheet = Play(framesPerSecond, onTheMenu, onTheMenu * 0.74f,
            play => play.ViolentSweeps(Width, 1f / framesPerSecond, cycles: 24), rest: 3f);

        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, $"at {framesPerSecond} fps: {sheet.Describe()}");
    }

    /// <summary>
    /// Holds that press the jumper into the frame, four on the left and four on the right, where the sheet hangs from the
    /// ring as a wall down to it: everything drawn of the jumper stays in the bed and in sight.
    /// </summary>
    [Theory]
    [InlineData(50, 0f)]
    [InlineData(50, 0.1f)]
    [InlineData(50, 0.2f)]
    [InlineData(50, 0.3f)]
    [InlineData(30, 0f)]
    [InlineData(30, 0.15f)]
    [InlineData(30, 0.3f)]
    [InlineData(20, 0f)]
    [InlineData(20, 0.15f)]
    [InlineData(20, 0.3f)]
    [InlineData(15, 0f)]
    [InlineData(15, 0.2f)]
    public void FirstRound_PressedIntoEitherFrame_EverythingDrawnLiesInTheBedInSight(int framesPerSecond, float onTheMenu)
    {
        var sheet = Play(framesPerSecond, onTheMenu, onTheMenu * 0.74f, play =>
        {
            var middle = new System.Numerics.Vector2(Width / 2f, Height * 0.52f);
            play.PressesIntoTheFrame(middle, Width, -1f);
            play.PressesIntoTheFrame(middle, Width, 1f);
        }, rest: 3f);

        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, $"at {framesPerSecond} fps: {sheet.Describe()}");
    }

    private SheetWatch Play(int framesPerSecond, float onTheMenu, float afterTheTip, Action<FirstRoundHands> hands, float rest)
    {
        using var screens = ScreenDriver.FirstStart(new PointerFeed.Direct(Width, Height));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond, onTheMenu, afterTheTip);
        var sheet = new SheetWatch();
        hands(new FirstRoundHands(
            (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
            seconds => FirstRoundBounceTests.Run(screens, bounce, seconds, sheet),
            () => PlayedGame.Director.IsPlaying));
        FirstRoundBounceTests.Run(screens, bounce, rest, sheet);
        output.WriteLine($"{framesPerSecond} fps: {sheet.Describe()}; {bounce.Describe()}");
        Assert.True(bounce.LiftOffs > 10, $"the round was not played: {bounce.Describe()}");
        return sheet;
    }
}
