using System.Numerics;
using Hopvale.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// The engine's physics: one Jitter2 <c>World</c> stepped single-threaded with <c>SolveMode.Deterministic</c>,
/// deactivation off, once per fixed step. Each step: transforms written since the last step teleport their
/// bodies, pending joints are built, gathered forces become velocity changes (angular speed capped), hinge
/// servos and joint springs are brought up to date, the world steps, angular speeds are capped again, poses
/// are written back to the transforms (parents first), and then trigger and collision callbacks run in the
/// order of the colliders' creation. Split by concern: contacts and callbacks, queries.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<HingeJoint> _hinges = [];
    private readonly List<ConfigurableJoint> _springs = [];
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly List<IDynamicTreeProxy> _near = [];
    private readonly List<(RigidBody Body, JBoundingBox Reach)> _moving = [];
    private readonly List<(RigidBodyShape Shape, Collider Collider)> _solids = [];
    private RigidBody[] _writeOrder = [];
    private bool _writeOrderDirty;
    private int _nextSerial;

    internal PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            SubstepCount = 2,
            SolverIterations = (6, 4),
            // More passes of the continuous contacts find the walls a first answer throws a part against (a limb thrown
            // off one piece of the round frame onto the next).
            CcdIterations = 12,
        };
        _defaultNarrowPhase = World.NarrowPhaseFilter;
        World.BroadPhaseFilter = new LayerFilter(this);
        World.NarrowPhaseFilter = new ContactRecorder(this);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// <summary>Gravity in world units per second squared. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => JitterConvert.ToEngine(World.Gravity);
        set => World.Gravity = JitterConvert.ToJitter(value);
    }

    /// <summary>Substeps per physics step (Jitter2 <c>SubstepCount</c>). Default 2.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Solver and relaxation iterations per substep. Default (6, 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => World.SolverIterations;
        set => World.SolverIterations = value;
    }

    /// <summary>Bodies in the world, in the order they joined.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>The Jitter2 world underneath (benchmarks and tests compare against it).</summary>
    internal World World { get; }

    /// <summary>Whether colliders on these two layers pass through each other and ignore each other's triggers.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>
    /// Sets one entry of the collision matrix (both ways); takes effect at the next step. A change of an object's
    /// layer is seen by new contacts; one already touching keeps its contact until the colliders part.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
            // Contacts already made would live on until the bodies part: drop them so the change holds at once.
            foreach (var body in _bodies)
            {
                body.Body!.ClearContactCache();
            }
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public void Dispose()
    {
        if (!World.IsDisposed)
        {
            World.Dispose();
        }
    }

    /// <summary>Raised as a step begins, before the moves written to transforms since the last step reach the bodies.</summary>
    public event Action? Stepping;

    /// <summary>Raised once a step has moved the bodies and written their poses back, before its contact callbacks run.</summary>
    public event Action? Stepped;

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        Stepping?.Invoke();
        SyncTeleports();
        BuildJoints();
        float h = dt / World.SubstepCount;
        foreach (var body in _bodies)
        {
            PrepareBody(body, dt);
        }
        SweepWhereNear(dt);
        foreach (var hinge in _hinges)
        {
            hinge.UpdateDrive(h);
        }
        foreach (var spring in _springs)
        {
            ApplySpring(spring, dt);
        }
        BeginContacts();
        World.Step(dt, false);
        ReportNearingTouches();
        ProjectJoints();
        WriteBack();
        Stepped?.Invoke();
        DispatchContacts();
    }

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case RigidBody b:
                b.Serial = ++_nextSerial;
                break;
            case Collider col:
                col.Serial = ++_nextSerial;
                break;
        }
    }

    internal void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case RigidBody b when b.Registered:
                Unregister(b);
                break;
            case Collider col when col.Registered:
                Unregister(col);
                break;
            case HingeJoint j when j.Registered:
                Unregister(j);
                break;
            case ConfigurableJoint s when s.Registered:
                Unregister(s);
                break;
        }
    }

    internal void Register(RigidBody body)
    {
        var rb = World.CreateRigidBody();
        rb.Tag = body;
        rb.Position = JitterConvert.ToJitter(body.Transform.Position);
        rb.Orientation = JitterConvert.ToJitter(body.Transform.Rotation);
        rb.AffectedByGravity = body.UseGravity;
        rb.AllowedMotion = RigidBody.ToMotionAxes(body.Constraints);
        if (body.IsKinematic)
        {
            rb.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
        }
        body.Body = rb;
        body.Registered = true;
        body.SyncedAt = Transform.ChangeClock;
        body.Depth = Depth(body.Transform);
        var (linear, angular) = body.StoredVelocities;
        if (!body.IsKinematic)
        {
            rb.Velocity = JitterConvert.ToJitter(linear);
            rb.AngularVelocity = JitterConvert.ToJitter(angular);
        }
        _bodies.Add(body);
        _writeOrderDirty = true;
        // Colliders already on the object were static until now: they become this body's shapes.
        foreach (var col in body.GameObject.GetComponents<Collider>())
        {
            if (col.Registered)
            {
                Unregister(col);
                Register(col);
            }
        }
        body.ApplyMass();
    }

    internal void Unregister(RigidBody body)
    {
        if (!body.Registered)
        {
            return;
        }
        body.KeepVelocities();
        foreach (var hinge in _hinges)
        {
            if (hinge.Joint is not null && (hinge.GetComponent<RigidBody>() == body || hinge.ConnectedBody == body))
            {
                RemoveJoint(hinge);
            }
        }
        var attached = _colliders.FindAll(c => c.AttachedRigidBody == body);
        foreach (var col in attached)
        {
            Unregister(col);
        }
        World.Remove(body.Body!);
        body.Body = null;
        body.Registered = false;
        _bodies.Remove(body);
        _writeOrderDirty = true;
        // Colliders left on a live object fall back to static ones.
        foreach (var col in attached)
        {
            if (col.ShouldBeInWorld)
            {
                Register(col);
            }
        }
    }

    internal void Register(Collider collider)
    {
        var shape = collider.CreateShape();
        var owner = collider.GetComponent<RigidBody>();
        collider.Shape = shape;
        if (owner is { Registered: true, Body: { } body })
        {
            body.AddShape(shape);
            collider.AttachedRigidBody = owner;
            owner.ApplyMass();
        }
        else
        {
            var staticBody = World.CreateRigidBody();
            staticBody.Tag = collider;
            staticBody.MotionType = Jitter2.Dynamics.MotionType.Static;
            staticBody.Position = JitterConvert.ToJitter(collider.Transform.Position);
            staticBody.Orientation = JitterConvert.ToJitter(collider.Transform.Rotation);
            staticBody.AddShape(shape);
            collider.StaticBody = staticBody;
            collider.AttachedRigidBody = null;
        }
        collider.Registered = true;
        collider.SyncedAt = Transform.ChangeClock;
        _owners[shape] = collider;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }
        var shape = collider.Shape!;
        var owner = collider.AttachedRigidBody;
        if (collider.StaticBody is { } staticBody)
        {
            World.Remove(staticBody);
        }
        else if (owner is { Body: { } body })
        {
            body.RemoveShape(shape);
        }
        _owners.Remove(shape);
        _colliders.Remove(collider);
        ForgetPairs(collider);
        collider.Shape = null;
        collider.StaticBody = null;
        collider.AttachedRigidBody = null;
        collider.Registered = false;
        // Once the collider is out: an inertia collider switched off still gives its body the inertia.
        owner?.ApplyMass();
    }

    internal void Register(HingeJoint hinge)
    {
        if (!hinge.Registered)
        {
            hinge.Registered = true;
            _hinges.Add(hinge);
        }
    }

    internal void Unregister(HingeJoint hinge)
    {
        RemoveJoint(hinge);
        hinge.Registered = false;
        _hinges.Remove(hinge);
    }

    internal void RebuildJoint(HingeJoint hinge) => RemoveJoint(hinge);

    internal void Register(ConfigurableJoint spring)
    {
        if (!spring.Registered)
        {
            spring.Registered = true;
            _springs.Add(spring);
        }
    }

    internal void Unregister(ConfigurableJoint spring)
    {
        spring.Registered = false;
        spring.RestPlace = null;
        _springs.Remove(spring);
    }

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
    }

    private void SyncTeleports()
    {
        foreach (var body in _bodies)
        {
            var t = body.Transform;
            if (t.LastChangeInChain > body.SyncedAt)
            {
                int depth = Depth(t);
                if (depth != body.Depth)
                {
                    body.Depth = depth;
                    _writeOrderDirty = true;
                }
                Teleport(body.Body!, t.Position, t.Rotation);
            }
        }
        long now = Transform.ChangeClock;
        foreach (var col in _colliders)
        {
            if (col.StaticBody is { } staticBody && col.Transform.LastChangeInChain > col.SyncedAt)
            {
                Teleport(staticBody, col.Transform.Position, col.Transform.Rotation);
            }
            col.SyncedAt = now;
        }
    }

    /// <summary>
    /// Puts a body at a pose with one update of its shapes in the broadphase: Jitter2's position and orientation
    /// setters each update every shape of the body, and a turned part (a spin turns the whole jumper) would pay twice.
    /// </summary>
    private static void Teleport(Jitter2.Dynamics.RigidBody rb, Vector3 position, Quaternion rotation)
    {
        rb.Data.Position = JitterConvert.ToJitter(position);
        rb.Orientation = JitterConvert.ToJitter(rotation);
    }

    private void BuildJoints()
    {
        foreach (var hinge in _hinges)
        {
            if (hinge.Joint is not null)
            {
                continue;
            }
            var own = hinge.GetComponent<RigidBody>();
            var connected = hinge.ConnectedBody;
            if (own is not { Registered: true } || (connected is not null && !connected.Registered) || connected == own)
            {
                continue;
            }
            hinge.Build(World, own.Body!, connected?.Body ?? World.NullBody);
            if (connected is not null)
            {
                _joinedPairs.Add(PairKey(own.Serial, connected.Serial));
            }
        }
    }

    // Joints pulled further apart than their projection distance put their body back to it, parents first (the
    // hinges are kept in the order they were added, the template's order from the root out). Ends set far apart by
    // moving a body are the mover's business: the joint closes them itself, and holds them again once it has.
    private void ProjectJoints()
    {
        foreach (var hinge in _hinges)
        {
            if (hinge.Joint is null || !float.IsFinite(hinge.ProjectionDistance) || hinge.ConnectedBody is not { Body: { } parent }
                || hinge.GetComponent<RigidBody>() is not { Body: { } own, IsKinematic: false })
            {
                continue;
            }
            var gap = own.Position + JVector.Transform(hinge.OwnAnchor, own.Orientation)
                - (parent.Position + JVector.Transform(hinge.ConnectedAnchor, parent.Orientation));
            float apart = gap.Length();
            if (apart <= hinge.ProjectionDistance)
            {
                hinge.Held = true;
                continue;
            }
            if (!hinge.Held || apart > HingeJoint.MovedApart)
            {
                hinge.Held = false;
                continue;
            }
            var away = gap * (1f / apart);
            own.Position -= away * (apart - hinge.ProjectionDistance);
            float separating = JVector.Dot(own.Velocity - parent.Velocity, away);
            if (separating > 0)
            {
                own.Velocity -= away * separating;
            }
        }
    }

    private void RemoveJoint(HingeJoint hinge)
    {
        if (hinge.Joint is not { } joint)
        {
            return;
        }
        joint.Remove();
        hinge.Joint = null;
        RebuildJoinedPairs();
    }

    private void RebuildJoinedPairs()
    {
        _joinedPairs.Clear();
        foreach (var h in _hinges)
        {
            if (h.Joint is not null && h.ConnectedBody is { } c && h.GetComponent<RigidBody>() is { } own)
            {
                _joinedPairs.Add(PairKey(own.Serial, c.Serial));
            }
        }
    }

    private static void PrepareBody(RigidBody body, float dt)
    {
        var rb = body.Body!;
        rb.Damping = (Math.Clamp(body.Drag * dt, 0f, 1f), Math.Clamp(body.AngularDrag * dt, 0f, 1f));
        if (body.IsKinematic)
        {
            return;
        }
        if (body.PendingVelocity != Vector3.Zero)
        {
            rb.Velocity += JitterConvert.ToJitter(body.PendingVelocity);
            body.PendingVelocity = Vector3.Zero;
        }
        var angular = JitterConvert.ToEngine(rb.AngularVelocity) + body.PendingAngularVelocity;
        body.PendingAngularVelocity = Vector3.Zero;
        rb.AngularVelocity = JitterConvert.ToJitter(RigidBody.Cap(angular, body.MaxAngularVelocity));
        if ((body.Constraints & RigidbodyConstraints.FreezePosition) != 0)
        {
            body.HeldPosition = JitterConvert.ToEngine(rb.Position);
            rb.Velocity = JitterConvert.ToJitter(Hold(body.Constraints, JitterConvert.ToEngine(rb.Velocity), Vector3.Zero));
        }
    }

    /// <summary>
    /// Gives a body with swept contacts Jitter2's continuous contacts for this step only when the step could take it into
    /// something solid it may meet: it moves farther than <see cref="SweepFrom"/>, and something solid lies within its
    /// reach. The sweeps cost far more than the step; one through empty air finds nothing, and a step shorter than that
    /// shows no deeper in a wall than the meshes' facets before the contact answers it. The broadphase is asked once a
    /// step, for the box around all the bodies' reaches; each body then looks only at what that found.
    /// </summary>
    private void SweepWhereNear(float dt)
    {
        _moving.Clear();
        JBoundingBox all = default;
        foreach (var body in _bodies)
        {
            var rb = body.Body!;
            if (body.SweptContacts && !body.IsKinematic && rb.Shapes.Count > 0
                && SweptBox(rb, dt, out float travel) is var reach && travel >= SweepFrom)
            {
                all = _moving.Count == 0 ? reach : JBoundingBox.CreateMerged(all, reach);
                _moving.Add((body, reach));
            }
            else if (rb.EnableCcd)
            {
                rb.EnableCcd = false;
            }
        }
        if (_moving.Count == 0)
        {
            return;
        }
        _near.Clear();
        World.DynamicTree.Query(_near, all);
        _solids.Clear();
        foreach (var proxy in _near)
        {
            if (proxy is RigidBodyShape shape && _owners.TryGetValue(shape, out var other) && !other.IsTrigger)
            {
                _solids.Add((shape, other));
            }
        }
        foreach (var (body, reach) in _moving)
        {
            bool continuous = SolidWithin(body, reach);
            if (body.Body!.EnableCcd != continuous)
            {
                body.Body.EnableCcd = continuous;
            }
        }
    }

    /// <summary>
    /// The box around everywhere a body's shapes may reach in a step of <paramref name="dt"/> at its speeds: their box
    /// grown on every side by how far its farthest point moves, along and about.
    /// </summary>
    internal static JBoundingBox SweptBox(Jitter2.Dynamics.RigidBody rb, float dt, out float travel)
    {
        var box = rb.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < rb.Shapes.Count; i++)
        {
            box = JBoundingBox.CreateMerged(box, rb.Shapes[i].WorldBoundingBox);
        }
        float reach = (box.Max - box.Min).Length();
        travel = (rb.Velocity.Length() + (rb.AngularVelocity.Length() * reach)) * dt;
        var grow = new JVector(travel, travel, travel);
        return new JBoundingBox(box.Min - grow, box.Max + grow);
    }

    /// <summary>The least a body's farthest point moves in a step for the step to have continuous contacts.</summary>
    internal const float SweepFrom = 0.01f;

    /// <summary>
    /// Whether anything solid that <paramref name="body"/> meets, not one of its own shapes, lies in <paramref name="box"/>,
    /// among the solids the step's one broadphase query found.
    /// </summary>
    private bool SolidWithin(RigidBody body, in JBoundingBox box)
    {
        var own = body.Body!;
        foreach (var (shape, other) in _solids)
        {
            if (shape.RigidBody == own || !Overlap(shape.WorldBoundingBox, box))
            {
                continue;
            }
            foreach (var mine in own.Shapes)
            {
                if (_owners.TryGetValue(mine, out var collider) && !collider.IsTrigger && AllowPair(collider, other))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary><paramref name="value"/> with its frozen axes taken from <paramref name="held"/>.</summary>
    private static Vector3 Hold(RigidbodyConstraints frozen, Vector3 value, Vector3 held) => new(
        (frozen & RigidbodyConstraints.FreezePositionX) != 0 ? held.X : value.X,
        (frozen & RigidbodyConstraints.FreezePositionY) != 0 ? held.Y : value.Y,
        (frozen & RigidbodyConstraints.FreezePositionZ) != 0 ? held.Z : value.Z);

    /// <summary>Puts a body's frozen axes back where the step began, with no speed along them.</summary>
    private static void HoldFrozenAxes(RigidBody body)
    {
        var rb = body.Body!;
        if ((body.Constraints & RigidbodyConstraints.FreezePosition) == 0)
        {
            return;
        }
        var position = JitterConvert.ToEngine(rb.Position);
        var held = Hold(body.Constraints, position, body.HeldPosition);
        // The position setter also moves the body's shapes in the broad phase, a tree update per shape every step.
        // The frozen axes drift by rounding only (a contact's normal across the plane), far inside the tree's margin,
        // and the next step moves the shapes anyway: the body's own position is all that needs putting back.
        if (held != position)
        {
            rb.Data.Position = JitterConvert.ToJitter(held);
        }
        rb.Velocity = JitterConvert.ToJitter(Hold(body.Constraints, JitterConvert.ToEngine(rb.Velocity), Vector3.Zero));
    }

    private static void ApplySpring(ConfigurableJoint spring, float dt)
    {
        var own = spring.GetComponent<RigidBody>();
        if (own is not { Registered: true, IsKinematic: false })
        {
            return;
        }
        var connected = spring.ConnectedBody is { Registered: true } c ? c : null;
        var anchor = spring.Transform.TransformPoint(spring.Anchor);
        if (spring.RestPlace is not { } rest)
        {
            spring.RestPlace = connected is null ? anchor : connected.Transform.InverseTransformPoint(anchor);
            return;
        }
        var target = connected is null ? rest : connected.Transform.TransformPoint(rest);
        var offset = anchor - target;
        float distance = offset.Length();
        if (distance <= spring.LinearLimit || distance < 1e-9f)
        {
            return;
        }
        var stretch = offset * (1f - spring.LinearLimit / distance);
        var relative = own.Velocity - (connected?.Velocity ?? Vector3.Zero);
        var force = -spring.LinearLimitSpring.Spring * stretch - spring.LinearLimitSpring.Damper * relative;
        own.Body!.Velocity += JitterConvert.ToJitter(force * (dt / own.Mass));
        if (connected is { IsKinematic: false })
        {
            connected.Body!.Velocity -= JitterConvert.ToJitter(force * (dt / connected.Mass));
        }
    }

    private void WriteBack()
    {
        if (_writeOrderDirty)
        {
            // Parents before children, so that each child's local pose is taken against its parent's new one.
            _writeOrder = [.. _bodies.OrderBy(b => b.Depth).ThenBy(b => b.Serial)];
            _writeOrderDirty = false;
        }
        foreach (var body in _writeOrder)
        {
            var rb = body.Body!;
            if (body.IsKinematic)
            {
                continue;
            }
            HoldFrozenAxes(body);
            var angular = JitterConvert.ToEngine(rb.AngularVelocity);
            if (angular.LengthSquared() > body.MaxAngularVelocity * body.MaxAngularVelocity)
            {
                rb.AngularVelocity = JitterConvert.ToJitter(RigidBody.Cap(angular, body.MaxAngularVelocity));
            }
            body.Transform.SetPositionAndRotation(JitterConvert.ToEngine(rb.Position), JitterConvert.ToEngine(rb.Orientation));
        }
        long now = Transform.ChangeClock;
        foreach (var body in _bodies)
        {
            body.SyncedAt = now;
        }
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}
