using System.Numerics;

namespace Hopvale.Engine.Rendering;

/// <summary>Builds the primitive meshes once, vertex by vertex, with outward normals and counter-clockwise faces.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    public Mesh Build(MeshKind kind) => Mesh.FromBuilder(kind, [.. _vertices], [.. _normals], [.. _uvs], [.. _triangles]);

    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        // Each face: its normal and two edge directions whose cross product is the normal.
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
            int start = b._vertices.Count;
            for (int i = 0; i < 4; i++)
            {
                float su = i is 1 or 2 ? 1 : -1;
                float sv = i >= 2 ? 1 : -1;
                b.Add((n + u * su + v * sv) * h, n, new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b;
    }

    public static MeshBuilder Sphere(float radius, int rings, int slices)
    {
        var b = new MeshBuilder();
        b.Lathe(rings + 1, slices, i =>
        {
            float phi = MathF.PI * i / rings;
            return (new Vector2(MathF.Sin(phi), -MathF.Cos(phi)) * radius, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return b;
    }

    public static MeshBuilder Capsule(float radius, float height, int slices)
    {
        var b = new MeshBuilder();
        float half = Math.Max(0f, height / 2f - radius);
        int capRings = Math.Max(2, slices / 4);
        // Lower hemisphere, then upper: the profile jumps by the straight part between the two equators.
        b.Lathe((capRings + 1) * 2, slices, i =>
        {
            bool upper = i > capRings;
            int k = upper ? i - 1 : i;
            float phi = MathF.PI * k / (2 * capRings);
            var n = new Vector2(MathF.Sin(phi), -MathF.Cos(phi));
            return (n * radius + new Vector2(0, upper ? half : -half), n);
        });
        return b;
    }

    public static MeshBuilder Cylinder(float radius, float height, int slices)
    {
        var b = new MeshBuilder();
        float h = height / 2f;
        b.Lathe(2, slices, i => (new Vector2(radius, i == 0 ? -h : h), Vector2.UnitX));
        b.Disc(radius, h, slices, up: true);
        b.Disc(radius, -h, slices, up: false);
        return b;
    }

    public static MeshBuilder Plane(float width, float depth, int columns, int rows)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        var b = new MeshBuilder();
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                float u = (float)c / columns;
                float v = (float)r / rows;
                b.Add(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = r * (columns + 1) + c;
                b.Quad(i, i + 1, i + columns + 2, i + columns + 1);
            }
        }
        return b;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    /// <summary>Two triangles a-b-c and a-c-d, counter-clockwise as given.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        _triangles.AddRange([a, b, c, a, c, d]);
    }

    /// <summary>
    /// Turns a profile about y. The profile gives, bottom to top, (radius, height) and the normal's
    /// (outward, up) parts for each ring.
    /// </summary>
    private void Lathe(int ringCount, int slices, Func<int, (Vector2 Point, Vector2 Normal)> profile)
    {
        int start = _vertices.Count;
        for (int i = 0; i < ringCount; i++)
        {
            var (p, n) = profile(i);
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                Add(dir * p.X + Vector3.UnitY * p.Y, Vector3.Normalize(dir * n.X + Vector3.UnitY * n.Y), new Vector2((float)s / slices, (float)i / (ringCount - 1)));
            }
        }
        for (int i = 0; i < ringCount - 1; i++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = start + i * (slices + 1) + s;
                Quad(a, a + 1, a + slices + 2, a + slices + 1);
            }
        }
    }

    private void Disc(float radius, float y, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = _vertices.Count;
        Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= slices; s++)
        {
            float theta = 2 * MathF.PI * s / slices;
            Add(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius), n,
                new Vector2(0.5f + MathF.Sin(theta) / 2, 0.5f + MathF.Cos(theta) / 2));
        }
        for (int s = 0; s < slices; s++)
        {
            if (up)
            {
                _triangles.AddRange([centre, centre + 1 + s, centre + 2 + s]);
            }
            else
            {
                _triangles.AddRange([centre, centre + 2 + s, centre + 1 + s]);
            }
        }
    }
}
