/*
 * Checks that a jointed figure on a bed of triggers moves the same way in every identical run and
 * keeps finite positions under extreme forces. BuildScene makes the same scene for both tests,
 * with Part and Join for the figure. Run builds it on its own host, pushes and spins it, and
 * returns a hash of the physics state with the hips' events, which the first test compares between
 * runs.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Tests.Robustness;

public sealed class ReproducibilityTests
{
    [Fact]
    public void SameScene_SteppedTwiceFromScratch_GivesSameStateHash()
    {
        var (first, firstEvents) = Run(push: 3f);
        var (second, secondEvents) = Run(push: 3f);
        // A push differing by only 0.001 must change the hash; otherwise equal hashes above would
        // prove little.
        var (other, _) = Run(push: 3.001f);
        Assert.Equal(first, second);
        Assert.Equal(firstEvents, secondEvents);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void LongBouncingRun_StaysFinite()
    {
        using var host = Scenes.Host();
        var bodies = BuildScene(host.Engine, out _);
        for (int i = 0; i < 1500; i++)
        {
            // Steps 0, 60, 120 and so on to 1440: 25 upward kicks in the run, so the figure keeps
            // being thrown back up.
            if (i % 60 == 0)
            {
                foreach (var b in bodies)
                {
                    b.AddForce(new Vector3(0, 6.5f, 0), ForceMode.Impulse);
                }
            }
            // At 0.02 s a step this asks for 1e14 more spin each time, and positions must stay
            // finite all the same.
            bodies[0].AddTorque(new Vector3(0, 0, 5e15f), ForceMode.Acceleration);
            host.Step();
        }
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{b.Name} at {p}");
            // The bed spans y = -0.5 to 0, so a part below -1 has gone through it.
            Assert.True(p.Y > -1f, $"{b.Name} fell through at {p}");
        }
    }

    private static (ulong Hash, List<string> Events) Run(float push)
    {
        using var host = Scenes.Host();
        var bodies = BuildScene(host.Engine, out var log);
        host.Step();
        foreach (var b in bodies)
        {
            b.AddForce(new Vector3(push, 2, 0), ForceMode.Impulse);
        }
        for (int i = 0; i < 300; i++)
        {
            bodies[0].AddTorque(new Vector3(0, 0, 40), ForceMode.Acceleration);
            host.Step();
        }
        // ToList builds the strings now, before the host is disposed on return. Each holds the
        // event's time, so a shift by one step also shows as a difference.
        return (host.Engine.Physics.ComputeStateHash(), log.Events.Select(e => $"{e.Event}:{e.Other}:{e.Time}").ToList());
    }

    /// <summary>Five jointed parts in the x–y plane over a bed of trigger cells on a box.</summary>
    private static List<RigidBody> BuildScene(GameEngine engine, out Scenes.Recorder log)
    {
        // Parts are all on layer 8 and pass through one another; only the hinges hold them
        // together.
        engine.Physics.IgnoreLayerCollision(8, 8);
        Scenes.StaticBox("Bed", new Vector3(0, -0.25f, 0), new Vector3(60, 0.5f, 2), layer: 9);
        for (int i = 0; i < 5; i++)
        {
            // Cells 1 wide at x = -2 to 2 join into a strip from -2.5 to 2.5, from the bed's top
            // up to y = 0.2.
            Scenes.StaticBox($"Cell{i}", new Vector3(-2 + i, 0.1f, 0), new Vector3(1, 0.2f, 1), layer: 9, trigger: true);
        }
        var root = new GameObject("player");
        var hips = Part("Bip001", new Vector3(0, 2, 0), new Vector3(0.4f, 0.5f, 0.2f), root.Transform);
        log = hips.GameObject.AddComponent<Scenes.Recorder>();
        var spine = Part("Spine", new Vector3(0, 2.6f, 0), new Vector3(0.4f, 0.6f, 0.2f), hips.Transform);
        var head = Part("Head", new Vector3(0, 3.15f, 0), new Vector3(0.3f, 0.4f, 0.2f), spine.Transform);
        var legL = Part("LegL", new Vector3(-0.12f, 1.3f, 0), new Vector3(0.15f, 0.9f, 0.15f), hips.Transform);
        var legR = Part("LegR", new Vector3(0.12f, 1.3f, 0), new Vector3(0.15f, 0.9f, 0.15f), hips.Transform);
        Join(spine, hips, new Vector3(0, -0.3f, 0));
        Join(head, spine, new Vector3(0, -0.2f, 0));
        Join(legL, hips, new Vector3(0, 0.45f, 0));
        Join(legR, hips, new Vector3(0, 0.45f, 0));
        return [hips, spine, head, legL, legR];
    }

    private static RigidBody Part(string name, Vector3 position, Vector3 size, Transform parent)
    {
        var body = Scenes.Block(name, position, size, parent);
        body.GameObject.Layer = 8;
        // Leaves movement in x and y and rotation about z, which keeps the figure in its plane.
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        return body;
    }

    /// <summary>
    /// The hinge sits on the part, so the anchor is measured from the part's centre: the spine at y
    /// = 2.6 with -0.3 turns about y = 2.3, its lower end. The axis is z, the one rotation that
    /// Part leaves free.
    /// </summary>
    private static void Join(RigidBody part, RigidBody to, Vector3 anchor)
    {
        var hinge = part.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = to;
        hinge.Anchor = anchor;
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-60, 60);
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(100, 4, 10);
    }
}
