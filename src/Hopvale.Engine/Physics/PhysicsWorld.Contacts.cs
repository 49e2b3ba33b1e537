using System.Numerics;
using Hopvale.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// Layers, triggers and contacts. Jitter2 has no triggers: the broad-phase filter tests every pair that involves a
/// trigger for overlap, records it and drops it, so that Jitter2 neither works out a contact for it nor sweeps a fast
/// part against it; the narrow-phase filter records the solid pairs it lets through. Both keep one pair per body (or
/// collider without a body) and the other side, however many of a body's colliders touch. After the step each
/// list is sorted by creation order and compared with the previous step's: new pairs enter, kept pairs stay,
/// missing pairs exit. Pairs whose layers the matrix ignores, and bodies joined by a hinge,
/// are turned away in the broad phase.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly INarrowPhaseFilter? _defaultNarrowPhase;
    private readonly HashSet<long> _joinedPairs = [];
    private readonly Dictionary<long, PairRecord> _triggersNow = [];
    private readonly Dictionary<long, PairRecord> _contactsNow = [];
    private readonly HashSet<Collider> _forgotten = new(ReferenceEqualityComparer.Instance);
    private List<PairRecord> _triggersBefore = [];
    private List<PairRecord> _contactsBefore = [];
    private List<PairRecord> _triggerList = [];
    private List<PairRecord> _contactList = [];
    private bool _dispatching;
    private readonly List<Behaviour> _receivers = [];
    private readonly Collision _collision = new();
    private readonly List<Nearing> _nearing = [];
    private readonly HashSet<(RigidBodyShape, RigidBodyShape)> _nearingSeen = [];
    private readonly HashSet<(ulong, ulong)> _triggerShapesTested = [];

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void BeginContacts()
    {
        _triggersNow.Clear();
        _contactsNow.Clear();
        _nearing.Clear();
        _nearingSeen.Clear();
        _triggerShapesTested.Clear();
    }

    private bool AllowPair(Collider a, Collider b)
    {
        if ((_ignoredLayers[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0)
        {
            return false;
        }
        if (a.IsTrigger || b.IsTrigger)
        {
            return true;
        }
        return a.AttachedRigidBody is not { } ra || b.AttachedRigidBody is not { } rb || !_joinedPairs.Contains(PairKey(ra.Serial, rb.Serial));
    }

    /// <summary>
    /// Records a trigger pair whose shapes overlap as the step begins. Jitter2 would work out the contact of every such
    /// pair, deep inside a volume by its costliest search, and sweep fast parts against the volumes too, only for the
    /// filter to drop it: a yes or no is all a trigger needs, and once one of a body's colliders is inside, the rest need
    /// not be asked. The pairs Jitter2 would not test (nothing in them moving) are not tested either.
    /// </summary>
    private void TestTrigger(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        if ((!bodyA.IsActive && !bodyB.IsActive)
            || (bodyA.MotionType != Jitter2.Dynamics.MotionType.Dynamic && bodyB.MotionType != Jitter2.Dynamics.MotionType.Dynamic))
        {
            return;
        }
        long key = PairKey(OwnerSerial(a), OwnerSerial(b));
        // The continuous contacts' passes ask again about pairs the step has already answered.
        if (_triggersNow.ContainsKey(key) || !_triggerShapesTested.Add(shapeA.ShapeId < shapeB.ShapeId ? (shapeA.ShapeId, shapeB.ShapeId) : (shapeB.ShapeId, shapeA.ShapeId)))
        {
            return;
        }
        if (NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
        {
            Record(_triggersNow, a, b, Vector3.Zero, Vector3.Zero, 0);
        }
    }

    private bool RecordNarrowPhase(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_owners.TryGetValue(shapeA, out var a) || !_owners.TryGetValue(shapeB, out var b))
        {
            return _defaultNarrowPhase?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
        if (_defaultNarrowPhase is not null && !_defaultNarrowPhase.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }
        var point = (JitterConvert.ToEngine(pointA) + JitterConvert.ToEngine(pointB)) / 2f;
        var n = JitterConvert.ToEngine(normal);
        if (shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd)
        {
            // A body with continuous contacts is met along its motion through the step, not where it stood: whether the
            // step brought the two together is known once it is done.
            if (_nearingSeen.Add((shapeA, shapeB)))
            {
                _nearing.Add(new Nearing(shapeA, shapeB, a, b, point, n));
            }
        }
        else if (penetration >= -TouchSlack)
        {
            Record(_contactsNow, a, b, point, n, penetration);
        }
        // A contact that neither side can answer along its normal (a body held to a plane touching a face
        // across that plane) has an effective mass of almost nothing: solved, its impulse would be enormous and
        // throw the body away along the rounding noise of the normal. It still reports, but is not solved.
        return Math.Max(FreeShare(a, n), FreeShare(b, n)) >= MinSolvableShare;
    }

    /// <summary>
    /// How far apart two shapes may be and still touch, for a pair without continuous contacts: the rounding of the
    /// contact's search, no more.
    /// </summary>
    internal const float TouchSlack = 0.002f;

    /// <summary>
    /// How far apart a pair with continuous contacts may end its step and still touch (<see cref="ReportNearingTouches"/>),
    /// as the player sees the step's end: Jitter2's sweep stops a part it met up to about 1.5 cm short of the wall and
    /// throws it back from there, so the wall has met it; a pair the step left farther apart, or that met and parted
    /// within it, has not touched.
    /// </summary>
    internal const float SweptTouchGap = 0.015f;

    /// <summary>
    /// Reports the contacts of bodies with continuous contacts whose step ended with the two shapes together: as the
    /// player sees the step's end, a part thrown at a wall touches it there, not where the sweep met it and threw it back.
    /// </summary>
    private void ReportNearingTouches()
    {
        foreach (var near in _nearing)
        {
            long key = PairKey(OwnerSerial(near.A), OwnerSerial(near.B));
            if (_contactsNow.ContainsKey(key) || !near.A.Registered || !near.B.Registered)
            {
                continue;
            }
            var bodyA = near.ShapeA.RigidBody;
            var bodyB = near.ShapeB.RigidBody;
            var shapeA = near.ShapeA;
            var shapeB = near.ShapeB;
            bool apart = NarrowPhase.Distance(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position,
                out var pointA, out var pointB, out var normal, out float distance);
            if (!apart)
            {
                // Overlapping: met where the prediction had it.
                Record(_contactsNow, near.A, near.B, near.Point, near.Normal, 0f);
            }
            else if (distance <= SweptTouchGap)
            {
                Record(_contactsNow, near.A, near.B, (JitterConvert.ToEngine(pointA) + JitterConvert.ToEngine(pointB)) / 2f, JitterConvert.ToEngine(normal), -distance);
            }
        }
        _nearing.Clear();
        _nearingSeen.Clear();
    }

    /// <summary>The least share of a contact normal (squared) that one side must be free to move along for the pair to be solved.</summary>
    internal const float MinSolvableShare = 0.25f;

    /// <summary>How much of <paramref name="normal"/> (as the squared length of its part) the collider's body can move along: 0 for static and kinematic.</summary>
    private static float FreeShare(Collider collider, Vector3 normal)
    {
        if (collider.AttachedRigidBody is not { IsKinematic: false } body)
        {
            return 0f;
        }
        var frozen = body.Constraints;
        float share = 1f;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0)
        {
            share -= normal.X * normal.X;
        }
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0)
        {
            share -= normal.Y * normal.Y;
        }
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            share -= normal.Z * normal.Z;
        }
        return share;
    }

    private static void Record(Dictionary<long, PairRecord> into, Collider a, Collider b, Vector3 point, Vector3 normalAtoB, float penetration)
    {
        // A body of several colliders touches or is inside another collider once: its parts are one part to the game.
        long key = PairKey(OwnerSerial(a), OwnerSerial(b));
        if (into.ContainsKey(key))
        {
            return;
        }
        // Kept with the older collider first, the normal pointing from the first toward the second.
        into[key] = a.Serial < b.Serial
            ? new PairRecord(key, a, b, point, normalAtoB, penetration)
            : new PairRecord(key, b, a, point, -normalAtoB, penetration);
    }

    /// <summary>What a collider's pairs are kept under: its body's serial, or its own for a collider without a body.</summary>
    private static int OwnerSerial(Collider c) => c.AttachedRigidBody?.Serial ?? c.Serial;

    /// <summary>Drops a collider's pairs, so that it gets no exit call and enters afresh when it returns.</summary>
    private void ForgetPairs(Collider collider)
    {
        if (_dispatching)
        {
            // The lists are being walked: drop the pairs once the callbacks are done.
            _forgotten.Add(collider);
            return;
        }
        _triggersBefore.RemoveAll(p => p.First == collider || p.Second == collider);
        _contactsBefore.RemoveAll(p => p.First == collider || p.Second == collider);
    }

    private void DispatchContacts()
    {
        Fill(_triggerList, _triggersNow);
        Fill(_contactList, _contactsNow);
        _dispatching = true;
        try
        {
            Diff(_triggersBefore, _triggerList, trigger: true);
            Diff(_contactsBefore, _contactList, trigger: false);
        }
        finally
        {
            _dispatching = false;
        }
        (_triggersBefore, _triggerList) = (_triggerList, _triggersBefore);
        (_contactsBefore, _contactList) = (_contactList, _contactsBefore);
        if (_forgotten.Count > 0)
        {
            _triggersBefore.RemoveAll(p => _forgotten.Contains(p.First) || _forgotten.Contains(p.Second));
            _contactsBefore.RemoveAll(p => _forgotten.Contains(p.First) || _forgotten.Contains(p.Second));
            _forgotten.Clear();
        }
    }

    private static void Fill(List<PairRecord> list, Dictionary<long, PairRecord> pairs)
    {
        list.Clear();
        list.AddRange(pairs.Values);
        list.Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    /// <summary>Walks two key-sorted lists together: exits and stays and enters, each in creation order.</summary>
    private void Diff(List<PairRecord> before, List<PairRecord> now, bool trigger)
    {
        int i = 0;
        int j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j >= now.Count || (i < before.Count && before[i].Key < now[j].Key))
            {
                Raise(before[i], trigger, ContactPhase.Exit);
                i++;
            }
            else if (i >= before.Count || now[j].Key < before[i].Key)
            {
                Raise(now[j], trigger, ContactPhase.Enter);
                j++;
            }
            else
            {
                Raise(now[j], trigger, ContactPhase.Stay);
                i++;
                j++;
            }
        }
    }

    private void Raise(PairRecord pair, bool trigger, ContactPhase phase)
    {
        // Either side may have been destroyed or switched off by an earlier callback of this step.
        if (phase != ContactPhase.Exit && (!pair.First.Registered || !pair.Second.Registered))
        {
            return;
        }
        if (phase == ContactPhase.Exit && (pair.First.IsDestroyed || pair.Second.IsDestroyed))
        {
            return;
        }
        if (trigger)
        {
            Deliver(pair.First, pair.Second, phase, null);
            Deliver(pair.Second, pair.First, phase, null);
        }
        else
        {
            var v1 = pair.First.AttachedRigidBody?.Velocity ?? Vector3.Zero;
            var v2 = pair.Second.AttachedRigidBody?.Velocity ?? Vector3.Zero;
            // One reused object: a receiver sees it only during its callback.
            _collision.Set(pair.Second, pair.Point, -pair.Normal, pair.Penetration, v1 - v2);
            Deliver(pair.First, pair.Second, phase, _collision);
            _collision.Set(pair.First, pair.Point, pair.Normal, pair.Penetration, v2 - v1);
            Deliver(pair.Second, pair.First, phase, _collision);
        }
    }

    private void Deliver(Collider to, Collider other, ContactPhase phase, Collision? collision)
    {
        if (to.IsDestroyed || !to.GameObject.ActiveInHierarchy || other.IsDestroyed)
        {
            return;
        }
        _receivers.Clear();
        to.GameObject.CollectBehaviours(_receivers);
        foreach (var b in _receivers)
        {
            if (b.IsDestroyed || b.Stage is LifecycleStage.Dormant or LifecycleStage.Destroyed || !to.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            if (collision is null)
            {
                b.RunTrigger(phase, other);
            }
            else
            {
                b.RunCollision(phase, collision);
            }
        }
    }

    /// <summary>A solid pair of which one side has continuous contacts, found by the step's contact search.</summary>
    private readonly record struct Nearing(RigidBodyShape ShapeA, RigidBodyShape ShapeB, Collider A, Collider B, Vector3 Point, Vector3 Normal);

    private readonly record struct PairRecord(long Key, Collider First, Collider Second, Vector3 Point, Vector3 Normal, float Penetration);

    private sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b
                && physics._owners.TryGetValue(a, out var ca) && physics._owners.TryGetValue(b, out var cb))
            {
                if (!physics.AllowPair(ca, cb))
                {
                    return false;
                }
                if (ca.IsTrigger || cb.IsTrigger)
                {
                    physics.TestTrigger(a, b, ca, cb);
                    return false;
                }
                return true;
            }
            return true;
        }
    }

    private sealed class ContactRecorder(PhysicsWorld physics) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            physics.RecordNarrowPhase(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
