/*
 * Checks how rigid bodies move under gravity, forces, torques, drag, constraints and direct
 * transform writes. Each test builds bodies through the Scenes helpers, sets their switches, steps
 * the host and compares poses or velocities with values worked out by hand. One step advances
 * physics by 0.02 seconds, and most expected numbers rest on that. Gravity and drag are turned off
 * where they would blur the result.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class RigidBodyTests
{
    [Fact]
    public void Ball_DroppedOnBox_RestsOnItsTop()
    {
        using var host = Scenes.Host();
        Scenes.StaticBox("Box", Vector3.Zero, new Vector3(4, 1, 4));
        var ball = Scenes.Ball("Ball", new Vector3(0.3f, 3, -0.2f));
        // 150 steps are 3 seconds, enough to fall and settle. The box top at 0.5 plus the ball's
        // radius of 0.5 gives a height of 1.
        host.Step(150);
        Assert.Equal(1.0f, ball.Transform.Position.Y, 0.03f);
        Assert.Equal(0.3f, ball.Transform.Position.X, 0.05f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Body_GravityAndKinematicSwitches_DecideWhetherItFalls(bool kinematic, bool gravity, bool falls)
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Ball", new Vector3(0, 5, 0));
        ball.IsKinematic = kinematic;
        ball.UseGravity = gravity;
        // Half a second of falling at 9.81 covers about 1.2, which takes a free ball from 5 to
        // below 4.
        host.Step(25);
        Assert.Equal(falls, ball.Transform.Position.Y < 4f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void AddForce_EachMode_ChangesVelocityByItsRule(ForceMode mode, float expectedSpeed)
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = 2f;
        ball.Drag = 0;
        host.Step();
        // With mass 2 and a step of 0.02, a push of 2 gives 2 / 2 * 0.02 = 0.02 as a force, 2 *
        // 0.02 = 0.04 as an acceleration, 2 / 2 = 1 as an impulse and 2 as a velocity change.
        ball.AddForce(new Vector3(2, 0, 0), mode);
        host.Step();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 0.001f);
    }

    [Fact]
    public void AddTorque_AsAcceleration_IgnoresInertia()
    {
        using var host = Scenes.Host();
        var heavy = Scenes.Block("Heavy", new Vector3(-3, 0, 0), new Vector3(2, 2, 2));
        var light = Scenes.Block("Light", new Vector3(3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        foreach (var b in new[] { heavy, light })
        {
            b.UseGravity = false;
            b.AngularDrag = 0;
            b.Mass = b == heavy ? 20 : 0.1f;
        }
        host.Step();
        // Both must reach 50 * 0.02 = 1, although their masses and sizes differ widely.
        heavy.AddTorque(new Vector3(0, 0, 50), ForceMode.Acceleration);
        light.AddTorque(new Vector3(0, 0, 50), ForceMode.Acceleration);
        host.Step();
        Assert.Equal(1f, heavy.AngularVelocity.Z, 0.01f);
        Assert.Equal(1f, light.AngularVelocity.Z, 0.01f);
    }

    /// <summary>
    /// A body drawn and colliding as more than its core turns under a push as its core alone would when the core is its
    /// inertia collider, switched off or not, and as the whole of its shapes when none is named: a cube with a long bar
    /// through it then turns 16 times more slowly.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1f)]
    [InlineData(true, true, false, 1f)]
    [InlineData(true, true, true, 1f)]
    [InlineData(true, false, false, 0.0625f)]
    public void AddTorque_AsImpulse_TurnsAsTheInertiaColliderAlone(bool withBar, bool barOnlyCollides, bool coreMeetsNothing, float share)
    {
        using var host = Scenes.Host();
        var coreOnly = Scenes.Block("CoreOnly", new Vector3(-3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        var part = Scenes.Block("Part", new Vector3(3, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        if (withBar)
        {
            // The bar goes on the same object, so the body now has two overlapping boxes. With
            // mass shared by volume, the cube holds 1/7 and the bar 6/7. Their squared sizes
            // across z sum to 0.08 and 1.48, so the whole has (0.08 + 6 * 1.48) / 7 = 1.28, which
            // is 16 times the cube's 0.08.
            var bar = part.GameObject.AddComponent<BoxCollider>();
            bar.Size = new Vector3(1.2f, 0.2f, 0.2f);
        }
        if (barOnlyCollides)
        {
            // Index 0 is the cube's own box, because the bar was added after it.
            part.InertiaCollider = part.GameObject.GetComponents<BoxCollider>()[0];
            // A disabled collider touches nothing but must still set the inertia.
            part.InertiaCollider.Enabled = !coreMeetsNothing;
        }
        foreach (var b in new[] { coreOnly, part })
        {
            b.UseGravity = false;
            b.AngularDrag = 0;
            // A raised cap keeps either body from being clipped, which would distort the ratio.
            b.MaxAngularVelocity = 100;
        }
        host.Step();
        coreOnly.AddTorque(new Vector3(0, 0, 0.01f), ForceMode.Impulse);
        part.AddTorque(new Vector3(0, 0, 0.01f), ForceMode.Impulse);
        host.Step();
        // Comparing the two speeds leaves out the mass and the size of the push, which are the
        // same for both.
        Assert.Equal(share, part.AngularVelocity.Z / coreOnly.AngularVelocity.Z, 0.01f);
    }

    [Fact]
    public void TransformWrite_TeleportsBody_KeepingItsVelocity()
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1, 0, 0);
        host.Step(5);
        ball.Transform.Position = new Vector3(10, 2, 0);
        host.Step();
        Assert.Equal(new Vector3(1, 0, 0), ball.Velocity);
        // The step after the teleport still moves the ball by 1 * 0.02.
        Assert.Equal(10.02f, ball.Transform.Position.X, 0.001f);
        Assert.Equal(2f, ball.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void ParentRotateAround_CarriesEveryBodyBelow_KeepingRelativePosesAndVelocities()
    {
        using var host = Scenes.Host();
        var root = new GameObject("player");
        var hips = Scenes.Block("Bip001", new Vector3(0, 2, 0), new Vector3(0.4f, 0.4f, 0.2f), root.Transform);
        // The arm's transform hangs under the hips, yet each has a body of its own.
        var arm = Scenes.Block("Arm", new Vector3(1, 2, 0), new Vector3(0.6f, 0.2f, 0.2f), hips.Transform);
        foreach (var b in new[] { hips, arm })
        {
            b.UseGravity = false;
            b.Drag = 0;
            b.AngularDrag = 0;
        }
        host.Step();
        hips.Velocity = new Vector3(0, 1, 0);
        arm.Velocity = new Vector3(0, 1, 0);
        var relativeBefore = arm.Transform.Position - hips.Transform.Position;

        // The pivot is the hips' own position, so the hips only turn while the arm swings from
        // beside them to above them: (1, 0, 0) becomes (0, 1, 0).
        hips.Transform.RotateAround(new Vector3(0, 2, 0), Vector3.UnitZ, 90);
        host.Step();

        var relativeAfter = arm.Transform.Position - hips.Transform.Position;
        var turned = Vector3.Transform(relativeBefore, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Assert.True(Vector3.Distance(turned, relativeAfter) < 1e-3f, $"{turned} vs {relativeAfter}");
        // Velocities are not turned with the pose: both bodies still move straight up, and one
        // step lifts the hips by 0.02.
        Assert.Equal(new Vector3(0, 1, 0), hips.Velocity);
        Assert.Equal(new Vector3(0, 1, 0), arm.Velocity);
        Assert.Equal(2.02f, hips.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void EnormousTorque_WithAngularCap_KeepsTheBodyFinite()
    {
        using var host = Scenes.Host();
        var hips = Scenes.Block("Bip001", new Vector3(0, 2, 0), new Vector3(0.4f, 0.4f, 0.2f));
        hips.UseGravity = false;
        hips.MaxAngularVelocity = 7f;
        host.Step();
        for (int i = 0; i < 100; i++)
        {
            hips.AddTorque(Vector3.UnitZ * 5e15f * 1.5f * 20f, ForceMode.Acceleration);
            // The largest float overflows to infinity if scaled by anything noticeably above one,
            // and an infinite or NaN spin would spoil the pose for good.
            hips.AddTorque(Vector3.UnitZ * float.MaxValue, ForceMode.Force);
            host.Step();
            Assert.True(hips.AngularVelocity.Length() <= 7.0001f, $"angular speed {hips.AngularVelocity.Length()}");
        }
        var p = hips.Transform.Position;
        var q = hips.Transform.Rotation;
        Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"at {p}, turned {q}");
        // The spin must sit at the cap along the pushed axis, not merely be reset to something
        // finite.
        Assert.Equal(7f, hips.AngularVelocity.Z, 0.01f);
    }

    [Fact]
    public void Constraints_FreezeZ_KeepBodyInItsPlane()
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        // This leaves movement in x and y and turning about z, as in a flat world.
        ball.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        host.Step();
        // The push has an equal part along z, which the constraint must swallow.
        ball.AddForce(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        host.Step(10);
        Assert.Equal(0f, ball.Transform.Position.Z, 1e-5f);
        Assert.True(ball.Transform.Position.X > 0.1f, $"{ball.Transform.Position.X} is not above 0.1");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(50f)]
    public void Constraints_FreezeZ_BodyLandingOnASlopeAcrossItsPlane_RestsThereInItsPlane(float slopeDegrees)
    {
        using var host = Scenes.Host();
        // The slope falls away along z, which the body may not move along: the slope holds it up.
        var slope = Scenes.StaticBox("Slope", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // Turning about x tilts the top face along z, the frozen axis.
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        var ball = Scenes.Ball("Ball", new Vector3(0, 2, 0.3f), radius: 0.2f);
        ball.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        host.Step(150);
        // A second reading 3 seconds later tells a body at rest from one that is slowly sinking.
        float y150 = ball.Transform.Position.Y;
        host.Step(150);
        Assert.Equal(0.3f, ball.Transform.Position.Z, 1e-5f);
        // Held up, neither sinking nor thrown (a steep slope leaves a slow creep along x).
        Assert.Equal(y150, ball.Transform.Position.Y, 0.01f);
        // Touching the tilted face at z = 0.3, the ball's centre lies near 0.14 for 20 degrees and
        // 0.23 for 50.
        Assert.InRange(ball.Transform.Position.Y, -0.5f, 0.5f);
        Assert.True(ball.Velocity.Length() < 0.3f, $"moving at {ball.Velocity}");
    }

    [Fact]
    public void Drag_SlowsBodyDown()
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Drag = 5f;
        ball.Velocity = new Vector3(10, 0, 0);
        host.Step(10);
        // Drag 5 over 0.2 seconds leaves about 10 / e = 3.7. The range allows for the way the step
        // applies it.
        Assert.InRange(ball.Velocity.X, 2f, 5f);
    }

    [Fact]
    public void InactiveObject_LeavesTheWorld_AndComesBackWithItsVelocity()
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 3);
        host.Step();
        ball.GameObject.SetActive(false);
        // The body leaves the world at once, without waiting for a step.
        Assert.Empty(host.Engine.Physics.Bodies);
        host.Step(5);
        ball.GameObject.SetActive(true);
        // The five steps while it was away must not have changed the stored velocity.
        host.Step();
        Assert.Single(host.Engine.Physics.Bodies);
        Assert.Equal(3f, ball.Velocity.Z, 1e-4f);
    }
}
