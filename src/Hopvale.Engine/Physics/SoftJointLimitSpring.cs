namespace Hopvale.Engine.Physics;

/// <summary>The spring of a joint's linear limit: stiffness (force per unit of stretch) and damper (force per unit of speed).</summary>
public readonly record struct SoftJointLimitSpring(float Spring, float Damper);
