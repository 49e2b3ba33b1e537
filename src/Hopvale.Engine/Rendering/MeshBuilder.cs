using System.Numerics;

namespace Hopvale.Engine.Rendering;

/// <summary>
/// Builds meshes vertex by vertex, with outward normals and counter-clockwise faces. Pieces (boxes, tubes,
/// rings, the primitives) are added at a pose and gathered into one mesh, so a model part made of many pieces
/// (a frame, its legs) is one renderer with one material. Box faces keep their own corners, so they stay flat.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    /// <summary>The gathered pieces as one mesh of the game's own.</summary>
    public Mesh Build() => Build(MeshKind.Custom);

    /// <summary>A pose for a piece: turned by <paramref name="yawDegrees"/> about y, then moved to <paramref name="position"/>.</summary>
    public static Matrix4x4 At(Vector3 position, float yawDegrees = 0) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>A box of <paramref name="size"/> centred on the pose's origin.</summary>
    public MeshBuilder Box(Vector3 size, Matrix4x4 pose)
    {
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
            int start = _vertices.Count;
            for (int i = 0; i < 4; i++)
            {
                float su = i is 1 or 2 ? 1 : -1;
                float sv = i >= 2 ? 1 : -1;
                Add((n + u * su + v * sv) * h, n, new Vector2((su + 1) / 2, (sv + 1) / 2), pose);
            }
            Quad(start, start + 1, start + 2, start + 3);
        }
        return this;
    }

    /// <summary>An open round post from <paramref name="from"/> to <paramref name="to"/>; nothing when they meet.</summary>
    public MeshBuilder Tube(Vector3 from, Vector3 to, float radius, int sides = 10)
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
            var outward = side * MathF.Cos(a) + other * MathF.Sin(a);
            Add(from + outward * radius, outward, new Vector2((float)i / sides, 0), Matrix4x4.Identity);
            Add(to + outward * radius, outward, new Vector2((float)i / sides, 1), Matrix4x4.Identity);
        }
        for (int i = 0; i < sides; i++)
        {
            int a = start + i * 2;
            Quad(a, a + 1, a + 3, a + 2);
        }
        return this;
    }

    /// <summary>A ring lying in the pose's x–z plane: a tube of <paramref name="tubeRadius"/> around a circle of <paramref name="ringRadius"/>.</summary>
    public MeshBuilder Ring(float ringRadius, float tubeRadius, Matrix4x4 pose, int segments = 48, int sides = 10)
    {
        int start = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var outward = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = 2 * MathF.PI * j / sides;
                var normal = outward * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                Add(outward * ringRadius + normal * tubeRadius, normal, new Vector2((float)i / segments, (float)j / sides), pose);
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

    internal Mesh Build(MeshKind kind) => Mesh.FromBuilder(kind, [.. _vertices], [.. _normals], [.. _uvs], [.. _triangles]);

    internal MeshBuilder Sphere(float radius, int rings, int slices)
    {
        Lathe(rings + 1, slices, i =>
        {
            float phi = MathF.PI * i / rings;
            return (new Vector2(MathF.Sin(phi), -MathF.Cos(phi)) * radius, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return this;
    }

    internal MeshBuilder Capsule(float radius, float height, int slices)
    {
        float half = Math.Max(0f, height / 2f - radius);
        int capRings = Math.Max(2, slices / 4);
        // Lower hemisphere, then upper: the profile jumps by the straight part between the two equators.
        Lathe((capRings + 1) * 2, slices, i =>
        {
            bool upper = i > capRings;
            int k = upper ? i - 1 : i;
            float phi = MathF.PI * k / (2 * capRings);
            var n = new Vector2(MathF.Sin(phi), -MathF.Cos(phi));
            return (n * radius + new Vector2(0, upper ? half : -half), n);
        });
        return this;
    }

    internal MeshBuilder Cylinder(float radius, float height, int slices)
    {
        float h = height / 2f;
        Lathe(2, slices, i => (new Vector2(radius, i == 0 ? -h : h), Vector2.UnitX));
        Disc(radius, h, slices, up: true);
        Disc(radius, -h, slices, up: false);
        return this;
    }

    internal MeshBuilder Plane(float width, float depth, int columns, int rows)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        int start = _vertices.Count;
        for (int r = 0; r <= rows; r++)
        {
            for (int c = 0; c <= columns; c++)
            {
                float u = (float)c / columns;
                float v = (float)r / rows;
                Add(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = start + r * (columns + 1) + c;
                Quad(i, i + 1, i + columns + 2, i + columns + 1);
            }
        }
        return this;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, Matrix4x4 pose)
    {
        Add(Vector3.Transform(position, pose), Vector3.Normalize(Vector3.TransformNormal(normal, pose)), uv);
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
