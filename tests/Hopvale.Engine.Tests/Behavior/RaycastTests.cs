/*
 * Casts rays straight up from the origin through small scenes and checks which collider is
 * reported, at what distance, and how the length limit, layer mask and trigger switch change that.
 * Each test builds its scene on a fresh host, steps it so that physics has run with the final
 * poses, and then casts or reads bounds. The expected distances follow from the positions and
 * sizes given in the test.
 */
using System.Numerics;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class RaycastTests
{
    // A body part (layer 8) whose bottom is 0.5 above the cell's centre, a coin (layer 18) beyond it.
    [Theory]
    [InlineData(1f, PhysicsWorld.AllLayers, "Part", 0.5f)]
    [InlineData(0.5f, PhysicsWorld.AllLayers, "Part", 0.5f)]
    [InlineData(0.49f, PhysicsWorld.AllLayers, null, 0f)]
    [InlineData(1f, 1 << 8, "Part", 0.5f)]
    [InlineData(1f, 1 << 9, null, 0f)]
    [InlineData(10f, 1 << 18, "Coin", 3.75f)]
    [InlineData(10f, ~(1 << 8), "Coin", 3.75f)]
    public void Raycast_MaxLengthAndMask_HitOrMissAsExpected(float maxDistance, int mask, string? expected, float distance)
    {
        // The ray starts inside the cell, on layer 9. The mask 1 << 9 expects a miss, so a
        // collider around the start point is not reported.
        using var host = Scenes.Host();
        var cell = Scenes.StaticBox("Cell", Vector3.Zero, new Vector3(0.4f, 0.2f, 1f), layer: 9, trigger: true);
        // A height of 1 centred at y = 1 puts the bottom at 0.5. A limit of exactly 0.5 still
        // hits, 0.49 does not.
        Scenes.StaticBox("Part", new Vector3(0, 1f, 0), new Vector3(1, 1, 1), layer: 8);
        var coin = new Hopvale.Engine.Core.GameObject("Coin") { Layer = 18 };
        coin.Transform.Position = new Vector3(0, 4f, 0);
        // The coin's lowest point is 4 - 0.25 = 3.75, reached only when the mask leaves out the
        // part in front of it.
        coin.AddComponent<SphereCollider>().Radius = 0.25f;
        host.Step();

        bool hit = host.Engine.Physics.Raycast(cell.Transform.Position, Vector3.UnitY, out var result, maxDistance, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, result.Collider.Name);
            Assert.Equal(distance, result.Distance, 1e-3f);
            Assert.Equal(new Vector3(0, distance, 0), result.Point);
            // The normal points back against the ray, out of the face that was hit.
            Assert.True(result.Normal.Y < -0.99f, $"normal {result.Normal}");
        }
    }

    [Fact]
    public void Raycast_SkipsTriggers_WhenAsked()
    {
        using var host = Scenes.Host();
        // The trigger starts at y = 1.5 and the solid box at 3.5, both within reach, so the nearer
        // trigger wins unless skipped.
        Scenes.StaticBox("Zone", new Vector3(0, 2, 0), new Vector3(1, 1, 1), layer: 17, trigger: true);
        Scenes.StaticBox("Part", new Vector3(0, 4, 0), new Vector3(1, 1, 1), layer: 8);
        host.Step();
        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out var withTriggers, 10));
        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out var solidOnly, 10, hitTriggers: false));
        Assert.Equal("Zone", withTriggers.Collider.Name);
        Assert.Equal("Part", solidOnly.Collider.Name);
    }

    [Fact]
    public void Raycast_FindsMovedBodyAtItsNewPose()
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Part", new Vector3(5, 0, 0), layer: 8);
        // Without gravity the ball stays exactly where the test puts it.
        ball.UseGravity = false;
        host.Step();
        // The ball starts 5 off the ray, so a hit proves that the transform write reached the
        // physics world. Its near side is 0.5 below its centre at y = 2.
        ball.Transform.Position = new Vector3(0, 2, 0);
        host.Step();
        Assert.True(host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out var hit, 3));
        Assert.Same(ball, hit.RigidBody);
        Assert.Equal(1.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void ColliderBounds_ClosestPoint_IsLowestPointBelow()
    {
        using var host = Scenes.Host();
        var ball = Scenes.Ball("Part", new Vector3(1, 2, 0), radius: 0.3f);
        ball.UseGravity = false;
        host.Step();
        var collider = ball.GetComponent<SphereCollider>()!;
        var bounds = collider.Bounds;
        Assert.Equal(new Vector3(0.7f, 1.7f, -0.3f), bounds.Min);
        Assert.Equal(new Vector3(1.3f, 2.3f, 0.3f), bounds.Max);
        // A point far below is clamped to the box: x and z already lie within it, and y rises to
        // 1.7. A point inside comes back unchanged.
        var lowest = collider.ClosestPointOnBounds(ball.Transform.Position - new Vector3(0, 10000, 0));
        Assert.Equal(new Vector3(1, 1.7f, 0), lowest);
        Assert.Equal(ball.Transform.Position, collider.ClosestPointOnBounds(ball.Transform.Position));
    }
}
