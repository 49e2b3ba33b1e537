using System.Numerics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>
/// Gathers boxes, tubes and rings into one mesh, so a model part made of many pieces (a frame, its legs) is
/// one renderer with one material. Box faces keep their own corners, so their normals stay flat.
/// </summary>
internal sealed class ModelMeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    public Mesh Build() => Mesh.Custom([.. _vertices], [.. _triangles], [.. _uvs]);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="yawDegrees"/> about y.</summary>
    public ModelMeshBuilder Box(Vector3 center, Vector3 size, float yawDegrees = 0)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size / 2f;
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            int start = _vertices.Count;
            for (int i = 0; i < 4; i++)
            {
                float su = i is 1 or 2 ? 1 : -1;
                float sv = i >= 2 ? 1 : -1;
                _vertices.Add(center + Vector3.Transform((n + u * su + v * sv) * h, turn));
                _uvs.Add(new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            Quad(start, start + 1, start + 2, start + 3);
        }
        return this;
    }

    /// <summary>A round post from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public ModelMeshBuilder Tube(Vector3 from, Vector3 to, float radius, int sides = 10)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-6f)
        {
            return this;
        }
        var along = axis / length;
        var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var other = Vector3.Cross(side, along);
        int start = _vertices.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = 2 * MathF.PI * i / sides;
            var offset = (side * MathF.Cos(a) + other * MathF.Sin(a)) * radius;
            _vertices.Add(from + offset);
            _vertices.Add(to + offset);
            _uvs.Add(new Vector2((float)i / sides, 0));
            _uvs.Add(new Vector2((float)i / sides, 1));
        }
        for (int i = 0; i < sides; i++)
        {
            int a = start + i * 2;
            Quad(a, a + 1, a + 3, a + 2);
        }
        return this;
    }

    /// <summary>A ring lying flat at height <paramref name="y"/>: a tube of <paramref name="tubeRadius"/> around a circle of <paramref name="ringRadius"/>.</summary>
    public ModelMeshBuilder Ring(float ringRadius, float tubeRadius, float y, int segments = 48, int sides = 10)
    {
        int start = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var outward = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = 2 * MathF.PI * j / sides;
                _vertices.Add(new Vector3(0, y, 0) + outward * (ringRadius + tubeRadius * MathF.Cos(b)) + Vector3.UnitY * (tubeRadius * MathF.Sin(b)));
                _uvs.Add(new Vector2((float)i / segments, (float)j / sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = start + i * row + j;
                Quad(a, a + row, a + row + 1, a + 1);
            }
        }
        return this;
    }

    /// <summary>Two triangles a-b-c and a-c-d, counter-clockwise seen from the front.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
        _triangles.Add(a);
        _triangles.Add(c);
        _triangles.Add(d);
    }
}
