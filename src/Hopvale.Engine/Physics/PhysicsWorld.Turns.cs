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
    /// a solid collider on <paramref name="layerMask"/>. A collider already inside such a solid (a step left it there, or it
    /// rests on it) turns only as far as it goes no deeper than it is, or than <paramref name="deepest"/>: a turn never
    /// carries a part on through a solid, nor presses a resting part into it, and lets one turn out of it.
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
            // A part already in the solid may turn while it goes no deeper than it is (or than a resting touch is),
            // piece by piece, and is swept as any other from where it comes out; a turn that would take it deeper,
            // on through the solid, stops before that piece.
            int first = 0;
            if (Inside(shape, otherShape, orientation, position, otherOrientation, otherPosition, out float depth))
            {
                float limit = Math.Max(depth, deepest);
                first = pieces;
                for (int k = 1; k <= pieces; k++)
                {
                    var (at, pose) = Turned(position, orientation, centre, unit, step * k);
                    if (!Inside(shape, otherShape, pose, at, otherOrientation, otherPosition, out float now))
                    {
                        first = k;
                        break;
                    }
                    if (now > limit)
                    {
                        share = Math.Min(share, (k - 1f) / pieces);
                        break;
                    }
                }
            }
            for (int k = first; k < pieces && k < share * pieces; k++)
            {
                var (from, pose) = Turned(position, orientation, centre, unit, step * k);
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

    /// <summary>A body's pose turned by <paramref name="radians"/> about <paramref name="axis"/> through <paramref name="centre"/>.</summary>
    private static (Vector3 Position, Quaternion Orientation) Turned(Vector3 position, Quaternion orientation, Vector3 centre, Vector3 axis, float radians)
    {
        var turn = Quaternion.CreateFromAxisAngle(axis, radians);
        return (centre + Vector3.Transform(position - centre, turn), Quaternion.Normalize(turn * orientation));
    }

    /// <summary>Whether two shapes at these poses overlap, and how deep.</summary>
    private static bool Inside(Jitter2.Collision.Shapes.RigidBodyShape a, Jitter2.Collision.Shapes.RigidBodyShape b, Quaternion orientationA, Vector3 positionA,
        JQuaternion orientationB, JVector positionB, out float depth) =>
        NarrowPhase.MprEpa(a, b, JitterConvert.ToJitter(orientationA), orientationB, JitterConvert.ToJitter(positionA), positionB, out _, out _, out _, out depth);
}
