using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.Physics;

/// <summary>
/// A rigid body bound to its scene object's transform, over a Jitter2 <c>RigidBody</c> (deactivation off).
/// After each physics step the body's world pose is written to the transform. A write to the transform, or to
/// any ancestor's, moves the body there at the start of the next step (a teleport: velocities are kept), so
/// turning a parent carries every body below it.
/// <para>
/// Forces, torques, impulses and velocity changes gather until the next step and are added to the velocities
/// right before it (Jitter2's own force accumulators act a step late); the angular speed is capped there and
/// again after the step. Kinematic bodies are moved only by their transform. Gravity, drag (Jitter2 damping,
/// drag × step per step) and the allowed axes (Jitter2 <c>AllowedMotion</c>) map directly.
/// </para>
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>
    /// Mass in kilograms, above 0. Default 1. The inertia follows from the colliders' shapes, or from
    /// <see cref="InertiaCollider"/>'s alone.
    /// </summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// The collider on the body's own object whose shape alone gives the body its inertia, the body's others only
    /// colliding: a body drawn and colliding as more than its core turns as its core was tuned to. The collider may be
    /// switched off (<see cref="Collider.Enabled"/>): it then gives the inertia and meets nothing. None (the default):
    /// every collider's shape.
    /// </summary>
    public Collider? InertiaCollider
    {
        get;
        set
        {
            field = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// Whether the body's contacts are continuous: its motion in each step, moving and turning, is looked along for
    /// what it would pass into, and the step meets it there (Jitter2's CCD), instead of a step's travel inside. The world
    /// looks along only a step that moves the body a centimetre or more with something solid in its reach. Default false.
    /// </summary>
    public bool SweptContacts { get; set; }

    /// <summary>Gives the Jitter2 body its mass and the inertia of its shapes, or of <see cref="InertiaCollider"/>'s shape alone.</summary>
    internal void ApplyMass()
    {
        if (Body is not { } body)
        {
            return;
        }
        if (InertiaCollider is { } collider && collider.GameObject == GameObject && !collider.IsDestroyed && body.Shapes.Count > 0
            && (!collider.Registered || body.Shapes.Contains(collider.Shape!)))
        {
            var core = collider.Shape ?? collider.CreateShape();
            core.CalculateMassInertia(out var inertia, out _, out float coreMass);
            body.SetMassInertia(inertia * (_mass / coreMass), _mass);
            return;
        }
        body.SetMassInertia(_mass);
    }

    /// <summary>Linear drag per second, 0 or more: velocity loses drag × step of itself each step. Default 0.</summary>
    public float Drag
    {
        get;
        set => field = Math.Max(0f, value);
    }

    /// <summary>Angular drag per second, 0 or more. Default 0.05.</summary>
    public float AngularDrag
    {
        get;
        set => field = Math.Max(0f, value);
    } = 0.05f;

    /// <summary>Whether the world's gravity pulls this body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by the game, through its transform; it still pushes others. Switching clears velocities.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            PendingVelocity = Vector3.Zero;
            PendingAngularVelocity = Vector3.Zero;
            if (Body is not null)
            {
                Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
                Body.Velocity = Jitter2.LinearMath.JVector.Zero;
                Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
            {
                Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Greatest angular speed in radians per second, enforced before and after every step. Default 7.</summary>
    public float MaxAngularVelocity
    {
        get;
        set => field = Math.Max(0f, value);
    } = 7f;

    /// <summary>Velocity in world units per second (world space).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : JitterConvert.ToEngine(Body.Velocity);
        set
        {
            if (_isKinematic || !IsFinite(value))
            {
                return;
            }
            _velocity = value;
            if (Body is not null)
            {
                Body.Velocity = JitterConvert.ToJitter(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (right-hand rule), capped at <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : JitterConvert.ToEngine(Body.AngularVelocity);
        set
        {
            if (_isKinematic || !IsFinite(value))
            {
                return;
            }
            _angularVelocity = Cap(value, MaxAngularVelocity);
            if (Body is not null)
            {
                Body.AngularVelocity = JitterConvert.ToJitter(_angularVelocity);
            }
        }
    }

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World rotation of the body (its object's rotation).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Adds a force (or acceleration, impulse, velocity change) at the centre of mass for the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }
        PendingVelocity += mode switch
        {
            ForceMode.Force => force * (Engine.Time.FixedDeltaTime / _mass),
            ForceMode.Acceleration => force * Engine.Time.FixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>
    /// Adds a torque about world axes for the next step. As an acceleration or velocity change it ignores the
    /// inertia; the resulting angular speed is capped right where it is added.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || float.IsNaN(torque.X) || float.IsNaN(torque.Y) || float.IsNaN(torque.Z))
        {
            return;
        }
        var change = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque) * Engine.Time.FixedDeltaTime,
            ForceMode.Acceleration => torque * Engine.Time.FixedDeltaTime,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            _ => torque,
        };
        // Kept finite here; the cap to the greatest angular speed comes when the change is added before the step.
        PendingAngularVelocity = Cap(PendingAngularVelocity + Cap(change, 1e30f), 1e30f);
    }

    /// <summary>The Jitter2 body while this component is in the world.</summary>
    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    internal int Serial { get; set; }

    internal long SyncedAt { get; set; }

    /// <summary>How many ancestors the object has; bodies are written back shallowest first.</summary>
    internal int Depth { get; set; }

    internal bool Registered { get; set; }

    internal Vector3 PendingVelocity { get; set; }

    /// <summary>The body's position as the step began: frozen axes are put back to it after the step.</summary>
    internal Vector3 HeldPosition { get; set; }

    internal Vector3 PendingAngularVelocity { get; set; }

    /// <summary>Velocities kept while the body is out of the world, given to it when it joins.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (_velocity, _angularVelocity);

    internal void KeepVelocities()
    {
        if (Body is not null)
        {
            _velocity = JitterConvert.ToEngine(Body.Velocity);
            _angularVelocity = JitterConvert.ToEngine(Body.AngularVelocity);
        }
    }

    /// <summary>
    /// The axes Jitter2 itself holds: the rotations only. A position frozen in Jitter2 leaves a contact whose
    /// friction or normal runs along that axis with no mass to act on (a body held to a plane resting on the
    /// ground, touching a face across the plane), and its impulse comes out infinite or NaN. The engine holds
    /// frozen positions itself around each step (<see cref="PhysicsWorld"/>).
    /// </summary>
    internal static Jitter2.Dynamics.MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = Jitter2.Dynamics.MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~Jitter2.Dynamics.MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~Jitter2.Dynamics.MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~Jitter2.Dynamics.MotionAxes.AngularZ;
        }
        return axes;
    }

    /// <summary>
    /// A vector no longer than <paramref name="limit"/>, same direction. Infinite parts count as the largest
    /// ones, so an overflowing torque still turns the body the right way.
    /// </summary>
    internal static Vector3 Cap(Vector3 v, float limit)
    {
        if (!IsFinite(v))
        {
            v = new Vector3(Unit(v.X), Unit(v.Y), Unit(v.Z));
            if (v == Vector3.Zero)
            {
                return Vector3.Zero;
            }
            return Vector3.Normalize(v) * limit;
        }
        float max = Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
        if (max == 0)
        {
            return v;
        }
        // Scale first so that squaring cannot overflow.
        var scaled = v / max;
        float length = scaled.Length() * max;
        return length > limit ? scaled / scaled.Length() * limit : v;
    }

    internal override void RunEnable()
    {
        if (Stage != LifecycleStage.Dormant && !Registered && GameObject.ActiveInHierarchy)
        {
            Engine.Physics.Register(this);
        }
    }

    internal override void RunDisable()
    {
        if (Registered && !GameObject.ActiveInHierarchy)
        {
            Engine.Physics.Unregister(this);
        }
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body is null)
        {
            return torque / _mass;
        }
        var t = JitterConvert.ToJitter(Cap(torque, float.MaxValue));
        return JitterConvert.ToEngine(Jitter2.LinearMath.JVector.Transform(t, Body.Data.InverseInertiaWorld));
    }

    private static float Unit(float x) => float.IsPositiveInfinity(x) ? 1 : float.IsNegativeInfinity(x) ? -1 : 0;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
