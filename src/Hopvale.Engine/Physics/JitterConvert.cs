using System.Numerics;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// The one place where engine values become Jitter2 values and back. Both are right-handed with y up and
/// the same quaternion convention (x, y, z vector part, w scalar), so the conversion copies components.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToEngine(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToEngine(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
