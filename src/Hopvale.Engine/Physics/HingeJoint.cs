using System.Numerics;
using Hopvale.Engine.Core;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// Joins this object's rigid body to <see cref="ConnectedBody"/> (or to the world) so that it turns only about
/// <see cref="Axis"/> through <see cref="Anchor"/>. Built over Jitter2's <c>HingeJoint</c> with
/// <c>JointDrive.Servo</c> at the first physics step after both bodies are in the world; angles count from the
/// poses at that moment.
/// <list type="bullet">
/// <item>Limits map to <c>HingeAngle.Limit</c> (<c>AngularLimit.FromDegree(min, max)</c>; off is <c>AngularLimit.Full</c>).</item>
/// <item>The spring maps to the <c>TwistServo</c>: its target is the spring's target angle (clamped to ±180°), its
/// torque unbounded, and the stiffness k and damper c become the servo's softness 1 / (c + h·k) and bias
/// h·k / (c + h·k) for the substep h, the usual soft-constraint form of an implicit spring-damper, so strong
/// springs stay stable. Spring off sets the servo's maximum torque to 0.</item>
/// <item><see cref="EnablePreprocessing"/> is kept for the game; Jitter2 has no such pass, so it changes nothing.</item>
/// </list>
/// Bodies joined by a joint do not collide with each other.
/// </summary>
public sealed class HingeJoint : JointComponent
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;
    private bool _useSpring;
    private JointSpring _spring;
    private float _driveStep = -1f;

    /// <summary>The body this one hangs on; none joins it to the world. Changing it rebuilds the joint.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Engine.Physics.RebuildJoint(this);
        }
    }

    /// <summary>The pivot in this object's own space. Changing it rebuilds the joint.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Engine.Physics.RebuildJoint(this);
        }
    }

    /// <summary>The turning axis in this object's own space. Changing it rebuilds the joint.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException("a hinge axis cannot be zero", nameof(value));
            }
            _axis = value;
            Engine.Physics.RebuildJoint(this);
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>Turning range in degrees from the rest pose; used while <see cref="UseLimits"/> is on.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            ApplyLimits();
        }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set
        {
            _useSpring = value;
            _driveStep = -1f;
        }
    }

    /// <summary>Stiffness, damper and target angle; used while <see cref="UseSpring"/> is on.</summary>
    public JointSpring Spring
    {
        get => _spring;
        set
        {
            _spring = value;
            _driveStep = -1f;
        }
    }

    /// <summary>Kept for the game's pose code; see the class notes.</summary>
    public bool EnablePreprocessing { get; set; } = true;

    /// <summary>
    /// How far (metres) the joint's two anchor points may come apart before this body is put back to that distance
    /// after a physics step, with its velocity away from the anchor taken out; unbounded (never) by default. The
    /// solver alone lets a violent push stretch a chain of bodies for several steps.
    /// </summary>
    public float ProjectionDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Ends further apart than this (metres) were set there by moving a body, not stretched by the solver: the
    /// projection leaves them to the joint until it has closed them, as a body put back at once would fling its
    /// neighbours.
    /// </summary>
    public const float MovedApart = 1f;

    /// <summary>Current angle in degrees from the rest pose, positive for a right-handed turn of this body about the axis; 0 before the joint is built.</summary>
    public float Angle => Joint is null ? 0f : (float)Joint.HingeAngle.Angle.Degree;

    internal Jitter2.Dynamics.Constraints.HingeJoint? Joint { get; set; }

    /// <summary>The ends were within <see cref="ProjectionDistance"/> after the last step, or put back to it: the projection holds them.</summary>
    internal bool Held { get; set; } = true;

    /// <summary>The anchor in the own body's frame (its position and orientation), taken when the joint was built.</summary>
    internal JVector OwnAnchor { get; private set; }

    /// <summary>The anchor in the connected body's frame, taken when the joint was built.</summary>
    internal JVector ConnectedAnchor { get; private set; }

    /// <summary>Builds the Jitter2 joint at the bodies' current poses.</summary>
    internal void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody connected)
    {
        var anchor = JitterConvert.ToJitter(Transform.TransformPoint(_anchor));
        var axis = JitterConvert.ToJitter(Vector3.Normalize(Transform.TransformDirection(_axis)));
        Joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, anchor, axis, CurrentLimit(), JointDrive.Servo);
        OwnAnchor = JVector.ConjugatedTransform(anchor - own.Position, own.Orientation);
        ConnectedAnchor = JVector.ConjugatedTransform(anchor - connected.Position, connected.Orientation);
        Held = true;
        _driveStep = -1f;
    }

    /// <summary>Brings the servo up to date for the substep length <paramref name="h"/> when something changed.</summary>
    internal void UpdateDrive(float h)
    {
        if (Joint?.Servo is not { } servo || h == _driveStep)
        {
            return;
        }
        _driveStep = h;
        float k = Math.Max(0f, _spring.Spring);
        float c = Math.Max(0f, _spring.Damper);
        if (!_useSpring || k + c <= 0)
        {
            servo.MaximumTorque = 0f;
            return;
        }
        servo.TargetAngle = JAngle.FromDegree(Math.Clamp(_spring.TargetPosition, -180f, 180f));
        servo.Softness = 1f / (c + h * k);
        servo.Bias = h * k / (c + h * k);
        servo.MaximumTorque = float.PositiveInfinity;
    }

    private protected override void AddTo(PhysicsWorld world) => world.Register(this);

    private protected override void RemoveFrom(PhysicsWorld world) => world.Unregister(this);

    private AngularLimit CurrentLimit() =>
        _useLimits ? AngularLimit.FromDegree(Math.Min(_limits.Min, _limits.Max), Math.Max(_limits.Min, _limits.Max)) : AngularLimit.Full;

    private void ApplyLimits()
    {
        if (Joint is not null)
        {
            Joint.HingeAngle.Limit = CurrentLimit();
        }
    }
}
