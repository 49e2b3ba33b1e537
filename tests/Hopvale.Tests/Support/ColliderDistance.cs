using System.Numerics;
using Hopvale.Engine.Physics;

namespace Hopvale.Tests.Support;

/// <summary>How a world point lies against a collider's solid shape.</summary>
internal static class ColliderDistance
{
    /// <summary>
    /// The distance from world point <paramref name="p"/> to the surface of collider <paramref name="c"/>: positive
    /// outside, negative inside (as deep as the point lies); infinite for a shape it does not know.
    /// </summary>
    public static float Signed(Collider c, Vector3 p)
    {
        var local = c.Transform.InverseTransformPoint(p) - c.Center;
        switch (c)
        {
            case BoxCollider box:
                var beyond = Vector3.Abs(local) - (box.Size / 2f);
                float outside = Vector3.Max(beyond, Vector3.Zero).Length();
                return outside > 0 ? outside : Math.Max(beyond.X, Math.Max(beyond.Y, beyond.Z));
            case SphereCollider sphere:
                return local.Length() - sphere.Radius;
            case EllipsoidCollider ellipsoid:
                // The level set through the point, scaled by the long radius outside and the short one inside: never
                // nearer than the point is outside, never deeper than it is inside.
                float level = (local / ellipsoid.Radii).Length() - 1f;
                var r = ellipsoid.Radii;
                return level * (level > 0 ? Math.Max(r.X, Math.Max(r.Y, r.Z)) : Math.Min(r.X, Math.Min(r.Y, r.Z)));
            case CapsuleCollider capsule:
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                float half = Math.Max(0f, (capsule.Height / 2f) - capsule.Radius);
                float along = Math.Clamp(Vector3.Dot(local, axis), -half, half);
                return Vector3.Distance(local, axis * along) - capsule.Radius;
            default:
                return float.PositiveInfinity;
        }
    }
}
