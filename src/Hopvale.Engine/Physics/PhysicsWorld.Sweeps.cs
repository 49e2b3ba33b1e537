using System.Numerics;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// Swept contacts against what does not move. Jitter2 looks for contacts once a step, so a part that swings or falls
/// fast passes a step's travel into a wall or a floor before any contact holds it, and is then pushed out over the
/// steps after. For a body that asks for it, points on its colliders are followed along this step's motion first;
/// where one would pass into a static solid, the body's speed into it is cut to what brings it just into the surface,
/// as a contact found in time would.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// How far into a static solid a swept point is let go: enough that the step finds the contact and reports the
    /// touch (the frame ends a round on it), too little to show.
    /// </summary>
    private const float SweepDepth = 0.01f;

    private readonly List<Vector3> _sweepPoints = [];
    private readonly List<Collider> _sweepStatics = [];
    private readonly List<Collider> _solidStatics = [];
    private Bounds[] _solidBounds = [];

    private void SweepAgainstStatics(float dt)
    {
        bool any = false;
        foreach (var body in _bodies)
        {
            any |= body.SweptContacts && !body.IsKinematic;
        }
        if (!any)
        {
            return;
        }
        // What does not move, and where, read once a step.
        _solidStatics.Clear();
        foreach (var other in _colliders)
        {
            if (other.StaticBody is not null && !other.IsTrigger)
            {
                _solidStatics.Add(other);
            }
        }
        if (_solidBounds.Length < _solidStatics.Count)
        {
            _solidBounds = new Bounds[_solidStatics.Count * 2];
        }
        for (int i = 0; i < _solidStatics.Count; i++)
        {
            _solidBounds[i] = _solidStatics[i].Bounds;
        }
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger || collider.AttachedRigidBody is not { SweptContacts: true, IsKinematic: false, Body: { } rb })
            {
                continue;
            }
            Sweep(rb, JitterConvert.ToEngine(rb.Position), collider, dt);
        }
    }

    private void Sweep(Jitter2.Dynamics.RigidBody rb, Vector3 origin, Collider collider, float dt)
    {
        var bounds = collider.Bounds;
        var v = JitterConvert.ToEngine(rb.Velocity);
        var w = JitterConvert.ToEngine(rb.AngularVelocity);
        float reach = Math.Max(Vector3.Distance(bounds.Min, origin), Vector3.Distance(bounds.Max, origin));
        float travel = (v.Length() + (w.Length() * reach)) * dt;
        if (travel < 1e-4f)
        {
            return;
        }
        var low = bounds.Min - new Vector3(travel);
        var high = bounds.Max + new Vector3(travel);
        _sweepStatics.Clear();
        uint layer = 1u << collider.GameObject.Layer;
        for (int i = 0; i < _solidStatics.Count; i++)
        {
            var b = _solidBounds[i];
            if (b.Max.X >= low.X && b.Min.X <= high.X && b.Max.Y >= low.Y && b.Min.Y <= high.Y && b.Max.Z >= low.Z && b.Min.Z <= high.Z
                && (_ignoredLayers[_solidStatics[i].GameObject.Layer] & layer) == 0)
            {
                _sweepStatics.Add(_solidStatics[i]);
            }
        }
        if (_sweepStatics.Count == 0)
        {
            return;
        }
        _sweepPoints.Clear();
        collider.OutlinePoints(_sweepPoints);
        foreach (var p in _sweepPoints)
        {
            var u = v + Vector3.Cross(w, p - origin);
            float length = u.Length() * dt;
            if (length < 1e-4f)
            {
                continue;
            }
            var along = u / u.Length();
            foreach (var other in _sweepStatics)
            {
                if (!RayHits(other, p, along, length, out float distance, out var normal))
                {
                    continue;
                }
                float approach = -Vector3.Dot(u, normal);
                float allowed = (distance + SweepDepth) / dt;
                if (approach > allowed)
                {
                    v += normal * (approach - allowed);
                    u = v + Vector3.Cross(w, p - origin);
                }
            }
        }
        rb.Velocity = JitterConvert.ToJitter(v);
    }

    /// <summary>Where a ray from outside first meets <paramref name="collider"/>'s shape within <paramref name="maxDistance"/>.</summary>
    private static bool RayHits(Collider collider, Vector3 from, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (collider.Shape is not { } shape
            || !((Jitter2.Collision.IRayCastable)shape).RayCast(JitterConvert.ToJitter(from), JitterConvert.ToJitter(direction), out JVector n, out float lambda)
            || lambda > maxDistance || n.LengthSquared() == 0)
        {
            return false;
        }
        distance = lambda;
        normal = Vector3.Normalize(JitterConvert.ToEngine(n));
        return true;
    }
}
