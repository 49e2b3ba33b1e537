using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>
/// The visible bed: a sheet whose vertices follow the cells' dip every frame. Each column of vertices takes the
/// dip of the cells around its x (linearly between cell centres) and the sheet is pinned to the frame, so the
/// dip fades toward the rim.
/// </summary>
public sealed class TrampolineBedSurface : Behaviour
{
    private const int Columns = 48;
    private const int Rows = 14;

    private Vector3[] _rest = [];
    private float[] _pin = [];
    private Vector3[] _moved = [];
    private float[] _cellX = [];
    private float[] _cellRestY = [];
    private float[] _dips = [];
    private bool _written;

    /// <summary>The cells the sheet follows, in order along x.</summary>
    public Transform[] Cells { get; set; } = [];

    /// <summary>The sheet's mesh, made by <see cref="Create"/>.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>
    /// Makes the sheet on <paramref name="renderer"/>'s object: <paramref name="halfWidth"/> along x and
    /// <paramref name="halfDepth"/> along z, an ellipse when <paramref name="round"/>, else a rectangle.
    /// </summary>
    public void Create(MeshRenderer renderer, float halfWidth, float halfDepth, bool round)
    {
        int perColumn = Rows + 1;
        // The sheet is fabric, seen from both sides: a second copy of its vertices faces down, so the near side
        // of a deep dip hides what lies in it instead of being culled as a back face.
        int side = (Columns + 1) * perColumn;
        var vertices = new Vector3[side * 2];
        var uvs = new Vector2[vertices.Length];
        _pin = new float[vertices.Length];
        for (int i = 0; i <= Columns; i++)
        {
            float u = (float)i / Columns * 2f - 1f;
            float x = u * halfWidth;
            // A round sheet is a row of columns whose length follows the circle; the ends close to a point.
            float reach = round ? halfDepth * MathF.Sqrt(Math.Max(0f, 1f - u * u)) : halfDepth;
            for (int j = 0; j <= Rows; j++)
            {
                float w = (float)j / Rows * 2f - 1f;
                float z = w * reach;
                int k = i * perColumn + j;
                vertices[k] = new Vector3(x, 0, z);
                uvs[k] = new Vector2((x / halfWidth + 1f) / 2f, (z / halfDepth + 1f) / 2f);
                float alongX = round ? MathF.Sqrt(u * u + w * w * (1f - u * u)) : MathF.Abs(u);
                _pin[k] = (1f - MathF.Pow(Math.Min(1f, alongX), 4)) * (1f - w * w);
                vertices[side + k] = vertices[k];
                uvs[side + k] = uvs[k];
                _pin[side + k] = _pin[k];
            }
        }
        var triangles = new List<int>(Columns * Rows * 12);
        for (int i = 0; i < Columns; i++)
        {
            for (int j = 0; j < Rows; j++)
            {
                int a = i * perColumn + j;
                int b = a + 1;
                int c = a + perColumn;
                int d = c + 1;
                // Counter-clockwise seen from above: the sheet faces up; its copy is wound the other way.
                triangles.AddRange([a, b, c, c, b, d]);
                triangles.AddRange([side + a, side + c, side + b, side + c, side + d, side + b]);
            }
        }
        _rest = vertices;
        _moved = new Vector3[vertices.Length];
        Mesh = Mesh.Custom(vertices, [.. triangles], uvs);
        renderer.Mesh = Mesh;
    }

    protected override void OnEnable()
    {
        _cellX = [.. Cells.Select(c => Transform.InverseTransformPoint(c.Position).X)];
        _cellRestY = [.. Cells.Select(c => c.Position.Y)];
        _dips = new float[Cells.Length];
        _written = false;
    }

    protected override void OnLateUpdate()
    {
        if (Mesh is null || Cells.Length == 0)
        {
            return;
        }
        bool changed = false;
        for (int i = 0; i < Cells.Length; i++)
        {
            float dip = Cells[i].Position.Y - _cellRestY[i];
            if (dip != _dips[i])
            {
                _dips[i] = dip;
                changed = true;
            }
        }
        // A bed at rest is left alone: the window uploads the sheet again only when it moved.
        if (!changed && _written)
        {
            return;
        }
        _written = true;
        for (int k = 0; k < _rest.Length; k++)
        {
            var v = _rest[k];
            _moved[k] = new Vector3(v.X, v.Y + DipAt(v.X) * _pin[k], v.Z);
        }
        Mesh.SetVertices(_moved);
    }

    /// <summary>The cells' dip at local x: linear between cell centres, the end cells' beyond them.</summary>
    private float DipAt(float x)
    {
        int last = _cellX.Length - 1;
        if (x <= _cellX[0])
        {
            return _dips[0];
        }
        if (x >= _cellX[last])
        {
            return _dips[last];
        }
        int i = 0;
        while (i < last - 1 && x > _cellX[i + 1])
        {
            i++;
        }
        float span = _cellX[i + 1] - _cellX[i];
        float t = span > 0 ? (x - _cellX[i]) / span : 0f;
        return _dips[i] + (_dips[i + 1] - _dips[i]) * t;
    }
}
