using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// A sphere squashed or stretched along the object's axes: a unit Jitter2 <c>SphereShape</c> scaled per axis, so a
/// squashed ball collides where it is drawn instead of as the full ball around it.
/// </summary>
public sealed class EllipsoidCollider : Collider
{
    private Vector3 _radii = new(0.5f);

    /// <summary>The half-size along each of the object's axes, in its own units. Default 0.5 each.</summary>
    public Vector3 Radii
    {
        get => _radii;
        set
        {
            _radii = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape CreateLocalShape(Vector3 scale, out JMatrix? rotation)
    {
        rotation = null;
        var r = _radii * scale;
        return new TransformedShape(new SphereShape(1f), JMatrix.CreateScale(AtLeast(r.X), AtLeast(r.Y), AtLeast(r.Z)));
    }
}
