/*
 * Runs hinge joints in a headless physics world and measures how they turn, stop, spring and hold
 * together. The single-joint tests build the same two-block limb, set the joint up, step the host
 * and then read the angle or the gap between the joint's two ends; the last test hangs a chain of
 * three links instead. A host has to exist before the blocks are made, and results are read only
 * after a step, when the simulation has moved the bodies.
 */
using System.Numerics;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class HingeJointTests
{
    /// <summary>A fixed upper block with a lower block hanging from a hinge about z at their shared edge.</summary>
    private static (RigidBody Upper, RigidBody Lower, HingeJoint Hinge) Limb()
    {
        // The blocks are one metre tall with centres at y = 2 and y = 1, so they meet at y = 1.5.
        // The upper one is kinematic and stays put, which makes the lower block's turn the hinge
        // angle.
        var upper = Scenes.Block("Upper", new Vector3(0, 2, 0), new Vector3(0.3f, 1, 0.3f));
        upper.IsKinematic = true;
        var lower = Scenes.Block("Lower", new Vector3(0, 1, 0), new Vector3(0.3f, 1, 0.3f));
        // Gravity is off so that only what a test applies turns the limb; tests that need a swing
        // switch it back on.
        lower.UseGravity = false;
        var hinge = lower.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = upper;
        // In the lower block's own space: 1 + 0.5 gives the shared edge at y = 1.5. The same point
        // in the upper block's space is (0, -0.5, 0), which the gap measurements below use.
        hinge.Anchor = new Vector3(0, 0.5f, 0);
        hinge.Axis = Vector3.UnitZ;
        return (upper, lower, hinge);
    }

    [Fact]
    public void Angle_IsRightHandedTurnFromRestPose()
    {
        using var host = Scenes.Host();
        var (_, lower, hinge) = Limb();
        // The first step runs before the block is turned, so the pose it was built in counts as
        // angle zero.
        host.Step();
        Assert.Equal(0f, hinge.Angle, 0.01f);
        // Turning about the hinge's own pivot keeps the two ends together, so the joint has no gap
        // to correct and the 20 degrees survive the step.
        lower.Transform.RotateAround(new Vector3(0, 1.5f, 0), Vector3.UnitZ, 20);
        host.Step();
        Assert.Equal(20f, hinge.Angle, 0.5f);
    }

    /// <summary>
    /// The torque about z carries the direction's sign, so a positive push must come to rest at the
    /// maximum of 30 and a negative one at the minimum of -10. The 2 degree tolerance allows for a
    /// limit that gives a little under load.
    /// </summary>
    [Theory]
    [InlineData(1f, -10f, 30f, 30f)]
    [InlineData(-1f, -10f, 30f, -10f)]
    public void Limits_HoldTheTurn_UnderAPush(float direction, float min, float max, float expected)
    {
        using var host = Scenes.Host();
        var (_, lower, hinge) = Limb();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(min, max);
        host.Step();
        for (int i = 0; i < 100; i++)
        {
            lower.AddTorque(new Vector3(0, 0, 2 * direction), ForceMode.Force);
            host.Step();
        }
        Assert.Equal(expected, hinge.Angle, 2f);
    }

    /// <summary>
    /// With gravity off, the spring alone moves the limb. Targets on both sides of zero show that
    /// the sign of the angle is respected as well as its size.
    /// </summary>
    [Theory]
    [InlineData(40f)]
    [InlineData(-60f)]
    public void Spring_PullsToTargetAngle(float target)
    {
        using var host = Scenes.Host();
        var (_, _, hinge) = Limb();
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(50 * 4, 5, target);
        host.Step(100);
        Assert.Equal(target, hinge.Angle, 2f);
    }

    [Fact]
    public void SpringOff_LeavesTheJointLoose()
    {
        using var host = Scenes.Host();
        var (_, lower, hinge) = Limb();
        hinge.Spring = new JointSpring(200, 5, 40);
        hinge.UseSpring = true;
        host.Step(100);
        hinge.UseSpring = false;
        // Whatever speed the spring left is removed, so gravity alone decides where the limb goes
        // from its raised pose.
        lower.AngularVelocity = Vector3.Zero;
        lower.UseGravity = true;
        host.Step(150);
        // A spring still at work would hold the limb near 40 degrees; anything under 35 either way
        // means it has let go.
        Assert.True(MathF.Abs(hinge.Angle) < 40f - 5f, $"angle {hinge.Angle}");
    }

    [Fact]
    public void Hinge_KeepsTheBodiesTogether_WhileSwinging()
    {
        using var host = Scenes.Host();
        var (upper, lower, hinge) = Limb();
        lower.UseGravity = true;
        // Raised 60 degrees about the pivot, the block starts with its joint closed and then
        // swings for 100 steps under gravity.
        lower.Transform.RotateAround(new Vector3(0, 1.5f, 0), Vector3.UnitZ, 60);
        host.Step(100);
        var pivotOnLower = lower.Transform.TransformPoint(hinge.Anchor);
        var pivotOnUpper = upper.Transform.TransformPoint(new Vector3(0, -0.5f, 0));
        Assert.True(Vector3.Distance(pivotOnLower, pivotOnUpper) < 0.01f, $"{Vector3.Distance(pivotOnLower, pivotOnUpper)} is not below 0.01");
    }

    /// <summary>A violent push on the hanging block, then how far its end has come from the upper block's after each step.</summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0.06f, float.PositiveInfinity)]
    [InlineData(0.03f, 0f, 0.0301f)]
    public void ProjectionDistance_HoldsTheJointsEndsTogether_UnderAViolentPush(float projection, float leastWidest, float mostWidest)
    {
        using var host = Scenes.Host();
        var (upper, lower, hinge) = Limb();
        hinge.ProjectionDistance = projection;
        host.Step();
        float widest = 0;
        for (int i = 0; i < 10; i++)
        {
            // VelocityChange ignores mass: the block gains about 67 m/s on each of the ten steps.
            lower.AddForce(new Vector3(30, -60, 0), ForceMode.VelocityChange);
            host.Step();
            var ends = lower.Transform.TransformPoint(hinge.Anchor) - upper.Transform.TransformPoint(new Vector3(0, -0.5f, 0));
            widest = Math.Max(widest, ends.Length());
        }
        Assert.InRange(widest, leastWidest, mostWidest);
        // A solver that blew up could leave NaN or infinity in the pose, so the position is
        // checked as well as the gap.
        Assert.True(float.IsFinite(lower.Transform.Position.Y));
    }

    /// <summary>
    /// A link of a chain moved two metres aside: its joints are not put back in the step (the move stands), they
    /// close themselves over the steps after, and once closed the projection holds them again under a violent push.
    /// </summary>
    [Fact]
    public void ProjectionDistance_LeavesEndsMovedApartToCloseThemselves_ThenHoldsThemAgain()
    {
        const float Projection = 0.03f;
        using var host = Scenes.Host();
        // A fixed block and three hanging below it, each hinged at its upper edge to the one above.
        var top = Scenes.Block("Top", new Vector3(0, 3, 0), new Vector3(0.3f, 1, 0.3f));
        top.IsKinematic = true;
        var links = new List<RigidBody>();
        var hinges = new List<HingeJoint>();
        for (int i = 0; i < 3; i++)
        {
            var link = Scenes.Block("Link" + i, new Vector3(0, 2 - i, 0), new Vector3(0.3f, 1, 0.3f));
            link.UseGravity = false;
            var hinge = link.GameObject.AddComponent<HingeJoint>();
            // Links are made from the top down, because each hinge needs the body above it to
            // exist already.
            hinge.ConnectedBody = i == 0 ? top : links[i - 1];
            hinge.Anchor = new Vector3(0, 0.5f, 0);
            hinge.Axis = Vector3.UnitZ;
            hinge.ProjectionDistance = Projection;
            links.Add(link);
            hinges.Add(hinge);
        }
        host.Step(5);
        // The widest of the moved link's two joints, to the link above and to the link below.
        float Widest() => hinges.Skip(1).Max(h => Vector3.Distance(h.Transform.TransformPoint(h.Anchor),
            h.ConnectedBody!.Transform.TransformPoint(new Vector3(0, -0.5f, 0))));

        // The jump opens both of this link's joints, hinge 1 to the link above and hinge 2 to the
        // link below, by two metres at once.
        links[1].Transform.Position += new Vector3(2, 0, 0);
        host.Step();

        Assert.True(Widest() > HingeJoint.MovedApart, $"the moved link was put back at once: its joints are {Widest()} m apart after the step");
        Assert.True(links[1].Transform.Position.X > 1.5f, $"the moved link is at x = {links[1].Transform.Position.X} after the step");
        var gaps = new List<float>();
        // Stops as soon as both joints are within the projection distance, so the number of gaps
        // is the number of steps they took; 60 is the most they get.
        for (int i = 0; i < 60 && Widest() > Projection; i++)
        {
            host.Step();
            gaps.Add(Widest());
        }
        // The loop can also end by running out of steps, so the gap is checked again here.
        Assert.True(Widest() <= Projection, $"the joints did not close: {string.Join(", ", gaps)}");
        // Closed by the joints themselves, over several steps.
        Assert.True(gaps.Count > 5, $"closed in {gaps.Count} steps: {string.Join(", ", gaps)}");

        float widest = 0;
        for (int i = 0; i < 10; i++)
        {
            links[1].AddForce(new Vector3(30, -60, 0), ForceMode.VelocityChange);
            host.Step();
            widest = Math.Max(widest, Widest());
        }
        Assert.InRange(widest, 0f, Projection + 0.0001f);
    }
}
