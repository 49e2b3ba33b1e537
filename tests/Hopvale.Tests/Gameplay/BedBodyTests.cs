using System.Numerics;
using Hopvale.Engine.Input;
using Hopvale.Tests.Support;
using Xunit.Abstractions;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The bed meets the jumper as a body does: in a new player's first round, at every frame rate a desktop gives and at
/// uneven frame times, held, steered, swept and pressed into either frame, nothing but the physics moves the jumper
/// between its steps, the game never has to put it back at the start, and it never rests deep in the bed.
/// </summary>
public sealed class BedBodyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(540, 960, 20, true, "presses", 0f)]
    [InlineData(1280, 720, 20, true, "presses", 0f)]
    [InlineData(1280, 720, 20, false, "presses", 0f)]
    [InlineData(540, 960, 60, false, "presses", 0f)]
    [InlineData(540, 960, 60, false, "holds and drags", 0f)]
    [InlineData(540, 960, 15, false, "sweeps", 0f)]
    public void FirstRound_Played_TheBedMeetsTheJumperThroughThePhysics(int width, int height, int framesPerSecond, bool uneven, string hands, float onTheMenu)
    {
        using var screens = ScreenDriver.FirstStart(new PointerFeed.Direct(width, height));
        var bounce = FirstRoundBounceTests.IntoTheFirstRound(screens, framesPerSecond, onTheMenu, onTheMenu * 0.74f);
        using var steps = new StepWatch(screens.Engine);
        string Probe()
        {
            var p = PlayedGame.Player;
            var parts = p.bodys.Select(b => (b.GameObject.Name, Max: b.GameObject.GetComponents<Hopvale.Engine.Physics.Collider>().Where(c => !c.IsTrigger).Max(c => MathF.Max(MathF.Abs(c.Bounds.Min.X), MathF.Abs(c.Bounds.Max.X))), Low: b.GameObject.GetComponents<Hopvale.Engine.Physics.Collider>().Min(c => c.Bounds.Min.Y)))
                .Where(x => x.Max > 1.93f && x.Low < -0.1f).Select(x => $"{x.Name.Replace("Bip001 ", "")} {x.Max:0.000}/{x.Low:0.00}");
            return $"rot {p.needRotate} {p.rotateAngle:0.0} bed {p.isInTrampoline} | " + string.Join(", ", parts);
        }
        screens.Engine.Physics.Stepping += () =>
        {
            if (screens.Engine.Time.FixedTime is > 36.2f and < 36.45f && width == 540 && framesPerSecond == 60 && hands == "holds and drags")
            {
                output.WriteLine($"t={screens.Engine.Time.FixedTime:0.00} start {Probe()}");
            }
        };
        screens.Engine.Physics.Stepped += () =>
        {
            if (screens.Engine.Time.FixedTime is > 36.2f and < 36.45f && width == 540 && framesPerSecond == 60 && hands == "holds and drags")
            {
                output.WriteLine($"t={screens.Engine.Time.FixedTime:0.00} end   {Probe()}");
            }
        };
        var sheet = new SheetWatch();
        var frames = new Random(17);
        int frame = 0;
        void Step()
        {
            if (uneven)
            {
                float mean = 1f / framesPerSecond;
                screens.Game.Host.FrameSeconds = ++frame % 17 == 0 ? mean * 3f : mean * (0.4f + (1.2f * (float)frames.NextDouble()));
            }
            screens.Step();
        }
        void Run(float seconds) => FirstRoundBounceTests.Run(screens, bounce, seconds, sheet, Step);
        var play = new FirstRoundHands(
            (down, at) => screens.Game.Feed.Pointer(screens.Engine, new InputSample(down, at, false)),
            Run,
            () => PlayedGame.Director.IsPlaying);
        Run(2.5f);
        var middle = new Vector2(width / 2f, height * 0.52f);
        switch (hands)
        {
            case "presses":
                play.PressesIntoTheFrame(middle, width, -1f);
                play.PressesIntoTheFrame(middle, width, 1f);
                break;
            case "holds and drags":
                play.HoldsAndDrags();
                break;
            default:
                play.ViolentSweeps(width, 1f / framesPerSecond, cycles: 24);
                break;
        }
        Run(3f);
        output.WriteLine($"{steps.Describe()}; {sheet.Describe()}; {bounce.Describe()}");

        Assert.True(steps.Held, steps.Describe());
        Assert.True(sheet.LayOnTheSheet && sheet.FramesApart == 0, sheet.Describe());
    }
}
