using System.Numerics;
using Hopvale.Engine.Input;
using Hopvale.Tests.Support;
using Xunit.Abstractions;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The bed meets the jumper as a body does. A new player's first round, held, steered, swept and pressed into either
/// frame, and a returning player's level 2 dragged hard from the tap, at every frame rate a desktop gives and at
/// uneven frame times: nothing but the physics moves the jumper between its steps, the game never has to put it back
/// at the start, it never rests deep in the bed, and everything drawn of it lies on the sheet as drawn.
/// </summary>
public sealed class BedBodyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Frame times: <paramref name="framesPerSecond"/> each, or, uneven, each 1 ± 0.6 of that on average and every
    /// 17th three times as long, as a loaded desktop gives them.
    /// </summary>
    [Theory]
    [InlineData("holds", 60, false)]
    [InlineData("holds", 30, false)]
    [InlineData("holds", 20, false)]
    [InlineData("holds", 15, false)]
    [InlineData("holds", 20, true)]
    [InlineData("holds", 45, true)]
    [InlineData("holds and drags", 60, false)]
    [InlineData("holds and drags", 30, false)]
    [InlineData("holds and drags", 20, false)]
    [InlineData("holds and drags", 15, false)]
    [InlineData("holds and drags", 20, true)]
    [InlineData("holds and drags", 45, true)]
    [InlineData("sweeps", 60, false)]
    [InlineData("sweeps", 30, false)]
    [InlineData("sweeps", 20, false)]
    [InlineData("sweeps", 15, false)]
    [InlineData("sweeps", 20, true)]
    [InlineData("sweeps", 45, true)]
    [InlineData("presses", 60, false)]
    [InlineData("presses", 30, false)]
    [InlineData("presses", 20, false)]
    [InlineData("presses", 15, false)]
    [InlineData("presses", 20, true)]
    [InlineData("presses", 45, true)]
    [InlineData("presses", 20, true, 1280, 720)]
    [InlineData("presses", 45, true, 1280, 720)]
    // A frame of the window's press test under load: pressed down the net, a shoe went into the bed's side below the ring.
    [InlineData("presses and sweeps", 29, true, 720, 1280, 2)]
    public void FirstRound_Played_TheBedMeetsTheJumperThroughThePhysics(string hands, int framesPerSecond, bool uneven, int width = 540, int height = 960, int seed = 17)
    {
        using var screens = ScreenDriver.FirstStart(new PointerFeed.Direct(width, height));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
        var timing = new FrameTimes(screens.Game.Host, framesPerSecond, uneven, seed);
        using var steps = new StepWatch(screens.Engine);
        var sheet = new SheetWatch();
        void Run(float seconds) => FirstRoundBounceTests.Run(screens, bounce, seconds, sheet, () =>
        {
            timing.Next();
            screens.Step();
        });
        var play = new FirstRoundHands(
            (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
            Run,
            () => PlayedGame.Director.IsPlaying);

        if (hands == "presses and sweeps")
        {
            // As the window's press test plays it: a few bounces first.
            Run(2.5f);
        }
        Play(play, hands, width, height, framesPerSecond);
        Run(3f);
        output.WriteLine($"{steps.Describe()}; {sheet.Describe()}; {bounce.Describe()}");

        Assert.True(bounce.LiftOffs > 10, $"the round was not played: {bounce.Describe()}");
        Assert.True(steps.Held, steps.Describe());
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, sheet.Describe());
    }

    /// <summary>
    /// A new player pressing the jumper hard into the net on the left and then the right, then sweeping, from sixteen
    /// moments of the first round. Pressed against the net, the jumper comes down in the bed, where the bed sends it up
    /// again: never standing beside the sheet, between the frame and the net, until the game has to put it back.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(45, false)]
    [InlineData(25, false)]
    [InlineData(21, false)]
    [InlineData(35, true)]
    [InlineData(20, true)]
    public void FirstRound_PressedIntoTheNetFromManyMoments_TheJumperNeverStandsBesideTheSheet(int framesPerSecond, bool uneven)
    {
        var faults = new List<string>();
        for (int start = 8; start < 24; start++)
        {
            using var screens = ScreenDriver.FirstStart(new PointerFeed.Direct(540, 960));
            var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond);
            var timing = new FrameTimes(screens.Game.Host, framesPerSecond, uneven, seed: start);
            using var steps = new StepWatch(screens.Engine);
            // Where the hips lay a second before each put-back: where the jumper stood unbounced.
            var hipsOfLastSecond = new Queue<Vector3>();
            var putBackFrom = new List<Vector3>();
            bool wasPutBack = false;
            void Run(float seconds) => FirstRoundBounceTests.Run(screens, bounce, seconds, null, () =>
            {
                timing.Next();
                screens.Step();
                hipsOfLastSecond.Enqueue(PlayedGame.Player.hips!.Transform.Position);
                while (hipsOfLastSecond.Count > framesPerSecond)
                {
                    hipsOfLastSecond.Dequeue();
                }
                bool putBack = PlayedGame.Player.isReturningToBed;
                if (putBack && !wasPutBack)
                {
                    putBackFrom.Add(hipsOfLastSecond.Peek());
                }
                wasPutBack = putBack;
            });
            var hands = new FirstRoundHands(
                (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
                Run,
                () => PlayedGame.Director.IsPlaying);

            Run(2.5f + (start * 0.13f));
            Play(hands, "presses", 540, 960, framesPerSecond);
            hands.ViolentSweeps(540, 1f / framesPerSecond, cycles: 16);
            Run(2f);
            if (!steps.Held)
            {
                string from = string.Join(", ", putBackFrom.Select(h => FormattableString.Invariant($"({h.X:0.00}, {h.Y:0.00})")));
                faults.Add(FormattableString.Invariant($"pressed from {2.5f + (start * 0.13f):0.00} s: {steps.Describe()}; a second before each put-back, the hips at {from}"));
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>A returning player's level 2, the finger dragging and sweeping hard from the tap on, until the round ends.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(15)]
    public void LevelTwo_DraggedHardFromTheTap_TheBedMeetsTheJumperThroughThePhysics(int framesPerSecond)
    {
        using var play = new PlayedGame();
        play.Host.FrameSeconds = 1f / framesPerSecond;
        play.EnterLevel(2);
        play.Step(30);
        play.TapTheTip();
        using var steps = new StepWatch(play.Engine);
        var sheet = new SheetWatch();
        void Run(float seconds)
        {
            int frames = (int)MathF.Ceiling((seconds * framesPerSecond) - 1e-4f);
            for (int i = 0; i < frames; i++)
            {
                play.Step();
                if (PlayedGame.Director.IsPlaying)
                {
                    sheet.Observe(play.Engine.Time.Time);
                }
            }
        }
        var hands = new FirstRoundHands(
            (down, at) => play.Feed.Pointer(play.Engine, new InputSample(down, at, false)),
            Run,
            () => PlayedGame.Director.IsPlaying);

        hands.Drags();
        hands.ViolentSweeps(540, 1f / framesPerSecond, cycles: 12);
        Run(2f);
        output.WriteLine($"{steps.Describe()}; {sheet.Describe()}");

        Assert.True(steps.Held, steps.Describe());
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, sheet.Describe());
    }

    private static void Play(FirstRoundHands play, string hands, int width, int height, int framesPerSecond)
    {
        switch (hands)
        {
            case "holds":
                play.Holds();
                break;
            case "holds and drags":
                play.HoldsAndDrags();
                break;
            case "sweeps":
                play.ViolentSweeps(width, 1f / framesPerSecond, cycles: 24);
                break;
            default:
                var middle = new Vector2(width / 2f, height * 0.52f);
                play.PressesIntoTheFrame(middle, width, -1f);
                play.PressesIntoTheFrame(middle, width, 1f);
                if (hands == "presses and sweeps")
                {
                    play.ViolentSweeps(width, 1f / framesPerSecond, cycles: 16);
                }
                break;
        }
    }

    /// <summary>Sets each frame's length before it runs: even, or uneven from a fixed seed.</summary>
    private sealed class FrameTimes(Hopvale.Engine.Hosting.HeadlessHost host, int framesPerSecond, bool uneven, int seed = 17)
    {
        private readonly Random _random = new(seed);
        private int _frame;

        public void Next()
        {
            float mean = 1f / framesPerSecond;
            host.FrameSeconds = !uneven ? mean
                : ++_frame % 17 == 0 ? mean * 3f
                : mean * (0.4f + (1.2f * (float)_random.NextDouble()));
        }
    }
}
