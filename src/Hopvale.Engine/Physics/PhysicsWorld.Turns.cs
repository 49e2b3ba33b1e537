using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// How far a collider can be turned about a point before it meets anything solid: the whole shape is swept along the
/// turn against the whole of each solid near it, so a face meets a rounded edge, or an edge a face, wherever they meet.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The turn is swept in pieces no larger than this, so that each piece's straight path keeps to the arc.</summary>
    private const float TurnPiece = 5f * MathF.PI / 180f;

    private readonly List<Collider> _turnNear = [];

    /// <summary>
    /// The share, 0 to 1, of a turn by <paramref name="radians"/> about <paramref name="axis"/> through
    /// <paramref name="centre"/> that <paramref name="collider"/> makes before it comes within <paramref name="clearance"/> of
    /// a solid collider on <paramref name="layerMask"/>. A collider already more than <paramref name="deepest"/> inside
    /// such a solid gets no turn at all: turned, it would be carried through the solid, or out of it, before any contact
    /// could answer. One only touching it (less deep) turns as if it were not there, for its contact to answer.
    /// </summary>
    public float TurnShare(Collider collider, Vector3 centre, Vector3 axis, float radians, int layerMask, float clearance, float deepest)
    {
        if (radians == 0 || collider.Shape is not { } shape || collider.IsTrigger)
        {
            return 1f;
        }
        var body = shape.RigidBody;
        var position = JitterConvert.ToEngine(body.Position);
        var orientation = JitterConvert.ToEngine(body.Orientation);
        var bounds = collider.Bounds;
        float reach = Vector3.Max(Vector3.Abs(bounds.Min - centre), Vector3.Abs(bounds.Max - centre)).Length();
        float path = reach * MathF.Abs(radians);
        if (path < 1e-5f)
        {
            return 1f;
        }
        var low = bounds.Min - new Vector3(path + clearance);
        var high = bounds.Max + new Vector3(path + clearance);
        _turnNear.Clear();
        foreach (var other in _colliders)
        {
            if (other.IsTrigger || other.Shape is null || (layerMask & (1 << other.GameObject.Layer)) == 0
                || (other.AttachedRigidBody is { } owner && owner == collider.AttachedRigidBody))
            {
                continue;
            }
            var b = other.Bounds;
            if (b.Max.X >= low.X && b.Min.X <= high.X && b.Max.Y >= low.Y && b.Min.Y <= high.Y && b.Max.Z >= low.Z && b.Min.Z <= high.Z)
            {
                _turnNear.Add(other);
            }
        }
        if (_turnNear.Count == 0)
        {
            return 1f;
        }
        var unit = Vector3.Normalize(axis);
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(radians) / TurnPiece));
        float step = radians / pieces;
        var w = JitterConvert.ToJitter(unit * step);
        var still = JVector.Zero;
        // How far along the turn it may go: the first touch, less the clearance along the fastest point's path.
        float share = 1f;
        float extent = Vector3.Max(Vector3.Abs(bounds.Min - position), Vector3.Abs(bounds.Max - position)).Length();
        foreach (var other in _turnNear)
        {
            var otherShape = other.Shape!;
            var otherBody = otherShape.RigidBody;
            var otherOrientation = otherBody.Orientation;
            var otherPosition = otherBody.Position;
            var jo = JitterConvert.ToJitter(orientation);
            var jp = JitterConvert.ToJitter(position);
            if (NarrowPhase.MprEpa(shape, otherShape, jo, otherOrientation, jp, otherPosition, out _, out _, out _, out float depth))
            {
                if (depth > deepest)
                {
                    return 0f;
                }
                continue;
            }
            for (int k = 0; k < pieces && k < share * pieces; k++)
            {
                var turned = Quaternion.CreateFromAxisAngle(unit, step * k);
                var from = centre + Vector3.Transform(position - centre, turned);
                var pose = Quaternion.Normalize(turned * orientation);
                var v = JitterConvert.ToJitter(Vector3.Cross(unit * step, from - centre));
                var status = NarrowPhase.Sweep(shape, otherShape, JitterConvert.ToJitter(pose), otherOrientation, JitterConvert.ToJitter(from), otherPosition,
                    v, still, w, still, extent, 0f, 1f, out _, out _, out _, out float lambda);
                if (status == NarrowPhase.SweepStatus.Hit)
                {
                    float reached = (k + lambda) / pieces;
                    share = Math.Min(share, Math.Max(0f, reached - (clearance / path)));
                    break;
                }
            }
            if (share <= 0f)
            {
                return 0f;
            }
        }
        return share;
    }
}
