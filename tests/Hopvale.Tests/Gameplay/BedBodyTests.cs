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
        var shape = Hopvale.Content.TrampolineModels.Shapes[0];
        float Inside(Hopvale.Engine.Physics.RigidBody b)
        {
            // How deep the part's colliders reach into the floor, its rises or the sides.
            float worst = 0;
            foreach (var c in b.GameObject.GetComponents<Hopvale.Engine.Physics.Collider>().Where(c => !c.IsTrigger))
            {
                var lo = c.Bounds.Min;
                var hi = c.Bounds.Max;
                float x = MathF.Abs(lo.X) > MathF.Abs(hi.X) ? lo.X : hi.X;
                float floorTop = -Hopvale.Content.TrampolineModels.FloorDepthAt(shape, MathF.Abs(lo.X + hi.X) / 2);
                if (MathF.Abs(lo.X + hi.X) / 2 < 2.2f)
                {
                    worst = Math.Max(worst, floorTop - lo.Y);
                }
                float face = Hopvale.Content.TrampolineModels.SideInnerFace(shape);
                if (lo.Y < -0.1f)
                {
                    worst = Math.Max(worst, MathF.Abs(x) - face);
                }
            }
            return worst;
        }
        int told = 0;
        var before = new Dictionary<string, float>();
        screens.Engine.Physics.Stepping += () =>
        {
            foreach (var b in PlayedGame.Player.bodys)
            {
                float now = Inside(b);
                if (told < 12 && now > 0.12f && before.GetValueOrDefault(b.GameObject.Name) <= 0.12f)
                {
                    told++;
                    output.WriteLine($"t={screens.Engine.Time.FixedTime:0.00} BETWEEN steps {b.GameObject.Name} {before.GetValueOrDefault(b.GameObject.Name):0.00} -> {now:0.00} at {b.Transform.Position} v {b.Velocity} rot {PlayedGame.Player.needRotate} bed {PlayedGame.Player.isInTrampoline}");
                }
                before[b.GameObject.Name] = now;
            }
        };
        screens.Engine.Physics.Stepped += () =>
        {
            foreach (var b in PlayedGame.Player.bodys)
            {
                float now = Inside(b);
                if (told < 12 && now > 0.12f && before.GetValueOrDefault(b.GameObject.Name) <= 0.12f)
                {
                    told++;
                    var gap = b.GetComponent<Hopvale.Engine.Physics.HingeJoint>() is { } h ? Vector3.Distance(h.Transform.TransformPoint(h.Anchor), h.ConnectedBody!.Transform.Position) : 0;
                    output.WriteLine($"t={screens.Engine.Time.FixedTime:0.00} IN step {b.GameObject.Name} {before.GetValueOrDefault(b.GameObject.Name):0.00} -> {now:0.00} at {b.Transform.Position} v {b.Velocity} rot {PlayedGame.Player.needRotate} bed {PlayedGame.Player.isInTrampoline}");
                }
                before[b.GameObject.Name] = now;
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
