/*
 * Builds the same ragdoll and bed twice, once as engine game objects and once as a bare Jitter2
 * world, both from the tables in RagdollLayout, and steps each by one benchmark method. Each side
 * keeps its own step counter, which picks the place in the scripted cycle: a pose reset on the
 * first step, then added turn on the swung parts, then one physics step. Setup builds both scenes
 * and then drives the two benchmark methods themselves through the check, so what is checked is
 * what is measured. The touch counters exist for that check, yet they stay attached and keep
 * counting during measurement.
 */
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
/// One physics step of a ragdoll (11 bodies, 10 hinges with limits and servos) standing on a bed of 15 trigger
/// cells while a scripted player holds and lets go: through the engine layer (bodies bound to nested transforms,
/// triggers, callbacks) against the same bodies stepped by Jitter2 alone. Setup checks that every step of the
/// script has bed contacts and cell triggers on both sides, so the figure is never one of free fall.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class RagdollStepBenchmark
{
    /// <summary>
    /// Both sides step by this. The Jitter2 scene holds literals that agree with it: the hinge
    /// servo's 0.01 equals Dt over two substeps, and the damping 0.005 equals the engine's angular
    /// drag 0.25 times Dt. A new value here has to be carried into those by hand.
    /// </summary>
    private const float Dt = 0.02f;

    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    /// <summary>
    /// Same order as RagdollLayout.Parts, as is _bodies, so one index names the same limb on both
    /// sides and IsSwung(i) and the pose resets can use it directly.
    /// </summary>
    private Hopvale.Engine.Physics.RigidBody[] _parts = [];
    private World _world = null!;
    private Jitter2.Dynamics.RigidBody[] _bodies = [];
    private CellFilter _jitterCells = null!;
    private TouchCounter _engineTouches = null!;
    /// <summary>
    /// Never set back to zero: the remainder by CycleSteps gives the place in the cycle. The check
    /// runs 300 steps on each side, so measurement starts on a cycle's first step.
    /// </summary>
    private int _engineSteps;
    private int _jitterSteps;

    [GlobalSetup]
    public void Setup()
    {
        GameLogQuiet();
        _host = new HeadlessHost(Dt);
        BuildEngineScene(_host.Engine);
        _physics = _host.Engine.Physics;
        _world = BuildJitterScene(out _bodies, out _jitterCells);
        // Must come last, since it steps both scenes.
        CheckEveryStepTouchesTheBed();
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
        // The increment comes after the read, so the very first call sees step 0 and resets the
        // pose; call 100 does so again.
        int step = _jitterSteps++ % RagdollLayout.CycleSteps;
        if (step == 0)
        {
            ResetJitterPose();
        }
        int hold = RagdollLayout.Hold(step);
        if (hold != 0)
        {
            for (int i = 0; i < _bodies.Length; i++)
            {
                if (RagdollLayout.IsSwung(i))
                {
                    // Added on each held step, so a hold builds up: steps 10 to 39 add 30 × 0.15 =
                    // 4.5 rad/s in all, less whatever hinges, limits and damping take away. The
                    // engine side does the same with a VelocityChange torque.
                    _bodies[i].AngularVelocity += new JVector(0, 0, hold * RagdollLayout.HoldTurn);
                }
            }
        }
        // False keeps the step on the calling thread. CellFilter counts with plain increments,
        // which would lose counts if pairs were filtered in parallel.
        _world.Step(Dt, false);
    }

    [Benchmark]
    public void EngineLayer()
    {
        int step = _engineSteps++ % RagdollLayout.CycleSteps;
        if (step == 0)
        {
            ResetEnginePose();
        }
        int hold = RagdollLayout.Hold(step);
        if (hold != 0)
        {
            for (int i = 0; i < _parts.Length; i++)
            {
                if (RagdollLayout.IsSwung(i))
                {
                    _parts[i].AddTorque(new Vector3(0, 0, hold * RagdollLayout.HoldTurn), ForceMode.VelocityChange);
                }
            }
        }
        _physics.Step(Dt);
    }

    /// <summary>Runs three cycles on both sides and refuses to measure if any step lost the bed or the cells.</summary>
    private void CheckEveryStepTouchesTheBed()
    {
        for (int i = 0; i < 3 * RagdollLayout.CycleSteps; i++)
        {
            // The engine's counters only grow, so a step is judged by the difference across it;
            // the Jitter2 counters are set to zero before each step instead.
            int contacts = _engineTouches.Contacts;
            int triggers = _engineTouches.Triggers;
            EngineLayer();
            if (_engineTouches.Contacts == contacts || _engineTouches.Triggers == triggers)
            {
                // Index 0 is the hips and 8 the left calf. The step number runs across all three
                // cycles, so 137 means step 37 of the second.
                throw new InvalidOperationException($"engine step {i}: the ragdoll is off the bed ({_engineTouches.Contacts - contacts} contacts, {_engineTouches.Triggers - triggers} triggers, hips at {_parts[0].Position}, calf at {_parts[8].Position})");
            }
            _jitterCells.Reset();
            JitterAlone();
            if (_jitterCells.BedContacts == 0 || _jitterCells.CellOverlaps == 0)
            {
                throw new InvalidOperationException($"Jitter2 step {i}: the ragdoll is off the bed");
            }
        }
    }

    private void ResetEnginePose()
    {
        // Parts lists a parent before its children, and this order matters: moving a parent's
        // transform carries its nested children along, so each child is placed after its parent
        // has settled.
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            part.Transform.Position = RagdollLayout.Parts[i].Position;
            part.Transform.Rotation = Quaternion.Identity;
            part.Velocity = Vector3.Zero;
            part.AngularVelocity = Vector3.Zero;
        }
    }

    private void ResetJitterPose()
    {
        for (int i = 0; i < _bodies.Length; i++)
        {
            var b = _bodies[i];
            var p = RagdollLayout.Parts[i].Position;
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Orientation = JQuaternion.Identity;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    private static void GameLogQuiet() => Hopvale.Engine.Logging.GameLog.WriteToStandardError = false;

    private void BuildEngineScene(Hopvale.Engine.GameEngine engine)
    {
        _engineTouches = new TouchCounter();
        // Layer 8 holds the body parts. They ignore one another, so a solid contact can only be
        // with the bed, which is what the contact count relies on. RagdollFilter does this for
        // Jitter2.
        engine.Physics.IgnoreLayerCollision(8, 8);
        var bed = new GameObject("Bed") { Layer = 9 };
        // Half the height of 0.5 below zero puts the bed's top at y = 0; the cells fill 0 to 0.1
        // above it.
        bed.Transform.Position = new Vector3(0, -0.25f, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(6, 0.5f, 2);
        for (int i = 0; i < RagdollLayout.CellCount; i++)
        {
            var cell = new GameObject($"Cell{i + 1}") { Layer = 9 };
            cell.Transform.Position = RagdollLayout.CellPosition(i);
            var box = cell.AddComponent<BoxCollider>();
            box.Size = RagdollLayout.CellSize;
            box.IsTrigger = true;
            cell.AddComponent<CellCounter>().Touches = _engineTouches;
        }
        var root = new GameObject("player");
        var parts = new List<Hopvale.Engine.Physics.RigidBody>();
        foreach (var part in RagdollLayout.Parts)
        {
            // Looks up a part already built, so a parent must precede its children in the table.
            // The hips have parent -1 and hang on the plain root, without a hinge.
            var parent = part.Parent < 0 ? root.Transform : parts[part.Parent].Transform;
            var o = new GameObject(part.Name, parent) { Layer = 8 };
            o.Transform.Position = part.Position;
            o.AddComponent<BoxCollider>().Size = part.Size;
            var body = o.AddComponent<Hopvale.Engine.Physics.RigidBody>();
            body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            body.Drag = 0;
            body.AngularDrag = 0.25f;
            o.AddComponent<CellCounter>().Touches = _engineTouches;
            parts.Add(body);
            if (part.Parent >= 0)
            {
                var hinge = o.AddComponent<Hopvale.Engine.Physics.HingeJoint>();
                hinge.ConnectedBody = parts[part.Parent];
                // Pivot gives a world point, the hinge takes a local one, so the part must already
                // be in place. For ForeArmL the pivot is at x = -0.65 + 0.15 = -0.5, which is 0.15
                // along the arm's own x axis.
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

    private static World BuildJitterScene(out Jitter2.Dynamics.RigidBody[] bodies, out CellFilter cellFilter)
    {
        // Deactivation is off so that resting bodies are still solved on every step and the cost
        // does not drop when the figure settles.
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
            // Follows AddShape, which works out the mass from the shape and would overwrite the
            // value.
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
                // With the engine spring's numbers, stiffness 200 and damping 8, the shared
                // divisor is 8 + 0.01 × 200 = 10, giving a softness of 0.1 here and a bias of 2 /
                // 10 = 0.2 below.
                hinge.Servo.Softness = 1f / (8 + 0.01f * 200);
                hinge.Servo.Bias = 0.01f * 200 / (8 + 0.01f * 200);
                hinge.Servo.MaximumTorque = float.PositiveInfinity;
            }
        }
        world.BroadPhaseFilter = new RagdollFilter(ragdoll);
        // Takes the world's present filter as its next link, so it has to be built before it
        // replaces that filter.
        cellFilter = new CellFilter(cells, bed, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = cellFilter;
        bodies = [.. list];
        return world;
    }

    /// <summary>What the engine side delivered: solid contacts and trigger overlaps, counted on every receiver.</summary>
    private sealed class TouchCounter
    {
        public int Contacts;
        public int Triggers;
    }

    /// <summary>A bed cell's or body part's reaction: counts, as the game's cells and parts do a little work.</summary>
    private sealed class CellCounter : Behaviour
    {
        public TouchCounter Touches { get; set; } = null!;

        protected override void OnTriggerEnter(Collider other) => Touches.Triggers++;

        protected override void OnTriggerStay(Collider other) => Touches.Triggers++;

        protected override void OnCollisionEnter(Collision collision) => Touches.Contacts++;

        protected override void OnCollisionStay(Collision collision) => Touches.Contacts++;
    }

    private sealed class RagdollFilter(HashSet<Jitter2.Dynamics.RigidBody> ragdoll) : IBroadPhaseFilter
    {
        /// <summary>
        /// Rejects a pair only when both shapes belong to the ragdoll; proxies that are not body
        /// shapes pass.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !ragdoll.Contains(a.RigidBody) || !ragdoll.Contains(b.RigidBody);
    }

    /// <summary>Drops cell pairs as triggers and counts them, and counts the bed's solid contacts.</summary>
    private sealed class CellFilter(HashSet<RigidBodyShape> cells, Jitter2.Dynamics.RigidBody bed, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public int CellOverlaps { get; private set; }

        public int BedContacts { get; private set; }

        public void Reset() => (CellOverlaps, BedContacts) = (0, 0);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // Cells are tested first and return false, so they never push the figure and never
            // count as bed contacts.
            if (cells.Contains(shapeA) || cells.Contains(shapeB))
            {
                // A negative penetration means the shapes are still apart, so such a pair is
                // dropped without being counted as an overlap.
                if (penetration >= 0)
                {
                    CellOverlaps++;
                }
                return false;
            }
            // With no next filter the pair is kept. The bed is counted only after this, so a
            // contact the next filter refuses does not pass for standing.
            bool keep = next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
            if (keep && (shapeA.RigidBody == bed || shapeB.RigidBody == bed))
            {
                BedContacts++;
            }
            return keep;
        }
    }
}
