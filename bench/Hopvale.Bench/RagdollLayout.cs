using System.Numerics;

namespace Hopvale.Bench;

/// <summary>
/// The benchmark's ragdoll: 11 boxes in the x–y plane, each but the hips hinged about z to its parent, standing
/// on a bed of 15 trigger cells. A scripted cycle, the same on both sides: the pose is put back at its start,
/// then the player holds one way, lets go, and holds the other way; the feet stay on the bed throughout, so
/// every step has bed contacts and cell triggers.
/// </summary>
internal static class RagdollLayout
{
    public const int CellCount = 15;

    /// <summary>Steps of one scripted cycle; the first puts the ragdoll back in its start pose.</summary>
    public const int CycleSteps = 100;

    /// <summary>The turn a hold adds to the upper body each step, in radians per second about z.</summary>
    public const float HoldTurn = 0.15f;

    /// <summary>Parts the holds swing: the spine and the arms, as a player's hold swings the upper body.</summary>
    public static bool IsSwung(int part) => part is >= 1 and <= 6;

    /// <summary>The hold of step <paramref name="step"/> of a cycle: +1, −1 or 0.</summary>
    public static int Hold(int step) => step switch
    {
        >= 10 and < 40 => 1,
        >= 55 and < 85 => -1,
        _ => 0,
    };

    /// <summary>Lowers the figure so that the calves stand a centimetre into the bed, touching from the first step.</summary>
    private const float StandDrop = 0.935f;

    public static readonly Part[] Parts =
    [
        new("Bip001", new Vector3(0, 2.0f - StandDrop, 0), new Vector3(0.36f, 0.3f, 0.2f), -1),
        new("Spine", new Vector3(0, 2.4f - StandDrop, 0), new Vector3(0.34f, 0.5f, 0.2f), 0),
        new("Head", new Vector3(0, 2.9f - StandDrop, 0), new Vector3(0.24f, 0.3f, 0.2f), 1),
        new("UpperArmL", new Vector3(-0.35f, 2.45f - StandDrop, 0), new Vector3(0.3f, 0.1f, 0.1f), 1),
        new("ForeArmL", new Vector3(-0.65f, 2.45f - StandDrop, 0), new Vector3(0.3f, 0.09f, 0.09f), 3),
        new("UpperArmR", new Vector3(0.35f, 2.45f - StandDrop, 0), new Vector3(0.3f, 0.1f, 0.1f), 1),
        new("ForeArmR", new Vector3(0.65f, 2.45f - StandDrop, 0), new Vector3(0.3f, 0.09f, 0.09f), 5),
        new("ThighL", new Vector3(-0.1f, 1.6f - StandDrop, 0), new Vector3(0.14f, 0.45f, 0.14f), 0),
        new("CalfL", new Vector3(-0.1f, 1.15f - StandDrop, 0), new Vector3(0.12f, 0.45f, 0.12f), 7),
        new("ThighR", new Vector3(0.1f, 1.6f - StandDrop, 0), new Vector3(0.14f, 0.45f, 0.14f), 0),
        new("CalfR", new Vector3(0.1f, 1.15f - StandDrop, 0), new Vector3(0.12f, 0.45f, 0.12f), 9),
    ];

    public static Vector3 CellPosition(int i) => new(-2.1f + i * 0.3f, 0.05f, 0);

    public static readonly Vector3 CellSize = new(0.3f, 0.1f, 1f);

    /// <summary>The world point where a part hangs on its parent: the middle of their facing ends.</summary>
    public static Vector3 Pivot(Part part)
    {
        var parent = Parts[part.Parent];
        var d = part.Position - parent.Position;
        return Math.Abs(d.X) > Math.Abs(d.Y)
            ? part.Position - new Vector3(Math.Sign(d.X) * part.Size.X / 2, 0, 0)
            : part.Position - new Vector3(0, Math.Sign(d.Y) * part.Size.Y / 2, 0);
    }

    public readonly record struct Part(string Name, Vector3 Position, Vector3 Size, int Parent);
}
