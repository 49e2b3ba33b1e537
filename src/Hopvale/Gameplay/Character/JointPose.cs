namespace Hopvale.Gameplay;

/// <summary>One joint's settings in a pose: limits and spring target in degrees, the spring before its ×50 scale.</summary>
public readonly record struct JointPose(float limitMin, float limitMax, float spring, float springAngle, bool useLimits, bool useSpring);
