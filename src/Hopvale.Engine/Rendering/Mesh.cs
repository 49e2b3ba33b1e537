using System.Numerics;

namespace Hopvale.Engine.Rendering;

/// <summary>
/// Triangles in the object's own space (right-handed, y up), counter-clockwise when seen from outside.
/// Primitives are built once by their factory; a custom mesh may have its vertices rewritten every frame
/// (the trampoline bed), and <see cref="Version"/> tells the window when to upload them again.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly int[] _triangles;

    private Mesh(MeshKind kind, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        Kind = kind;
        _vertices = vertices;
        _normals = normals;
        Uvs = uvs;
        _triangles = triangles;
    }

    public MeshKind Kind { get; }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Vector2> Uvs { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Raised by one each time the vertices change.</summary>
    public int Version { get; private set; }

    /// <summary>Axis-aligned bounds of the vertices, in the mesh's space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_vertices.Length == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }
            var min = _vertices[0];
            var max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => new MeshBuilder().Box(size, Matrix4x4.Identity).Build(MeshKind.Box);

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int slices = 16) =>
        new MeshBuilder().Sphere(radius, rings, slices).Build(MeshKind.Sphere);

    /// <summary>A capsule along y centred on the origin; <paramref name="height"/> includes both caps.</summary>
    public static Mesh Capsule(float radius, float height, int slices = 16) =>
        new MeshBuilder().Capsule(radius, height, slices).Build(MeshKind.Capsule);

    /// <summary>A closed cylinder along y centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 16) =>
        new MeshBuilder().Cylinder(radius, height, slices).Build(MeshKind.Cylinder);

    /// <summary>A flat grid in the x–z plane facing +y, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int columns = 1, int rows = 1) =>
        new MeshBuilder().Plane(width, depth, columns, rows).Build(MeshKind.Plane);

    /// <summary>A mesh from the game's own vertices; normals are computed from the triangles.</summary>
    public static Mesh Custom(Vector3[] vertices, int[] triangles, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("triangles need three indices each", nameof(triangles));
        }
        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), i, "triangle index outside the vertices");
            }
        }
        if (uvs is not null && uvs.Length != vertices.Length)
        {
            throw new ArgumentException("one uv per vertex", nameof(uvs));
        }
        var mesh = new Mesh(MeshKind.Custom, [.. vertices], new Vector3[vertices.Length], uvs is null ? new Vector2[vertices.Length] : [.. uvs], [.. triangles]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Rewrites every vertex (same count, same triangles) and recomputes the normals.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length != _vertices.Length)
        {
            throw new ArgumentException($"expected {_vertices.Length} vertices, got {vertices.Length}", nameof(vertices));
        }
        vertices.CopyTo(_vertices);
        RecalculateNormals();
        Version++;
    }

    internal static Mesh FromBuilder(MeshKind kind, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles) =>
        new(kind, vertices, normals, uvs, triangles);

    private void RecalculateNormals()
    {
        Array.Clear(_normals);
        var t = _triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = _vertices[t[i]];
            var n = Vector3.Cross(_vertices[t[i + 1]] - a, _vertices[t[i + 2]] - a);
            _normals[t[i]] += n;
            _normals[t[i + 1]] += n;
            _normals[t[i + 2]] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
    }
}
