using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;
using Hopvale.Names;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using EngineBody = Hopvale.Engine.Physics.RigidBody;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Hopvale.Bench;

/// <summary>
/// The game's own character (its template: twelve bodies of capsules, a sphere and boxes, eleven hinges with limits
/// and springs, its body-part behaviours) on a bed of 15 trigger cells over a solid bed, twice: through the engine
/// layer, and as the same bodies, shapes, inertia, joints and continuous contacts stepped by Jitter2 alone. One scripted cycle, the same on both
/// sides: standing on the bed, the lift-off the bed gives, a held flip through the flight, the landing, and the
/// pose put back. The build checks that every cycle touches the bed, crosses the cells, rises and turns over.
/// </summary>
internal sealed class CharacterBounce : IDisposable
{
    public const float Dt = 0.02f;

    /// <summary>Steps of one cycle: about half of them on the bed, half in the air.</summary>
    public const int CycleSteps = 100;

    private const int LiftOffStep = 20;
    private const float LiftOff = 6.52f;
    private const int FlipFrom = 24;
    private const int FlipTo = 50;
    private const float FlipTurn = 0.4f;
    private const float BedTop = 0f;
    private const float MaxSpin = 7f;

    private readonly HeadlessHost _host;
    private readonly PhysicsWorld _physics;
    private readonly EngineBody[] _parts;
    private readonly (Vector3 Position, Quaternion Rotation)[] _start;
    private readonly World _world;
    private readonly JitterBody[] _bodies;
    private readonly CellFilter _cells;
    private readonly TouchCounter _touches = new();
    private readonly List<IDynamicTreeProxy> _near = [];
    private readonly List<(JitterBody Body, JBoundingBox Reach)> _moving = [];
    private HashSet<JitterBody> _ragdoll = [];
    private HashSet<RigidBodyShape> _cellShapes = [];
    private int _engineStep;
    private int _jitterStep;

    public CharacterBounce()
    {
        Hopvale.Engine.Logging.GameLog.WriteToStandardError = false;
        _host = new HeadlessHost(Dt);
        var engine = _host.Engine;
        _physics = engine.Physics;
        CharacterTemplates.Register(engine.Resources);
        engine.Physics.IgnoreLayerCollision(PhysicsLayers.Character, PhysicsLayers.Character);
        var character = engine.Resources.Instantiate(PlayerController.TemplatePath + "1")!;
        _parts = [.. character.GetComponentsInChildren<EngineBody>()];
        // Stood on the bed: the lowest point of any part a centimetre into it.
        float lowest = _parts.SelectMany(p => p.Body!.Shapes).Min(s => s.WorldBoundingBox.Min.Y);
        character.Transform.Position += new Vector3(0, BedTop - 0.01f - lowest, 0);
        _start = [.. _parts.Select(p => (p.Transform.Position, p.Transform.Rotation))];
        var colliders = BuildBed(engine);
        _world = BuildJitterWorld(colliders, out _bodies, out _cells);
        CheckEveryCycleBounces();
    }

    /// <summary>What the last checked cycle did: the hips' rise in metres and their turn in degrees on both sides, and how many steps touched the bed on the engine side.</summary>
    public (float Rise, float Turn, int StepsOnBed, float JitterRise, float JitterTurn) LastCycle { get; private set; }

    /// <summary>Steps with solid contacts and with cell overlaps on the engine side, counted by the bed's and cells' receivers.</summary>
    public (int Contacts, int Triggers) EngineTouches => (_touches.Contacts, _touches.Triggers);

    public void Dispose()
    {
        _host.Dispose();
        _world.Dispose();
    }

    /// <summary>One step through the engine layer, with the script's push for this step given as the game gives it.</summary>
    public void EngineStep()
    {
        int step = _engineStep++ % CycleSteps;
        if (step == 0)
        {
            for (int i = 0; i < _parts.Length; i++)
            {
                var part = _parts[i];
                part.Transform.SetPositionAndRotation(_start[i].Position, _start[i].Rotation);
                part.Velocity = Vector3.Zero;
                part.AngularVelocity = Vector3.Zero;
            }
        }
        var (push, turn) = Script(step);
        if (push != 0 || turn != 0)
        {
            var centre = Vector3.Zero;
            foreach (var part in _parts)
            {
                centre += part.Position;
            }
            centre /= _parts.Length;
            foreach (var part in _parts)
            {
                part.AddForce(new Vector3(0, push, 0) + Spin(part.Position - centre, turn), ForceMode.VelocityChange);
                part.AddTorque(new Vector3(0, 0, turn), ForceMode.VelocityChange);
            }
        }
        _physics.Step(Dt);
    }

