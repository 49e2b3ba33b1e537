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

    /// <summary>Height of the trampoline bed's rest surface.</summary>
    public const float BedHeight = 0f;

    /// <summary>The camera's lowest height: above the ground, so it never looks at the yard from under its ground.</summary>
    public const float CameraFloor = GroundHeight + 0.4f;

    /// <summary>
    /// A jumper whose hips stay this far below the bed's surface without being in the bed has slipped beside it, under
    /// the frame's edge, where no bounce reaches.
    /// </summary>
    public const float BesideTheBed = 0.3f;

    /// <summary>
    /// Hips this far below the bed's surface are at the bottom of the deepest dip or under the frame's edge: a jumper
    /// that stays there, even with the bed's push under it, is stuck.
    /// </summary>
    public const float UnderTheBed = 0.9f;

    /// <summary>Whether hips at this height have lain too low for the bed to bounce them, in it or beside it.</summary>
    public static bool TooLow(float hipsHeight, bool inBed) => hipsHeight < BedHeight - (inBed ? UnderTheBed : BesideTheBed);

    /// <summary>A body's centre this far below the ground's top has gone through it (a limb pressed in stays above).</summary>
    public const float BelowGround = 0.3f;

    /// <summary>How far either side of the trampoline the yard reaches: well inside the ground's own 30 m.</summary>
    public const float HalfWidth = 10f;

    /// <summary>Whether a body's centre is in the yard.</summary>
    public static bool Holds(Vector3 position) =>
        position.Y >= GroundHeight - BelowGround && MathF.Abs(position.X) <= HalfWidth && float.IsFinite(position.Y);
}
