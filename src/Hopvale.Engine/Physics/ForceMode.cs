namespace Hopvale.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step: velocity changes by force × step / mass (torque: by inverse inertia).</summary>
    Force,

    /// <summary>An acceleration over the next physics step, whatever the mass: velocity changes by value × step.</summary>
    Acceleration,

    /// <summary>An instant push: velocity changes by value / mass (torque: by inverse inertia).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
