using System.Numerics;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// The six planes of a camera's view, to skip meshes that cannot show. Built with the near and far distances
/// Raylib draws with, so nothing it would draw is skipped; a box is kept unless it lies wholly outside a plane.
/// </summary>
internal readonly struct ViewFrustum
{
    /// <summary>Raylib's own clip distances for a 3D camera.</summary>
    private const float Near = 0.01f;
    private const float Far = 1000f;

    private readonly Vector4[] _planes;

    private ViewFrustum(Vector4[] planes) => _planes = planes;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height of the view.</param>
    public static ViewFrustum FromCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect)
    {
        var m = Matrix4x4.CreateLookAt(position, position + forward, up)
            * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, Near, Far);
        // Row vectors: clip = v · M, so each plane is a sum of M's columns (depth runs 0..1).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum([c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3]);
    }

    /// <summary>Whether any part of the box (local bounds under a world matrix) may be in view.</summary>
    public bool MayShow(Vector3 localMin, Vector3 localMax, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((localMin + localMax) / 2f, world);
        var half = (localMax - localMin) / 2f;
        // The world box round the turned box: each axis gathers the absolute parts of the matrix.
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        foreach (var p in _planes)
        {
            var normal = new Vector3(p.X, p.Y, p.Z);
            float distance = Vector3.Dot(normal, centre) + p.W;
            float reach = MathF.Abs(normal.X) * extent.X + MathF.Abs(normal.Y) * extent.Y + MathF.Abs(normal.Z) * extent.Z;
            if (distance + reach < 0)
            {
                return false;
            }
        }
        return true;
    }
}
