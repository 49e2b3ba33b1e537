using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;

namespace Hopvale.Foundation;

/// <summary>Geometry helpers for editing aids.</summary>
public sealed class DrawTools : Behaviour
{
    /// <summary>Where debug lines go (from, to, colour); none in the running game, so nothing is drawn.</summary>
    public static Action<Vector3, Vector3, Color>? debugLine;

    /// <summary>A line from each point of the path to the next, every point shifted by <paramref name="origin"/>.</summary>
    public static void drawLine(IReadOnlyList<Vector3> path, Vector3 origin, Color color)
    {
        if (debugLine is null)
        {
            return;
        }
        for (int i = 0; i + 1 < path.Count; i++)
        {
            debugLine(path[i] + origin, path[i + 1] + origin, color);
        }
    }

    /// <summary>The angle between two directions in degrees, negative when turning from one to the other is counter-clockwise.</summary>
    public static float VectorAngle(Vector2 from, Vector2 to)
    {
        float lengths = from.Length() * to.Length();
        if (lengths <= 0f)
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        float cross = from.X * to.Y - from.Y * to.X;
        return cross > 0f ? -angle : angle;
    }
}
