namespace Hopvale.Content;

/// <summary>
/// Limb angles of the stick figure icon, in degrees from hanging straight down, counter-clockwise:
/// the arms at the shoulders, the legs at the hips, plus a lean of the whole body.
/// </summary>
public readonly record struct FigurePose(float LeftArm, float RightArm, float LeftLeg, float RightLeg, float Lean = 0f)
{
    /// <summary>Arms up, legs a little apart: the jump.</summary>
    public static FigurePose Jump => new(-135, 135, -22, 22);
}