    /// <summary>The same step of the same bodies in Jitter2 alone.</summary>
    public void JitterStep()
    {
        int step = _jitterStep++ % CycleSteps;
        if (step == 0)
        {
            for (int i = 0; i < _bodies.Length; i++)
            {
                var b = _bodies[i];
                b.Position = JitterConvert.ToJitter(_start[i].Position);
                b.Orientation = JitterConvert.ToJitter(_start[i].Rotation);
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
        }
        var (push, turn) = Script(step);
        if (push != 0 || turn != 0)
        {
            var centre = Vector3.Zero;
            foreach (var b in _bodies)
            {
                centre += JitterConvert.ToEngine(b.Position);
            }
            centre /= _bodies.Length;
            foreach (var b in _bodies)
            {
                b.Velocity += JitterConvert.ToJitter(new Vector3(0, push, 0) + Spin(JitterConvert.ToEngine(b.Position) - centre, turn));
                b.AngularVelocity = CapSpin(b.AngularVelocity + new JVector(0, 0, turn));
            }
        }
        // Continuous contacts where the engine gives them: for a step that could bring a body to something solid, found
        // as the engine finds it, by one broadphase query around all the moving bodies' reaches.
        _moving.Clear();
        JBoundingBox all = default;
        foreach (var b in _bodies)
        {
            var reach = PhysicsWorld.SweptBox(b, Dt, out float travel);
            b.EnableCcd = false;
            if (travel >= PhysicsWorld.SweepFrom)
            {
                all = _moving.Count == 0 ? reach : JBoundingBox.CreateMerged(all, reach);
                _moving.Add((b, reach));
            }
        }
        if (_moving.Count > 0)
        {
            _near.Clear();
            _world.DynamicTree.Query(_near, all);
            _near.RemoveAll(p => p is not RigidBodyShape shape || _ragdoll.Contains(shape.RigidBody) || _cellShapes.Contains(shape));
            foreach (var (b, reach) in _moving)
            {
                b.EnableCcd = _near.Any(p => Overlap(((RigidBodyShape)p).WorldBoundingBox, reach));
            }
        }
        _cells.BeginStep();
        _world.Step(Dt, false);
        // The game's bodies never turn faster than the engine's cap: the same motion needs the same cap here.
        foreach (var b in _bodies)
        {
            b.AngularVelocity = CapSpin(b.AngularVelocity);
        }
    }

    /// <summary>The velocity change upward and about z that step <paramref name="step"/> of a cycle gives every part.</summary>
    private static (float Push, float Turn) Script(int step) =>
        (step == LiftOffStep ? LiftOff : 0f, step is >= FlipFrom and < FlipTo ? FlipTurn : 0f);

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static JVector CapSpin(JVector w)
    {
        float length = w.Length();
        return length > MaxSpin ? w * (MaxSpin / length) : w;
    }

    /// <summary>The velocity a turn of <paramref name="turn"/> rad/s about z gives a point at <paramref name="offset"/> from the centre: a rigid turn of the whole figure.</summary>
    private static Vector3 Spin(Vector3 offset, float turn) => new(-turn * offset.Y, turn * offset.X, 0);

    private List<Collider> BuildBed(Hopvale.Engine.GameEngine engine)
    {
        var bed = new GameObject("bed");
        bed.Transform.Position = new Vector3(0, BedTop - 0.25f, 0);
        bed.AddComponent<BoxCollider>().Size = new Vector3(6, 0.5f, 2);
        bed.AddComponent<TouchReceiver>().Touches = _touches;
        var colliders = new List<Collider> { bed.GetComponent<Collider>()! };
        float width = 4.5f / TrampolineModels.CellCount;
        for (int i = 0; i < TrampolineModels.CellCount; i++)
        {
            var cell = new GameObject($"cell_{i + 1:00}") { Layer = PhysicsLayers.BedCell };
            cell.Transform.Position = new Vector3(-2.25f + (i + 0.5f) * width, BedTop, 0);
            var box = cell.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(width, 0.1f, 0.8f);
            cell.AddComponent<TouchReceiver>().Touches = _touches;
            colliders.Add(box);
        }
        // The engine builds its joints at its first step: take the pose then, on both sides.
        engine.Physics.Step(0f);
        return colliders;
    }

    private World BuildJitterWorld(List<Collider> fixedColliders, out JitterBody[] bodies, out CellFilter cellFilter)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            SubstepCount = _physics.SubstepCount,
            SolverIterations = _physics.SolverIterations,
            CcdIterations = _physics.World.CcdIterations,
            CcdRelaxationFactor = _physics.World.CcdRelaxationFactor,
        };
        var cells = new HashSet<RigidBodyShape>(ReferenceEqualityComparer.Instance);
        JitterBody bed = world.NullBody;
        foreach (var collider in fixedColliders)
        {
            var b = world.CreateRigidBody();
            b.MotionType = Jitter2.Dynamics.MotionType.Static;
            b.Position = JitterConvert.ToJitter(collider.Transform.Position);
            var shape = collider.CreateShape();
            b.AddShape(shape);
            if (collider.IsTrigger)
            {
                cells.Add(shape);
            }
            else
            {
                bed = b;
            }
        }
        var list = new List<JitterBody>();
        var ragdoll = new HashSet<JitterBody>(ReferenceEqualityComparer.Instance);
        foreach (var part in _parts)
        {
            var b = world.CreateRigidBody();
            b.Position = JitterConvert.ToJitter(part.Transform.Position);
            b.Orientation = JitterConvert.ToJitter(part.Transform.Rotation);
            foreach (var collider in part.GameObject.GetComponents<Collider>().Where(c => c.Enabled))
            {
                b.AddShape(collider.CreateShape());
            }
            // The inertia the engine gives the part: its core shape's alone, at the part's mass, whether the core collides or not.
            if (part.InertiaCollider?.CreateShape() is { } core)
            {
                core.CalculateMassInertia(out var inertia, out _, out float coreMass);
                b.SetMassInertia(inertia * (part.Mass / coreMass), part.Mass);
            }
            else
            {
                b.SetMassInertia(part.Mass);
            }
            b.AllowedMotion = Jitter2.Dynamics.MotionAxes.PlaneXY;
            b.Damping = (Math.Clamp(part.Drag * Dt, 0f, 1f), Math.Clamp(part.AngularDrag * Dt, 0f, 1f));
            list.Add(b);
            ragdoll.Add(b);
        }
        float h = Dt / world.SubstepCount;
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i].GetComponent<Hopvale.Engine.Physics.HingeJoint>() is not { } hinge)
            {
                continue;
            }
            var anchor = JitterConvert.ToJitter(hinge.Transform.TransformPoint(hinge.Anchor));
            var axis = JitterConvert.ToJitter(Vector3.Normalize(hinge.Transform.TransformDirection(hinge.Axis)));
            var joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, list[Array.IndexOf(_parts, hinge.ConnectedBody)], list[i], anchor, axis,
                AngularLimit.FromDegree(Math.Min(hinge.Limits.Min, hinge.Limits.Max), Math.Max(hinge.Limits.Min, hinge.Limits.Max)), JointDrive.Servo);
            float k = hinge.Spring.Spring;
            float c = hinge.Spring.Damper;
            joint.Servo!.TargetAngle = JAngle.FromDegree(hinge.Spring.TargetPosition);
            joint.Servo.Softness = 1f / (c + h * k);
            joint.Servo.Bias = h * k / (c + h * k);
            joint.Servo.MaximumTorque = float.PositiveInfinity;
        }
        _ragdoll = ragdoll;
        _cellShapes = cells;
        cellFilter = new CellFilter(cells, bed, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = cellFilter;
        world.BroadPhaseFilter = new RagdollFilter(ragdoll, cellFilter);
        bodies = [.. list];
        return world;
    }

    /// <summary>Runs three cycles on both sides and refuses to measure a script that no longer bounces and flips.</summary>
    private void CheckEveryCycleBounces()
    {
        for (int cycle = 0; cycle < 3; cycle++)
        {
            int contacts = _touches.Contacts;
            int triggers = _touches.Triggers;
            _cells.Reset();
            float apex = float.MinValue;
            float jitterApex = float.MinValue;
            float turned = 0;
            float jitterTurned = 0;
            var hips = _parts[0];
            float lastAngle = Angle(hips.Transform.Rotation);
            float jitterLast = Angle(JitterConvert.ToEngine(_bodies[0].Orientation));
            int onBed = 0;
            for (int i = 0; i < CycleSteps; i++)
            {
                int before = _touches.Contacts;
                EngineStep();
                onBed += _touches.Contacts > before ? 1 : 0;
                JitterStep();
                apex = Math.Max(apex, hips.Position.Y);
                jitterApex = Math.Max(jitterApex, _bodies[0].Position.Y);
                float angle = Angle(hips.Transform.Rotation);
                turned += MathF.Abs(Wrap(angle - lastAngle));
                lastAngle = angle;
                float jitterAngle = Angle(JitterConvert.ToEngine(_bodies[0].Orientation));
                jitterTurned += MathF.Abs(Wrap(jitterAngle - jitterLast));
                jitterLast = jitterAngle;
            }
            float rise = apex - _start[0].Position.Y;
            float jitterRise = jitterApex - _start[0].Position.Y;
            LastCycle = (rise, turned * 180 / MathF.PI, onBed, jitterRise, jitterTurned * 180 / MathF.PI);
            if (_touches.Contacts == contacts || _touches.Triggers == triggers || _cells.BedContacts == 0 || _cells.CellOverlaps == 0
                || rise < 1f || jitterRise < 1f || turned < MathF.PI || jitterTurned < MathF.PI)
            {
                throw new InvalidOperationException(
                    $"cycle {cycle}: {_touches.Contacts - contacts} contacts, {_touches.Triggers - triggers} triggers (Jitter2 {_cells.BedContacts}, {_cells.CellOverlaps}), rise {rise:F2} m (Jitter2 {jitterRise:F2}), turn {turned * 180 / MathF.PI:F0}°");
            }
        }
    }

    private static float Angle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    private static float Wrap(float a) => MathF.IEEERemainder(a, 2f * MathF.PI);

    private sealed class TouchCounter
    {
        public int Contacts;
        public int Triggers;
    }

    /// <summary>The bed's and a cell's reaction: it counts, as the game's bed and cells do a little work.</summary>
    private sealed class TouchReceiver : Behaviour
    {
        public TouchCounter Touches { get; set; } = null!;

        protected override void OnTriggerEnter(Collider other) => Touches.Triggers++;

        protected override void OnTriggerStay(Collider other) => Touches.Triggers++;

        protected override void OnCollisionEnter(Collision collision) => Touches.Contacts++;

        protected override void OnCollisionStay(Collision collision) => Touches.Contacts++;
    }

    /// <summary>
    /// Turns the ragdoll's own pairs away, and takes the cell pairs as triggers, as the engine does: an overlap test
    /// counted, and the pair dropped before Jitter2 works out a contact for it or sweeps a fast part against it.
    /// </summary>
    private sealed class RagdollFilter(HashSet<JitterBody> ragdoll, CellFilter cells) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }
            if (ragdoll.Contains(a.RigidBody) && ragdoll.Contains(b.RigidBody))
            {
                return false;
            }
            if (cells.IsCell(a) || cells.IsCell(b))
            {
                cells.Test(a, b);
                return false;
            }
            return true;
        }
    }

    /// <summary>Counts the cells' overlaps and the bed's solid contacts.</summary>
    private sealed class CellFilter(HashSet<RigidBodyShape> cells, JitterBody bed, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        private readonly HashSet<(ulong, ulong)> _tested = [];

        public int CellOverlaps { get; private set; }

        public int BedContacts { get; private set; }

        public void Reset() => (CellOverlaps, BedContacts) = (0, 0);

        public bool IsCell(RigidBodyShape shape) => cells.Contains(shape);

        /// <summary>Forgets the pairs tested: the continuous contacts' passes ask again within a step.</summary>
        public void BeginStep() => _tested.Clear();

        public void Test(RigidBodyShape a, RigidBodyShape b)
        {
            if (!_tested.Add(a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId)))
            {
                return;
            }
            ref var bodyA = ref a.RigidBody.Data;
            ref var bodyB = ref b.RigidBody.Data;
            if (NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            {
                CellOverlaps++;
            }
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            bool keep = next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
            if (keep && (shapeA.RigidBody == bed || shapeB.RigidBody == bed))
            {
                BedContacts++;
            }
            return keep;
        }
    }
}
