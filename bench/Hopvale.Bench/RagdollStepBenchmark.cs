using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Hopvale.Bench;

/// <summary>
/// One physics step of a bouncing ragdoll (11 bodies, 10 hinges with limits and servos) over a bed of 15
/// trigger cells: through the engine layer (bodies bound to nested transforms, triggers, callbacks) against
/// the same bodies stepped by Jitter2 alone. Both get the same lift-off impulses.
/// </summary>
[MemoryDiagnoser]
public class RagdollStepBenchmark
{
    private const float Dt = 0.02f;

    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private Hopvale.Engine.Physics.RigidBody[] _parts = [];
    private World _world = null!;
    private Jitter2.Dynamics.RigidBody[] _bodies = [];
    private int _engineSteps;
    private int _jitterSteps;

    [GlobalSetup]
    public void Setup()
    {
        GameLogQuiet();
        _host = new HeadlessHost(Dt);
        BuildEngineScene(_host.Engine);
        _physics = _host.Engine.Physics;
        _world = BuildJitterScene(out _bodies);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void JitterAlone()
    {
        if (++_jitterSteps % RagdollLayout.BounceSteps == 0)
        {
            var up = new JVector(0, RagdollLayout.LiftImpulse, 0);
            foreach (var b in _bodies)
            {
                b.ApplyImpulse(up);
            }
        }
        _world.Step(Dt, false);
    }

    [Benchmark]
    public void EngineLayer()
    {
        if (++_engineSteps % RagdollLayout.BounceSteps == 0)
        {
            foreach (var p in _parts)
            {
                p.AddForce(new Vector3(0, RagdollLayout.LiftImpulse, 0), ForceMode.Impulse);
            }
        }
        _physics.Step(Dt);
    }

    private static void GameLogQuiet() => Hopvale.Engine.Logging.GameLog.WriteToStandardError = false;

    private void BuildEngineScene(Hopvale.Engine.GameEngine engine)
    {
        engine.Physics.IgnoreLayerCollision(8, 8);
        var bed = new GameObject("Bed") { Layer = 9 };
        bed.Transform.Position = new Vector3(0, -0.25f, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(6, 0.5f, 2);
        for (int i = 0; i < RagdollLayout.CellCount; i++)
        {
            var cell = new GameObject($"Cell{i + 1}") { Layer = 9 };
            cell.Transform.Position = RagdollLayout.CellPosition(i);
            var box = cell.AddComponent<BoxCollider>();
            box.Size = RagdollLayout.CellSize;
            box.IsTrigger = true;
            cell.AddComponent<CellCounter>();
        }
        var root = new GameObject("player");
        var parts = new List<Hopvale.Engine.Physics.RigidBody>();
        foreach (var part in RagdollLayout.Parts)
        {
            var parent = part.Parent < 0 ? root.Transform : parts[part.Parent].Transform;
            var o = new GameObject(part.Name, parent) { Layer = 8 };
            o.Transform.Position = part.Position;
            o.AddComponent<BoxCollider>().Size = part.Size;
            var body = o.AddComponent<Hopvale.Engine.Physics.RigidBody>();
            body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            body.Drag = 0;
            body.AngularDrag = 0.25f;
            o.AddComponent<CellCounter>();
            parts.Add(body);
            if (part.Parent >= 0)
            {
                var hinge = o.AddComponent<Hopvale.Engine.Physics.HingeJoint>();
                hinge.ConnectedBody = parts[part.Parent];
                hinge.Anchor = o.Transform.InverseTransformPoint(RagdollLayout.Pivot(part));
                hinge.Axis = Vector3.UnitZ;
                hinge.UseLimits = true;
                hinge.Limits = new JointLimits(-60, 60);
                hinge.UseSpring = true;
                hinge.Spring = new JointSpring(200, 8, 0);
            }
        }
        _parts = [.. parts];
    }

    private static World BuildJitterScene(out Jitter2.Dynamics.RigidBody[] bodies)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            SubstepCount = 2,
            SolverIterations = (6, 4),
        };
        var bed = world.CreateRigidBody();
        bed.MotionType = Jitter2.Dynamics.MotionType.Static;
        bed.Position = new JVector(0, -0.25f, 0);
        bed.AddShape(new BoxShape(6, 0.5f, 2));
        var cells = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < RagdollLayout.CellCount; i++)
        {
            var cell = world.CreateRigidBody();
            cell.MotionType = Jitter2.Dynamics.MotionType.Static;
            var p = RagdollLayout.CellPosition(i);
            cell.Position = new JVector(p.X, p.Y, p.Z);
            var shape = new BoxShape(RagdollLayout.CellSize.X, RagdollLayout.CellSize.Y, RagdollLayout.CellSize.Z);
            cell.AddShape(shape);
            cells.Add(shape);
        }
        var list = new List<Jitter2.Dynamics.RigidBody>();
        var ragdoll = new HashSet<Jitter2.Dynamics.RigidBody>(ReferenceEqualityComparer.Instance);
        foreach (var part in RagdollLayout.Parts)
        {
            var b = world.CreateRigidBody();
            b.Position = new JVector(part.Position.X, part.Position.Y, part.Position.Z);
            b.AddShape(new BoxShape(part.Size.X, part.Size.Y, part.Size.Z));
            b.SetMassInertia(1f);
            b.AllowedMotion = Jitter2.Dynamics.MotionAxes.PlaneXY;
            b.Damping = (0, 0.005f);
            list.Add(b);
            ragdoll.Add(b);
            if (part.Parent >= 0)
            {
                var pivot = RagdollLayout.Pivot(part);
                var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, list[part.Parent], b, new JVector(pivot.X, pivot.Y, pivot.Z),
                    JVector.UnitZ, AngularLimit.FromDegree(-60, 60), JointDrive.Servo);
                hinge.Servo!.TargetAngle = JAngle.FromDegree(0);
                hinge.Servo.Softness = 1f / (8 + 0.01f * 200);
                hinge.Servo.Bias = 0.01f * 200 / (8 + 0.01f * 200);
                hinge.Servo.MaximumTorque = float.PositiveInfinity;
            }
        }
        world.BroadPhaseFilter = new RagdollFilter(ragdoll);
        world.NarrowPhaseFilter = new CellFilter(cells, world.NarrowPhaseFilter);
        bodies = [.. list];
        return world;
    }

    /// <summary>A bed cell's or body part's trigger reaction: counts, as the game's cells and parts do a little work.</summary>
    private sealed class CellCounter : Behaviour
    {
        public int Touches { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Touches++;

        protected override void OnTriggerStay(Collider other) => Touches++;
    }

    private sealed class RagdollFilter(HashSet<Jitter2.Dynamics.RigidBody> ragdoll) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !ragdoll.Contains(a.RigidBody) || !ragdoll.Contains(b.RigidBody);
    }

    private sealed class CellFilter(HashSet<RigidBodyShape> cells, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (cells.Contains(shapeA) || cells.Contains(shapeB))
            {
                return false;
            }
            return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
