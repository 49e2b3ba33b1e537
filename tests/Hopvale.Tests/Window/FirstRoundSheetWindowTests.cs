using System.Globalization;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Hopvale.Tests.Gameplay;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>
/// A new player's first round in the real window at 540 × 960 on a fresh save, held through the X server's mouse:
/// a shot every few frames through the first bounces, to be looked at, and in every frame the jumper's trunk lies
/// on or above the sheet as drawn.
/// </summary>
public sealed class FirstRoundSheetWindowTests
{
    /// <summary>Seconds of the round shot frame by frame: the first few holds and their bounces.</summary>
    private const float ShotSeconds = 4.5f;

    [SkippableTheory]
    [InlineData(20, 3)]
    [InlineData(60, 8)]
    public void FirstRound_ThroughTheMouse_TheJumperLiesOnTheDrawnSheet(int framesPerSecond, int shootEvery)
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var window = new RaylibWindow();
        using var screens = ScreenDriver.FirstStart(new XPointerFeed(window));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
        var sheet = new SheetWatch();
        int frame = 0;
        int shots = 0;
        void Step()
        {
            if (frame++ < ShotSeconds * framesPerSecond && frame % shootEvery == 1)
            {
                string name = string.Create(CultureInfo.InvariantCulture, $"first-round-sheet-{framesPerSecond}fps-{shots++:00}.png");
                WindowShots.Shoot(window, name, () => screens.Step());
            }
            else
            {
                screens.Step();
            }
        }
        void Run(float seconds) => FirstRoundBounceTests.Run(screens, bounce, seconds, sheet, Step);
        var hands = new FirstRoundHands(
            (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
            Run,
            () => PlayedGame.Director.IsPlaying);

        hands.Holds();
        Run(3f);

        Assert.True(shots > 10, $"only {shots} shots");
        Assert.True(sheet.FramesThroughTheSheet == 0, sheet.Describe());
        Assert.True(bounce.LiftOffs > 10, $"the round was not played: {bounce.Describe()}");
    }
}
