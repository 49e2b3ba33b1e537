namespace Hopvale.Engine.Physics;

/// <summary>
/// A hinge's spring toward a target angle: <paramref name="Spring"/> is the stiffness (torque per radian of error),
/// <paramref name="Damper"/> the damping (torque per radian per second), <paramref name="TargetPosition"/> the
/// target in degrees from the rest pose.
/// </summary>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
