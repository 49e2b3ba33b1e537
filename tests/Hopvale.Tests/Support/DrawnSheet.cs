using System.Numerics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Tests.Support;

/// <summary>
/// The sheet as drawn, in its own space: its upward face's columns of vertices, each at one x, so a height is found
/// in the one strip of triangles between two columns rather than over the whole mesh.
/// </summary>
internal readonly struct DrawnSheet
{
    private readonly IReadOnlyList<Vector3> _vertices;
    private readonly IReadOnlyList<int> _triangles;
    private readonly float[] _columnX;
    private readonly int _perColumn;
    private readonly float _highest;

    public DrawnSheet(Mesh mesh)
    {
        _vertices = mesh.Vertices;
        _triangles = mesh.Triangles;
        int side = _vertices.Count / 2;
        _perColumn = 1;
        while (_perColumn < side && _vertices[_perColumn].X == _vertices[0].X)
        {
            _perColumn++;
        }
        _columnX = new float[side / _perColumn];
        _highest = float.MinValue;
        for (int i = 0; i < _columnX.Length; i++)
        {
            _columnX[i] = _vertices[i * _perColumn].X;
        }
        for (int k = 0; k < side; k++)
        {
            _highest = Math.Max(_highest, _vertices[k].Y);
        }
    }

    /// <summary>The drawn sheet's height at (x, z); none outside its outline.</summary>
    public float? HeightAt(float x, float z)
    {
        int i = Array.BinarySearch(_columnX, x);
        i = i >= 0 ? Math.Min(i, _columnX.Length - 2) : ~i - 1;
        if (i < 0 || i >= _columnX.Length - 1)
        {
            return null;
        }
        // The strip's triangles stand in the mesh in column order, twelve indices (a quad up and its copy down) a row.
        int rows = _perColumn - 1;
        for (int j = 0; j < rows; j++)
        {
            int t = ((i * rows) + j) * 12;
            for (int half = 0; half < 6; half += 3)
            {
                var a = _vertices[_triangles[t + half]];
                var b = _vertices[_triangles[t + half + 1]];
                var c = _vertices[_triangles[t + half + 2]];
                if (HeightIn(a, b, c, x, z) is { } y)
                {
                    return y;
                }
            }
        }
        return null;
    }

    /// <summary>Whether the line from <paramref name="eye"/> to <paramref name="point"/> stays above the sheet wherever it crosses it.</summary>
    public bool Sees(Vector3 eye, Vector3 point)
    {
        const float Step = 0.04f;
        if (eye.Y <= point.Y || point.Y >= _highest)
        {
            return true;
        }
        // Only where the line is no higher than the sheet's highest point can the sheet stand in its way.
        float reach = (_highest - point.Y) / (eye.Y - point.Y);
        var along = eye - point;
        float flat = new Vector2(along.X, along.Z).Length() * reach;
        int steps = Math.Max(2, (int)(flat / Step));
        for (int s = 1; s <= steps; s++)
        {
            var q = point + (along * (reach * s / steps));
            if (HeightAt(q.X, q.Z) is { } h && q.Y < h - 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    // The height at (x, z) of the triangle a b c seen from above, when (x, z) lies in it.
    private static float? HeightIn(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        float det = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }
        float l1 = (((b.Z - c.Z) * (x - c.X)) + ((c.X - b.X) * (z - c.Z))) / det;
        float l2 = (((c.Z - a.Z) * (x - c.X)) + ((a.X - c.X) * (z - c.Z))) / det;
        float l3 = 1 - l1 - l2;
        const float Edge = -1e-5f;
        return l1 >= Edge && l2 >= Edge && l3 >= Edge ? (l1 * a.Y) + (l2 * b.Y) + (l3 * c.Y) : null;
    }
}
