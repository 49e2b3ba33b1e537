/*
 * Checks which trigger and collision callbacks the physics raises, and how often, when bodies meet
 * boxes, layers are ignored, or objects are disabled, moved or destroyed. Each test builds its
 * scene on its own host, steps it a fixed number of times and then judges recorded events or
 * positions. A Recorder has to be on an object before the steps whose events it should hold. Where
 * the contact's own data matters, CollisionProbe keeps a Touch copied from the first one.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class TriggerAndContactTests
{
    [Fact]
    public void BodyThroughTrigger_RaisesEnterOnce_StayEveryStepInside_ExitOnce()
    {
        using var host = Scenes.Host();
        var zone = Scenes.StaticBox("Zone", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        var zoneLog = zone.AddComponent<Scenes.Recorder>();
        var ball = Scenes.Ball("Ball", new Vector3(-3, 0, 0), radius: 0.25f);
        var ballLog = ball.GameObject.AddComponent<Scenes.Recorder>();
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5, 0, 0);
        // At 0.1 a step, 60 steps carry the ball from x = -3 to about 3, clear of the zone on the
        // far side, so the exit falls within the run.
        host.Step(60);

        Assert.Equal(1, zoneLog.Count("trigger enter"));
        Assert.Equal(1, zoneLog.Count("trigger exit"));
        // Overlap while |x| < 0.75: 1.5 units at 0.1 a step is 15 steps, the first of them the enter.
        Assert.InRange(zoneLog.Count("trigger stay"), 13, 15);
        // Events of all kinds in one list: neighbours exactly one step apart mean that no step
        // inside the zone was skipped or told twice, and that the exit comes on the step after the
        // last stay.
        var times = zoneLog.Events.Select(e => e.Time).ToList();
        for (int i = 1; i < times.Count; i++)
        {
            Assert.Equal(Scenes.Step, times[i] - times[i - 1], 1e-4f);
        }
        Assert.Equal(zoneLog.Events.Select(e => e.Event), ballLog.Events.Select(e => e.Event));
        Assert.All(ballLog.Events, e => Assert.Equal("Zone", e.Other));
        // A trigger only reports: the ball leaves with the speed it came with.
        Assert.Equal(5f, ball.Velocity.X, 1e-4f);
        Assert.Equal(0, zoneLog.Count("collision enter"));
    }

    /// <summary>
    /// One drop tests both kinds of contact: the ball falls from y = 4 through the trigger at y = 2
    /// onto the ground. With the pair ignored it meets neither and falls on below the ground.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LayerMatrix_IgnoredPair_NeitherCollidesNorTriggers(bool ignore, bool expectContact)
    {
        using var host = Scenes.Host();
        host.Engine.Physics.IgnoreLayerCollision(8, 11, ignore);
        var ground = Scenes.StaticBox("Ground", Vector3.Zero, new Vector3(4, 1, 4), layer: 11);
        var groundLog = ground.AddComponent<Scenes.Recorder>();
        var zone = Scenes.StaticBox("Zone", new Vector3(0, 2, 0), new Vector3(2, 0.5f, 2), layer: 11, trigger: true);
        var zoneLog = zone.AddComponent<Scenes.Recorder>();
        var ball = Scenes.Ball("Part", new Vector3(0, 4, 0), layer: 8);
        host.Step(100);

        Assert.Equal(expectContact, groundLog.Count("collision enter") == 1);
        Assert.Equal(expectContact, zoneLog.Count("trigger enter") == 1);
        // Held by the ground, the ball's centre rests near y = 1, just over the 0.9 limit.
        Assert.Equal(expectContact, ball.Transform.Position.Y > 0.9f);
    }

    [Fact]
    public void LayerMatrix_ChangedAtRunTime_TakesEffectNextStep()
    {
        using var host = Scenes.Host();
        Scenes.StaticBox("Ground", Vector3.Zero, new Vector3(4, 1, 4), layer: 11);
        var ball = Scenes.Ball("Part", new Vector3(0, 3, 0), layer: 8);
        host.Step(100);
        // The box's top is at 0.5 and the ball's radius adds another 0.5. The ball has to be lying
        // on the ground here, so that the change below must release a contact that already exists.
        Assert.Equal(1f, ball.Transform.Position.Y, 0.05f);
        host.Engine.Physics.IgnoreLayerCollision(8, 11);
        host.Step(30);
        Assert.True(ball.Transform.Position.Y < 0f, $"{ball.Transform.Position.Y} is not below 0");
        // Asked with the layers in the opposite order to the call that set them: the rule belongs
        // to the pair, not to a direction.
        Assert.True(host.Engine.Physics.GetIgnoreLayerCollision(11, 8));
    }

    [Fact]
    public void Collision_ReportsOtherObjectLayerAndNormal()
    {
        using var host = Scenes.Host();
        Scenes.StaticBox("Ground", Vector3.Zero, new Vector3(4, 1, 4), layer: 11);
        var ball = Scenes.Ball("Part", new Vector3(0, 2, 0), layer: 8);
        var log = ball.GameObject.AddComponent<Scenes.Recorder>();
        var probe = ball.GameObject.AddComponent<CollisionProbe>();
        host.Step(60);
        var first = probe.First;
        Assert.NotNull(first);
        Assert.Equal(11, first.Layer);
        Assert.Equal("Ground", first.GameObject.Name);
        // The normal points up, from the ground towards the ball that receives the callback; the
        // point lies near the ground's top at y = 0.5.
        Assert.True(first.Normal.Y > 0.99f, $"normal {first.Normal}");
        Assert.InRange(first.Point.Y, 0.4f, 0.6f);
        Assert.True(log.Count("collision stay") > 10, $"{log.Count("collision stay")} is not above 10");
        // No exit within the run means that the ball did not bounce off after its first touch.
        Assert.Equal(0, log.Count("collision exit"));
    }

    [Fact]
    public void DestroyingInsideCallback_IsSafe_AndEndsThatPairsCallbacks()
    {
        using var host = Scenes.Host();
        var zone = Scenes.StaticBox("Coin", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        var zoneLog = zone.AddComponent<Scenes.Recorder>();
        // Runs inside the physics callback, so both objects of the pair are destroyed while the
        // step's events are still being told. Neither a stay nor an exit may follow for them.
        zoneLog.OnEvent = (self, e, other) =>
        {
            if (e == "trigger enter")
            {
                other.GameObject.Destroy();
                self.GameObject.Destroy();
            }
        };
        // B trails A by 0.5, five steps at this speed. A's enter has destroyed the zone by the
        // time B reaches its place, so B's log stays empty and B is the one body left.
        var a = Scenes.Ball("A", new Vector3(-2, 0, 0), radius: 0.25f);
        var b = Scenes.Ball("B", new Vector3(-2.5f, 0, 0), radius: 0.25f);
        var bLog = b.GameObject.AddComponent<Scenes.Recorder>();
        foreach (var ball in new[] { a, b })
        {
            ball.UseGravity = false;
            ball.Velocity = new Vector3(5, 0, 0);
        }
        host.Step(60);
        Assert.Equal(["trigger enter"], zoneLog.Events.Select(e => e.Event));
        Assert.Empty(bLog.Events);
        Assert.False(a.Exists());
        Assert.Single(host.Engine.Physics.Bodies);
    }

    [Fact]
    public void DisabledCollider_StopsCallbacks_AndEntersAgainWhenBack()
    {
        using var host = Scenes.Host();
        var zone = Scenes.StaticBox("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<Scenes.Recorder>();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        host.Step(3);
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        host.Step(3);
        ball.GetComponent<SphereCollider>()!.Enabled = true;
        host.Step(2);
        // Three steps give enter, stay, stay; the three with the collider disabled give nothing,
        // not even an exit; the last two begin again with enter, stay.
        Assert.Equal(["trigger enter", "trigger stay", "trigger stay", "trigger enter", "trigger stay"], log.Events.Select(e => e.Event));
    }

    [Fact]
    public void TriggerMovedByTransform_FollowsIt()
    {
        using var host = Scenes.Host();
        var cell = Scenes.StaticBox("Cell", new Vector3(5, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var log = cell.AddComponent<Scenes.Recorder>();
        var ball = Scenes.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        host.Step(3);
        Assert.Empty(log.Events);
        // Moved through the transform, without a velocity: the next step must already test the
        // overlap at the new place.
        cell.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal(1, log.Count("trigger enter"));
    }

    [Fact]
    public void CollidersJoinedByHinge_DoNotCollide()
    {
        using var host = Scenes.Host();
        var upper = Scenes.Block("Upper", new Vector3(0, 0, 0), new Vector3(1, 1, 1));
        // The blocks overlap by 0.1: the upper one reaches down to y = -0.5 and the lower one up
        // to -0.4. Without the joint they would be in contact from the start.
        var lower = Scenes.Block("Lower", new Vector3(0, -0.9f, 0), new Vector3(1, 1, 1));
        upper.IsKinematic = true;
        var hinge = lower.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = upper;
        // Measured from the lower block's centre: -0.9 + 0.45 puts the hinge at y = -0.45, the
        // middle of the overlap.
        hinge.Anchor = new Vector3(0, 0.45f, 0);
        hinge.Axis = Vector3.UnitZ;
        var log = lower.GameObject.AddComponent<Scenes.Recorder>();
        host.Step(20);
        Assert.Equal(0, log.Count("collision enter"));
    }

    private sealed class CollisionProbe : Behaviour
    {
        public Touch? First { get; private set; }

        // The engine reuses the collision object after the callback: keep a copy.
        protected override void OnCollisionEnter(Collision collision) =>
            First ??= new Touch(collision.Layer, collision.GameObject, collision.Normal, collision.Point);
    }

    /// <summary>
    /// A reference type, so that First stays null until something is touched.
    /// </summary>
    private sealed record Touch(int Layer, GameObject GameObject, Vector3 Normal, Vector3 Point);
}
