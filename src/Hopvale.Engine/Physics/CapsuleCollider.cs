using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// A capsule along one of the object's axes. Maps to a Jitter2 <c>CapsuleShape</c> (always along y, its length
/// the straight part only), turned onto x or z when asked.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Full length including both caps, in the object's own units. Default 2.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            _direction = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape CreateLocalShape(Vector3 scale, out JMatrix? rotation)
    {
        var (along, across) = _direction switch
        {
            0 => (scale.X, Math.Max(scale.Y, scale.Z)),
            2 => (scale.Z, Math.Max(scale.X, scale.Y)),
            _ => (scale.Y, Math.Max(scale.X, scale.Z)),
        };
        float radius = AtLeast(_radius * across);
        float straight = Math.Max(0f, _height * along - 2f * radius);
        rotation = _direction switch
        {
            0 => JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationZ(-MathF.PI / 2f)),
            2 => JMatrix.CreateFromQuaternion(JQuaternion.CreateRotationX(MathF.PI / 2f)),
            _ => null,
        };
        return new CapsuleShape(radius, straight);
    }
}
