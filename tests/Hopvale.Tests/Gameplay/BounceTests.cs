/*
 * Plays the jumper on the test bed frame by frame and checks its bounces, landing pose, deaths and
 * return to upright. A test starts a round, often runs to a lift-off, feeds a pointer sample
 * before each step if it steers, and then reads the player's fields and the list of deaths. A
 * lift-off locks out the next one for a second, so later bounces depend on the time since the
 * last. Loops count 60 frames to the second.
 */
using System.Numerics;
using Hopvale.Engine.Input;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>Bouncing on the test bed, the lift-off, self-righting and the deaths the parts report.</summary>
public sealed class BounceTests : IDisposable
{
    private readonly CharacterWorld _world = new();

    public void Dispose() => _world.Dispose();

    private PlayerController Player => _world.Player;

    [Fact]
    public void IdleBouncing_ThirtySeconds_StaysFiniteOnTheBed_WithSteadyApexes()
    {
        _world.StartRound();
        var apexes = new List<float>();
        float last = Player.Centre.Y;
        bool rising = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            _world.Host.Step();
            float y = Player.Centre.Y;
            Assert.True(float.IsFinite(y) && float.IsFinite(Player.Centre.X), $"frame {i}");
            // The apex is the last height before a fall: 3.0, 3.2, 3.1 above the bed record 3.2.
            // Turning points less than 1 above the bed top are left out, so small movements there
            // do not count as bounces.
            if (rising && y < last && last > TestBed.BedTop + 1f)
            {
                apexes.Add(last - TestBed.BedTop);
            }
            rising = y > last;
            last = y;
        }
        Assert.Empty(_world.Deaths);
        Assert.InRange(Player.jump, 18, 24);
        Assert.InRange(Player.Centre.X, -TestBed.BedHalfWidth / 2, TestBed.BedHalfWidth / 2);
        // The first apex is the fall from the start place; the bounces after it keep their height.
        var bounces = apexes.Skip(1).ToList();
        float mean = bounces.Average();
        Assert.All(bounces, a => Assert.InRange(a, mean * 0.9f, mean * 1.1f));
        Assert.All(Player.bodys, b => Assert.True(float.IsFinite(b.AngularVelocity.Z), $"{b.Name} turns at {b.AngularVelocity.Z}"));
    }

    [Fact]
    public void LiftOff_GivesTheImpulseOncePerBounce_NoneWithinASecond()
    {
        _world.StartRound();
        Assert.True(_world.RunToLiftOff(3f), "no lift-off within 3 s");
        Assert.False(Player.isInTrampoline);
        Assert.False(Player.canJumpUp);
        Assert.Equal(0, BodyTrigger.InTriggerCount);
        float liftOffTime = _world.Engine.Time.Time;
        var hips = Player.hips!.GetComponent<RigidBody>()!;
        // The impulse is added in the next step: the hips leave the bed at about the jump force.
        _world.Host.Step(2);
        Assert.InRange(hips.Velocity.Y, Player.jump_force - 1.5f, Player.jump_force + 1f);

        // Within the lock neither a landing nor a lift-off is taken.
        Player.inTrampoline();
        Assert.False(Player.isInTrampoline);
        // The flag is set by hand so that the lock is what holds addForce back; it is cleared
        // below so that the next real landing starts from a clean state.
        Player.isInTrampoline = true;
        Player.addForce();
        Assert.Equal(1f, Player.jump);
        Player.isInTrampoline = false;

        Assert.True(_world.RunToLiftOff(3f), "no lift-off within 3 s");
        Assert.Equal(2f, Player.jump);
        Assert.True(_world.Engine.Time.Time - liftOffTime > 1f, $"{_world.Engine.Time.Time - liftOffTime} is not above 1");
    }

    [Fact]
    public void LandingZone_TakesTheLandingPose()
    {
        _world.StartRound();
        Assert.True(_world.Host.RunUntil(() => Player.isInTrampoline, 180), "Player.isInTrampoline did not hold within 180 frames");
        Assert.Equal(PlayerController.ANIMATION_NAME.chudi, Player.currentAnimationName);
    }

    [Fact]
    public void HeldSpin_IntoAHeadFirstLanding_ReportsHeadHit()
    {
        _world.StartRound();
        Assert.True(_world.RunToLiftOff(3f), "no lift-off within 3 s");
        bool died = false;
        // The pointer is held at one spot for up to 6 s; the loop ends at the first death, so the
        // head is read in that frame.
        for (int i = 0; i < 60 * 6 && !died; i++)
        {
            _world.Engine.Input.Feed(new InputSample(true, new Vector2(270, 600), false));
            _world.Host.Step();
            died = _world.Deaths.Count > 0;
        }
        Assert.True(died);
        Assert.Equal(GameManger.DeadType.headHit, _world.Deaths[0]);
        float head = HeadHit.HeadAngleOf(Player.head!.Transform.EulerAngles.Z);
        // The angle wraps at 360, so a quarter turn to either side of 0 makes two ranges: 10 and
        // 350 pass, 180 fails.
        Assert.True(head < 90 || head > 270, $"head angle {head}");
    }

    /// <summary>
    /// Over 30 frames the finger moves 90 pixels at 3 a frame, or 420 at 14: the short drag brings
    /// the jumper down on the frame, the long one carries it past to the ground. The first death
    /// recorded decides.
    /// </summary>
    [Theory]
    [InlineData(3f, GameManger.DeadType.hitEdge)]
    [InlineData(14f, GameManger.DeadType.hitGroud)]
    public void SteeringOffTheBed_DiesOnTheFrameOrTheGround(float pixelsPerFrame, GameManger.DeadType death)
    {
        _world.StartRound();
        Assert.True(_world.RunToLiftOff(3f), "no lift-off within 3 s");
        var at = new Vector2(100, 600);
        for (int i = 0; i < 30; i++)
        {
            at.X += pixelsPerFrame;
            _world.Engine.Input.Feed(new InputSample(true, at, false));
            _world.Host.Step();
        }
        _world.Hold(false, 0.1f, at);
        Assert.True(_world.Host.RunUntil(() => _world.Deaths.Count > 0, 300), $"x {Player.Centre.X}");
        Assert.True(death == _world.Deaths[0], $"{_world.Deaths[0]} at x {Player.Centre.X} y {Player.Centre.Y}");
    }

    [Fact]
    public void FrameTouch_ByAPartThatSurvivesIt_OnlyTheGroundKills()
    {
        // With the flag off on each part, touching the frame reports no death and the fall goes on
        // to the ground.
        foreach (var part in Player.player!.GetComponentsInChildren<BodyTrigger>())
        {
            part.isHitEdgeDie = false;
        }
        SteeringOffTheBed_Dies(14f);
        Assert.DoesNotContain(GameManger.DeadType.hitEdge, _world.Deaths);
        Assert.Contains(GameManger.DeadType.hitGroud, _world.Deaths);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    [InlineData(28f)]
    public void SelfRighting_TurnsADriftingBodyBackToUpright_AndStaysFinite(float tilt)
    {
        _world.StartRound();
        Player.setGravity(false);
        _world.Host.Step(60);
        // The reported angle falls as the body turns positively about Z, so a turn by the present
        // angle minus the wanted one leaves the wanted one: at 5 with a tilt of 20, a turn of −15
        // gives 20.
        Player.hips!.Transform.RotateAround(Player.Centre, Vector3.UnitZ, Player.getPlayerAngle() - Wrap(tilt));
        Player.Stop();
        Player.setGravity(false);
        Player.player!.Transform.Position = Player.firstPosition;
        float closest = 90;
        for (int i = 0; i < 90; i++)
        {
            _world.Host.Step();
            float a = Player.getPlayerAngle();
            closest = Math.Min(closest, Math.Min(a, 360 - a));
            Assert.All(Player.bodys, b => Assert.True(float.IsFinite(b.Position.Y + b.AngularVelocity.Z), $"{b.Name} at height {b.Position.Y}, turning at {b.AngularVelocity.Z}"));
        }
        Assert.InRange(closest, 0f, 2f);
        float end = Player.getPlayerAngle();
        // The body may swing past upright, so it has to come within 2 degrees at some moment but
        // end only within 15.
        Assert.True(end < 15 || end > 345, $"ended at {end}");
    }

    [Fact]
    public void SelfRighting_IsOffWhileSpinning()
    {
        _world.StartRound();
        Player.setGravity(false);
        _world.Host.Step(60);
        Player.hips!.Transform.RotateAround(Player.Centre, Vector3.UnitZ, Player.getPlayerAngle() - 20f);
        Player.Stop();
        Player.setGravity(false);
        Player.player!.Transform.Position = Player.firstPosition;
        // The same tilt of 20 as above, now with a spin asked for: half a second later the angle
        // must still lie near 20 instead of returning to 0.
        Player.needRotate = true;
        Player.rotateAngle = 0;
        _world.Host.Step(30);
        float a = Player.getPlayerAngle();
        Assert.InRange(a, 12f, 30f);
    }

    [Fact]
    public void BedEntry_CountsOnlyFromTheTopThird()
    {
        _world.StartRound();
        var bed = _world.Engine.Find("Bed")!.GetComponent<BoxCollider>()!;
        var part = Player.hips!.GetComponent<BodyTrigger>()!;
        // The limit lies a third of the box height above the bed's position, and a part exactly on
        // it counts. A refused entry leaves the count alone, hence 1 after two entries.
        float threshold = bed.Transform.Position.Y + bed.Size.Y / 3;
        Player.canJumpUp = true;
        Player.isInTrampoline = false;
        BodyTrigger.InTriggerCount = 0;
        Enter(part, bed, threshold - 0.01f);
        Assert.False(Player.isInTrampoline);
        Enter(part, bed, threshold);
        Assert.True(Player.isInTrampoline);
        Assert.Equal(1, BodyTrigger.InTriggerCount);
    }

    /// <summary>
    /// Unlike the theory above, this waits for a ground death anywhere in the list, so an earlier
    /// death of another kind does not end the run.
    /// </summary>
    private void SteeringOffTheBed_Dies(float pixelsPerFrame)
    {
        _world.StartRound();
        Assert.True(_world.RunToLiftOff(3f), "no lift-off within 3 s");
        var at = new Vector2(100, 600);
        for (int i = 0; i < 30; i++)
        {
            at.X += pixelsPerFrame;
            _world.Engine.Input.Feed(new InputSample(true, at, false));
            _world.Host.Step();
        }
        _world.Hold(false, 0.1f, at);
        Assert.True(_world.Host.RunUntil(() => _world.Deaths.Contains(GameManger.DeadType.hitGroud), 300), "_world.Deaths.Contains(GameManger.DeadType.hitGroud) did not hold within 300 frames");
    }

    /// <summary>
    /// Calls the non-public handler directly, with no frame stepped, so the height set here is the
    /// one it sees. The name is looked up at run time: renaming OnTriggerEnter still compiles and
    /// then fails here.
    /// </summary>
    private static void Enter(BodyTrigger part, BoxCollider bed, float height)
    {
        part.Transform.Position = part.Transform.Position with { Y = height };
        typeof(BodyTrigger).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(part, [bed]);
    }

    /// <summary>
    /// Maps −20 to 340, the form getPlayerAngle reports; a single turn is added, so the input must
    /// not be below −360.
    /// </summary>
    private static float Wrap(float degrees) => degrees < 0 ? degrees + 360 : degrees;
}
