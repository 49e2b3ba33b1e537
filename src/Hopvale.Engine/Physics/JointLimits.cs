namespace Hopvale.Engine.Physics;

/// <summary>The range a hinge may turn in, degrees from its rest pose (the pose when the joint was built).</summary>
public readonly record struct JointLimits(float Min, float Max);
