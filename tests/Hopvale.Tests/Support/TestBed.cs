using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Tests.Support;

/// <summary>
/// A plain trampoline for the character's tests: the bed's trigger (layer 9, a box 2 deep whose top is at 0.5),
/// the frame's two solid rails (layer 13) beside it, the ground (layer 11) 1.6 below the bed's top, and the
/// landing zone (layer 17) just above the bed.
/// </summary>
internal static class TestBed
{
    public const float BedTop = 0.5f;
    public const float BedHalfWidth = 2f;
    public const float GroundTop = -1.6f;

    public static void Build()
    {
        Box("Bed", PhysicsLayers.BedTrigger, new Vector3(0, BedTop - 1f, 0), new Vector3(2 * BedHalfWidth, 2f, 3f), trigger: true);
        Box("Zone", PhysicsLayers.LandingZone, new Vector3(0, BedTop + 0.5f, 0), new Vector3(2 * BedHalfWidth, 1f, 3f), trigger: true);
        foreach (float side in new[] { -1f, 1f })
        {
            Box("Frame", PhysicsLayers.Frame, new Vector3(side * (BedHalfWidth + 0.3f), 0f, 0), new Vector3(0.6f, 1.2f, 3f), trigger: false);
        }
        Box("Ground", PhysicsLayers.Ground, new Vector3(0, GroundTop - 0.5f, 0), new Vector3(60f, 1f, 10f), trigger: false);
    }

    private static void Box(string name, int layer, Vector3 centre, Vector3 size, bool trigger)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }
}
