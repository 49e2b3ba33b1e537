using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// Ray casts over Jitter2's <c>DynamicTree.RayCast</c> with a pre-filter for the layer mask and triggers and a
/// post-filter that skips the shape the ray starts inside (Jitter2 reports those with a zero normal), and the
/// state hash that reproducibility tests compare; a box query over the same tree.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayHitsTriggers;
    private readonly List<IDynamicTreeProxy> _boxHits = [];

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> whose object's layer is in
    /// <paramref name="layerMask"/> (bit n = layer n). A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0))
        {
            return false;
        }
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        // The limit is exclusive in Jitter2; a hit exactly at the maximum length still counts.
        limit = MathF.BitIncrement(limit);
        if (!World.DynamicTree.RayCast(JitterConvert.ToJitter(origin), JitterConvert.ToJitter(dir), limit, _rayPre, _rayPost,
                out var proxy, out var normal, out float lambda)
            || proxy is not RigidBodyShape shape || !_owners.TryGetValue(shape, out var collider))
        {
            return false;
        }
        hit = new RaycastHit(collider, origin + dir * lambda, JitterConvert.ToEngine(normal), lambda);
        return true;
    }

    /// <summary>
    /// Whether any collider whose object's layer is in <paramref name="layerMask"/> has its bounding box overlapping
    /// <paramref name="box"/>: a cheap look before rays or sweeps that could only meet such a collider.
    /// </summary>
    public bool CheckBox(Bounds box, int layerMask = AllLayers, bool hitTriggers = true)
    {
        _boxHits.Clear();
        World.DynamicTree.Query(_boxHits, new JBoundingBox(JitterConvert.ToJitter(box.Min), JitterConvert.ToJitter(box.Max)));
        foreach (var proxy in _boxHits)
        {
            if (proxy is RigidBodyShape shape && _owners.TryGetValue(shape, out var collider)
                && (layerMask & (1 << collider.GameObject.Layer)) != 0 && (hitTriggers || !collider.IsTrigger))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A hash of every body's position, orientation and velocities (their exact bits), in the order the bodies
    /// joined: two runs agree only when they are bit-identical.
    /// </summary>
    public ulong ComputeStateHash()
    {
        ulong hash = 14695981039346656037UL;
        foreach (var body in _bodies)
        {
            var rb = body.Body!;
            hash = Mix(hash, rb.Position);
            hash = Mix(hash, rb.Velocity);
            hash = Mix(hash, rb.AngularVelocity);
            var q = rb.Orientation;
            hash = Mix(hash, q.X);
            hash = Mix(hash, q.Y);
            hash = Mix(hash, q.Z);
            hash = Mix(hash, q.W);
        }
        return hash;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _owners.TryGetValue(shape, out var c)
        && (_rayMask & (1 << c.GameObject.Layer)) != 0 && (_rayHitsTriggers || !c.IsTrigger);

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0;

    private static ulong Mix(ulong hash, JVector v) => Mix(Mix(Mix(hash, v.X), v.Y), v.Z);

    private static ulong Mix(ulong hash, float value)
    {
        hash ^= BitConverter.SingleToUInt32Bits(value);
        return hash * 1099511628211UL;
    }
}
