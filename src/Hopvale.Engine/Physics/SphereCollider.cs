using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>A sphere (Jitter2 <c>SphereShape</c>), its radius scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's own units. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape CreateLocalShape(Vector3 scale, out JMatrix? rotation)
    {
        rotation = null;
        return new SphereShape(AtLeast(_radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z))));
    }
}
