using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>A box (Jitter2 <c>BoxShape</c> with full extents), its size scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in the object's own units. Default 1 × 1 × 1.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape CreateLocalShape(Vector3 scale, out JMatrix? rotation)
    {
        rotation = null;
        var s = _size * scale;
        return new BoxShape(AtLeast(s.X), AtLeast(s.Y), AtLeast(s.Z));
    }
}
