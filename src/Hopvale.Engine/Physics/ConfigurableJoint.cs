using System.Numerics;

namespace Hopvale.Engine.Physics;

/// <summary>
/// Holds this object's rigid body near its rest place relative to <see cref="ConnectedBody"/> (or the world)
/// with a spring on the linear limit; turning stays free. The rest place is taken at the first physics step
/// after the body is in the world. Jitter2 has no soft linear limit, so this is a spring of ours: before each
/// step the stretch beyond <see cref="LinearLimit"/> and the relative speed give a force
/// −spring × stretch − damper × speed, added as a velocity change (and its opposite to a dynamic connected body).
/// A spring of 0 holds nothing.
/// </summary>
public sealed class ConfigurableJoint : JointComponent
{
    public RigidBody? ConnectedBody
    {
        get;
        set
        {
            field = value;
            RestPlace = null;
        }
    }

    /// <summary>The held point in this object's own space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Distance the anchor may stray from its rest place before the spring acts. Default 0.</summary>
    public float LinearLimit
    {
        get;
        set => field = Math.Max(0f, value);
    }

    /// <summary>The spring and damper of the linear limit; the game sets these by round event.</summary>
    public SoftJointLimitSpring LinearLimitSpring { get; set; }

    /// <summary>The rest place of the anchor, in the connected body's space (or the world's); none until taken.</summary>
    internal Vector3? RestPlace { get; set; }

    private protected override void AddTo(PhysicsWorld world) => world.Register(this);

    private protected override void RemoveFrom(PhysicsWorld world) => world.Unregister(this);
}
