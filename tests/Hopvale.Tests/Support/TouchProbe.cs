using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Tests.Support;

/// <summary>A body part of the character (its layer, a small sphere), held still wherever a test puts it, to touch things.</summary>
internal static class TouchProbe
{
    public static GameObject At(Vector3 at, float radius = 0.05f)
    {
        var probe = new GameObject("probe") { Layer = PhysicsLayers.Character };
        probe.Transform.Position = at;
        probe.AddComponent<SphereCollider>().Radius = radius;
        var body = probe.AddComponent<RigidBody>();
        // A moving body: a kinematic one and a trigger that stands still never meet.
        body.UseGravity = false;
        return probe;
    }
}
