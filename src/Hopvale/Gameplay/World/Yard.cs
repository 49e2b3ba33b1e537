using System.Numerics;

namespace Hopvale.Gameplay;

/// <summary>
/// Where a jumper may be: above the yard's ground and within its reach either side of the trampoline. A body outside
/// went through the ground or past everything there is to land on; the round director answers it.
/// </summary>
public static class Yard
{
    /// <summary>Height of the yard's ground top.</summary>
    public const float GroundHeight = -1.2f;

    /// <summary>A body's centre this far below the ground's top has gone through it (a limb pressed in stays above).</summary>
    public const float BelowGround = 0.3f;

    /// <summary>How far either side of the trampoline the yard reaches: well inside the ground's own 30 m.</summary>
    public const float HalfWidth = 10f;

    /// <summary>Whether a body's centre is in the yard.</summary>
    public static bool Holds(Vector3 position) =>
        position.Y >= GroundHeight - BelowGround && MathF.Abs(position.X) <= HalfWidth && float.IsFinite(position.Y);
}
