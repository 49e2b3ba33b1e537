using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Behavior;

/// <summary>
/// A fast part meets a thin rounded solid (a frame's tube) where it reaches it, face to round side as well as corner
/// to face, moving or swinging: it stops at it, never inside, and is told of the touch when the step ends with it at
/// the tube, as near as the sweep lets it come. A part that only passes near, or that a wall stops before the tube, is told of no touch
/// with it.
/// </summary>
public sealed class ContinuousContactTests
{
    private const float TubeRadius = 0.09f;

    /// <summary>The thickness of the ragdoll's parts, the shoe's box: much less than a fast step's travel.</summary>
    private static readonly Vector3 Shoe = new(0.1f, 0.3f, 0.2f);

    [Theory]
    [InlineData(6f, 0f, true)]
    [InlineData(10f, 0f, true)]
    [InlineData(15f, 0f, true)]
    // Swung as well as thrown: the face comes round onto the tube.
    [InlineData(6f, 12f, true)]
    [InlineData(10f, -12f, true)]
    // Without continuous contacts the step's travel takes the part into the tube, or through it.
    [InlineData(10f, 0f, false)]
    [InlineData(15f, 0f, false)]
    public void FastPart_ThrownAtATube_StopsAtItAndTouchesIt(float speed, float spin, bool continuous)
    {
        using var host = Scenes.Host();
        var tube = Tube(Vector3.Zero);
        var part = Scenes.Block("Shoe", new Vector3(-0.8f, 0, 0), Shoe);
        part.UseGravity = false;
        part.SweptContacts = continuous;
        part.Velocity = new Vector3(speed, 0, 0);
        part.AngularVelocity = new Vector3(0, 0, spin);
        var log = part.GameObject.AddComponent<Scenes.Recorder>();
        float deepest = float.MinValue;
        float stoppedAt = 0;
        float toldAt = float.NaN;
        for (int i = 0; i < 60; i++)
        {
            if (i == 20 && continuous)
            {
                stoppedAt = deepest;
                // Leaned on the tube, slowly: a part the sweep held short of it, or threw back, comes to it.
                var toward = tube.Transform.Position - part.Transform.Position;
                part.Velocity = Vector3.Normalize(toward with { Z = 0 }) * 0.3f;
                part.AngularVelocity = Vector3.Zero;
            }
            host.Step();
            deepest = Math.Max(deepest, Depth(tube, part));
            if (float.IsNaN(toldAt) && log.Count("collision enter") > 0)
            {
                toldAt = Depth(tube, part);
            }
        }

        if (continuous)
        {
            Assert.True(deepest <= 0.01f, $"the part went {deepest:0.000} m into the tube");
            Assert.True(stoppedAt >= -0.02f, $"the part came no nearer than {-stoppedAt:0.000} m to the tube");
            Assert.False(float.IsNaN(toldAt), "the part came to the tube without being told of it");
            // The sweep stops a part up to about 1.5 cm short and throws it back from there: the tube has met it.
            Assert.True(toldAt >= -0.016f, $"the part was told of the tube {-toldAt:0.000} m short of it");
        }
        else
        {
            Assert.True(deepest > 0.01f || part.Transform.Position.X > 0, $"the part stopped at the tube without continuous contacts ({deepest:0.000} m)");
        }
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.06f)]
    public void FastPart_PassingBesideATube_IsToldOfNoTouch(float miss)
    {
        using var host = Scenes.Host();
        Tube(Vector3.Zero);
        // Its path clears the tube by the miss, while a step's travel would reach well past it.
        var part = Scenes.Block("Shoe", new Vector3(-0.8f, TubeRadius + (Shoe.Y / 2) + miss, 0), Shoe);
        part.UseGravity = false;
        part.SweptContacts = true;
        part.Velocity = new Vector3(12f, 0, 0);
        var log = part.GameObject.AddComponent<Scenes.Recorder>();
        host.Step(20);

        Assert.Equal(0, log.Count("collision enter"));
        Assert.True(part.Transform.Position.X > 1f, $"the part was held at x = {part.Transform.Position.X:0.00}");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(15f)]
    [InlineData(25f)]
    public void FastPart_StoppedByAWallBeforeTheTube_IsToldOfTheWallAlone(float speed)
    {
        using var host = Scenes.Host();
        var tube = Tube(Vector3.Zero);
        // A thin wall a little before the tube: the step's travel reaches both, the part meets the wall.
        Scenes.StaticBox("Wall", new Vector3(-0.2f, 0, 0), new Vector3(0.02f, 1f, 1f));
        var part = Scenes.Block("Shoe", new Vector3(-0.8f, 0, 0), Shoe);
        part.UseGravity = false;
        part.SweptContacts = true;
        part.Velocity = new Vector3(speed, 0, 0);
        var log = part.GameObject.AddComponent<Scenes.Recorder>();
        host.Step(20);
        // Leaned on the wall: a part the sweep held short of it comes to it.
        part.Velocity = new Vector3(0.3f, 0, 0);
        host.Step(20);

        Assert.Equal(0, log.Events.Count(e => e.Event == "collision enter" && e.Other == "Tube"));
        Assert.True(log.Events.Any(e => e.Event == "collision enter" && e.Other == "Wall"), "the part was not told of the wall");
        Assert.True(Depth(tube, part) < -0.05f, "the part got to the tube");
    }

    private static Collider Tube(Vector3 at)
    {
        var o = new GameObject("Tube");
        o.Transform.Position = at;
        var tube = o.AddComponent<CapsuleCollider>();
        tube.Direction = 2;
        tube.Radius = TubeRadius;
        tube.Height = 1f;
        return tube;
    }

    /// <summary>How far the part's box lies inside the tube, from points over its faces: less than 0, as far as it lies off, when it is outside.</summary>
    private static float Depth(Collider tube, RigidBody part)
    {
        var box = part.GetComponent<BoxCollider>()!;
        var half = box.Size / 2f;
        float deepest = float.MinValue;
        const int n = 12;
        for (int face = 0; face < 3; face++)
        {
            foreach (float side in (float[])[-1f, 1f])
            {
                for (int i = 0; i <= n; i++)
                {
                    for (int j = 0; j <= n; j++)
                    {
                        float a = (2f * i / n) - 1f;
                        float b = (2f * j / n) - 1f;
                        var local = face switch
                        {
                            0 => new Vector3(side, a, b),
                            1 => new Vector3(a, side, b),
                            _ => new Vector3(a, b, side),
                        };
                        var p = part.Transform.TransformPoint(box.Center + (local * half));
                        var q = tube.Transform.InverseTransformPoint(p);
                        deepest = Math.Max(deepest, TubeRadius - new Vector2(q.X, q.Y).Length());
                    }
                }
            }
        }
        return deepest;
    }
}
