using System.Globalization;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;
using Hopvale.Tests.Gameplay;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>
/// A new player's first round in the real window on a fresh save, held and steered through the X server's mouse:
/// a shot every few frames through the first bounces and while the jumper is steered to the frame on both sides, to
/// be looked at, and in every frame the jumper lies on the bed as drawn, by the frame too: no part below the sheet,
/// the sheet never a sack.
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
        Assert.True(sheet.LayOnTheSheet, sheet.Describe());
        Assert.True(bounce.LiftOffs > 10, $"the round was not played: {bounce.Describe()}");
    }

    /// <summary>
    /// Held drags to the left of the window, then to the right, each 30 % of the window's width in ten moves, as a
    /// player steers the jumper into the frame on one side and then the other; a shot every few frames of the drags.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960, 60, 6)]
    [InlineData(540, 960, 20, 2)]
    [InlineData(1280, 720, 60, 6)]
    [InlineData(1280, 720, 20, 2)]
    public void FirstRound_SteeredToTheFrameOnBothSides_TheJumperLiesOnTheBed(int width, int height, int framesPerSecond, int shootEvery)
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var window = new RaylibWindow(width, height);
        using var screens = ScreenDriver.FirstStart(new XPointerFeed(window));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
        var sheet = new SheetWatch();
        var shots = new FrameShots(window, screens, string.Create(CultureInfo.InvariantCulture, $"first-round-rim-{width}x{height}-{framesPerSecond}fps"), shootEvery) { On = false };
        void Run(float seconds) => FirstRoundBounceTests.Run(screens, bounce, seconds, sheet, shots.Step);
        void Press(bool down, System.Numerics.Vector2 at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false));
        var middle = new System.Numerics.Vector2(width / 2f, height * 0.52f);
        for (int i = 0; i < 3 && PlayedGame.Director.IsPlaying; i++)
        {
            Press(true, middle);
            Run(0.5f);
            Press(false, middle);
            Run(1.2f);
        }
        shots.On = true;
        foreach (float toward in (float[])[-1f, 1f])
        {
            for (int i = 0; i < 5 && PlayedGame.Director.IsPlaying; i++)
            {
                var at = middle with { X = middle.X - (toward * width * 0.15f) };
                Press(true, at);
                for (int move = 0; move < 10; move++)
                {
                    Run(0.05f);
                    at.X += toward * width * 0.03f;
                    Press(true, at);
                }
                Run(0.05f);
                Press(false, at);
                Run(1f);
            }
        }
        Run(2f);

        Assert.True(shots.Count > 20, $"only {shots.Count} shots");
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, sheet.Describe());
        Assert.True(bounce.LiftOffs > 8, $"the round was not played: {bounce.Describe()}");
    }

    /// <summary>
    /// Held sweeps across the whole window, one move a frame, as the sack below the frame's ring was found at 60 and
    /// at 15 frames a second: a shot every few frames of the first sweeps.
    /// </summary>
    [SkippableTheory]
    [InlineData(60, 4)]
    [InlineData(15, 1)]
    public void FirstRound_ViolentSweepsThroughTheMouse_TheJumperLiesOnTheBed(int framesPerSecond, int shootEvery)
    {
        const int Width = 540;
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var window = new RaylibWindow(Width, 960);
        using var screens = ScreenDriver.FirstStart(new XPointerFeed(window));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
        var sheet = new SheetWatch();
        int frame = 0;
        int shots = 0;
        void Step()
        {
            if (frame++ < 8f * framesPerSecond && frame % shootEvery == 0)
            {
                string name = string.Create(CultureInfo.InvariantCulture, $"first-round-sweeps-{framesPerSecond}fps-{shots++:000}.png");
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

        hands.ViolentSweeps(Width, 1f / framesPerSecond, cycles: 24);
        Run(3f);

        Assert.True(shots > 20, $"only {shots} shots");
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, sheet.Describe());
        Assert.True(bounce.LiftOffs > 8, $"the round was not played: {bounce.Describe()}");
    }

    /// <summary>
    /// Four holds pressing the jumper into the left frame and four into the right, each dragged from the middle past the
    /// window's edge, nudged on and held still, then violent sweeps, through the X server's mouse: everything drawn of
    /// the jumper stays in the bed, above the frame's ring and inside its sides, and in sight; a shot every few frames of
    /// the presses.
    /// </summary>
    [SkippableTheory]
    [InlineData(540, 960, 50, 5)]
    [InlineData(540, 960, 20, 2)]
    [InlineData(1280, 720, 50, 5)]
    [InlineData(1280, 720, 20, 2)]
    public void FirstRound_PressedIntoEitherFrameThroughTheMouse_EverythingDrawnStaysInTheBedInSight(int width, int height, int framesPerSecond, int shootEvery)
    {
        WindowTestSupport.RequireDisplay();
        XEvents.Require();
        using var window = new RaylibWindow(width, height);
        using var screens = ScreenDriver.FirstStart(new XPointerFeed(window));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
        var sheet = new SheetWatch();
        var shots = new FrameShots(window, screens, string.Create(CultureInfo.InvariantCulture, $"first-round-pressed-{width}x{height}-{framesPerSecond}fps"), shootEvery);
        void Run(float seconds) => FirstRoundBounceTests.Run(screens, bounce, seconds, sheet, shots.Step);
        var hands = new FirstRoundHands(
            (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
            Run,
            () => PlayedGame.Director.IsPlaying);
        var middle = new System.Numerics.Vector2(width / 2f, height * 0.52f);

        hands.PressesIntoTheFrame(middle, width, -1f);
        hands.PressesIntoTheFrame(middle, width, 1f);
        shots.On = false;
        hands.ViolentSweeps(width, 1f / framesPerSecond, cycles: 16);
        Run(2f);

        Assert.True(shots.Count > 40, $"only {shots.Count} shots");
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, sheet.Describe());
        Assert.True(bounce.LiftOffs > 10, $"the round was not played: {bounce.Describe()}");
    }

    /// <summary>Steps the game a frame at a time, shooting every few frames while <see cref="On"/>, named after <paramref name="prefix"/>.</summary>
    private sealed class FrameShots(RaylibWindow window, ScreenDriver screens, string prefix, int every)
    {
        private int _frame;

        public bool On { get; set; } = true;

        public int Count { get; private set; }

        public void Step()
        {
            if (On && _frame++ % every == 0)
            {
                WindowShots.Shoot(window, string.Create(CultureInfo.InvariantCulture, $"{prefix}-{Count++:000}.png"), () => screens.Step());
            }
            else
            {
                screens.Step();
            }
        }
    }
}
