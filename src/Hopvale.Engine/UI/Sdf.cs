/*
 * Maps a point to its distance from a shape's edge, in the units of the input, which
 * SpriteRasterizer turns into pixel coverage. Star builds its corners and leaves the measuring to
 * Polygon; Subtract combines finished distances. The functions share no state, so bands painted in
 * parallel can call them together.
 */
using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>Signed distances to simple shapes (negative inside), the building blocks of the sprite styles.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>A box of the given half size with rounded corners.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // Caps the radius at the shorter half side: half (10, 4) with radius 12 uses 4.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        // The first term measures outside the inset box, the second inside; one is always zero.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A line from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the ends rounds them; the floor avoids 0/0 when a equals b, leaving a
        // circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0, 1);
        return (pa - ba * h).Length() - halfThickness;
    }

    /// <summary>Any simple polygon, either winding.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Neighbouring corners must differ, or this divides 0 by 0.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            // Tests whether the edge crosses a ray going right from p; the half-open Y range
            // counts a shared corner once. Odd crossings leave s negative, meaning inside.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star, point up, outer radius <paramref name="radius"/>.</summary>
    public static float Star(Vector2 p, float radius, float innerRatio = 0.45f)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float angle = MathF.PI / 2 + k * MathF.PI / 5;
            float r = k % 2 == 0 ? radius : radius * innerRatio;
            v[k] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return Polygon(p, v);
    }

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>
    /// Inside needs shape negative and cut positive: -3 and -1 give 1, outside.
    /// </summary>
    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);
}
