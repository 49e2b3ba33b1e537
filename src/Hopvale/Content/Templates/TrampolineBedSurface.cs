using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>
/// The visible bed: a sheet whose vertices follow the cells' dip every frame. Each column of vertices takes the
/// dip of the cells around its x (linearly between cell centres) and the sheet is pinned to the frame, so the
/// dip fades toward the rim. The cells move once a frame and spring back on their own clock, so the sheet also
/// gives way under the character's parts as they are this frame, and as they are drawn (the hands and shoes reach past
/// the colliders): wherever a part lies below the sheet, the sheet sinks just under it and eases back to the cells' dip
/// around it. By the frame it hangs from the frame's ring down to the part, as fabric held at its edge does, so a part
/// there lies in the sheet rather than under it. The jumper is then always seen lying on the bed, never inside it,
/// however the cells lag.
/// </summary>
public sealed class TrampolineBedSurface : Behaviour
{
    private const int Columns = 48;
    private const int Rows = 14;

    /// <summary>
    /// Where the columns next to the rim stand, as a share of the half-width: close to the frame, so the sheet hanging
    /// from it falls nearly straight down to a part lying against the bed's side, which stands there.
    /// </summary>
    private const float BesideTheRim = TrampolineModels.BesideTheRim;

    /// <summary>How far below a part's lowest point the sheet gives way: it touches the part without cutting into it.</summary>
    private const float UnderThePart = 0.03f;

    /// <summary>How far around a part the sheet eases back to the cells' dip, in cell widths, as the cells' own dip spreads.</summary>
    private const int PocketSpreadCells = 4;

    /// <summary>
    /// The deepest the sheet gives way under a part, below its rest: a little under a part lying on the bed's floor,
    /// and no further, so a part driven into the floor never draws the sheet into a sack below the bed.
    /// </summary>
    private const float DeepestGive = TrampolineModels.BedFloorDepth + 0.1f;

    private Vector3[] _rest = [];
    private float[] _pin = [];
    private Vector3[] _moved = [];
    private float[] _cellX = [];
    private float[] _cellRestY = [];
    private float[] _dips = [];
    private bool[] _onTheRing = [];
    private bool _written;
    private float _pocketSpread = 1f;
    private float _pocketSpreadInverseSquared = 1f;
    private float _halfWidth;
    private float _halfDepth;
    private List<RigidBody>? _partsOf;
    private PartExtent[] _parts = [];
    private Pocket[] _pockets = [];
    private int _pocketCount;
    private int _pocketsDrawn;

    // Where a part presses the sheet down, in the sheet's own space: its footprint and the height just under it.
    private record struct Pocket(float MinX, float MaxX, float MinZ, float MaxZ, float Under);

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
        // The columns stand evenly across, with one more beside each rim.
        float[] across = [.. Enumerable.Range(0, Columns + 1).Select(i => (float)i / Columns * 2f - 1f).Concat([-BesideTheRim, BesideTheRim]).Order()];
        // The sheet is fabric, seen from both sides: a second copy of its vertices faces down, so the near side
        // of a deep dip hides what lies in it instead of being culled as a back face.
        int side = across.Length * perColumn;
        var vertices = new Vector3[side * 2];
        var uvs = new Vector2[vertices.Length];
        _pin = new float[vertices.Length];
        _onTheRing = new bool[side];
        _halfWidth = halfWidth;
        _halfDepth = halfDepth;
        for (int i = 0; i < across.Length; i++)
        {
            float u = across[i];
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
                // Only the sheet's edge is held to the frame's ring; everywhere inside it may hang down to a part.
                _onTheRing[k] = (round ? alongX : Math.Max(MathF.Abs(u), MathF.Abs(w))) >= 0.9999f;
                vertices[side + k] = vertices[k];
                uvs[side + k] = uvs[k];
                _pin[side + k] = _pin[k];
            }
        }
        var triangles = new List<int>((across.Length - 1) * Rows * 12);
        for (int i = 0; i < across.Length - 1; i++)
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
        _pocketSpread = _cellX.Length > 1 ? MathF.Abs(_cellX[1] - _cellX[0]) * PocketSpreadCells : 1f;
        _pocketSpreadInverseSquared = 1f / (_pocketSpread * _pocketSpread);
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
        FindPockets(_dips.Max());
        if (_pocketCount > 0 || _pocketsDrawn > 0)
        {
            changed = true;
        }
        // A bed at rest is left alone: the window uploads the sheet again only when it moved.
        if (!changed && _written)
        {
            return;
        }
        _written = true;
        _pocketsDrawn = _pocketCount;
        int side = _onTheRing.Length;
        float columnX = float.NaN;
        float columnDip = 0;
        for (int k = 0; k < side; k++)
        {
            var v = _rest[k];
            // A column's vertices share their x, and so the cells' dip.
            if (v.X != columnX)
            {
                columnX = v.X;
                columnDip = DipAt(v.X);
            }
            float y = v.Y + (columnDip * _pin[k]);
            if (_pocketCount > 0 && !_onTheRing[k])
            {
                y = UnderTheParts(v.X, v.Z, y);
            }
            _moved[k] = new Vector3(v.X, y, v.Z);
            _moved[side + k] = _moved[k];
        }
        Mesh.SetVertices(_moved);
    }

    /// <summary>The parts of the character over the sheet whose lowest point lies below <paramref name="highest"/>, the sheet's highest point now.</summary>
    private void FindPockets(float highest)
    {
        _pocketCount = 0;
        if (PlayerController.instance is not { } player || player.bodys.Count == 0)
        {
            return;
        }
        if (!ReferenceEquals(_partsOf, player.bodys) || _parts.Length != player.bodys.Count)
        {
            _partsOf = player.bodys;
            _parts = PartExtent.Of(player.bodys);
            _pockets = new Pocket[_parts.Length];
        }
        highest = Math.Max(highest, 0f);
        Matrix4x4.Invert(Transform.LocalToWorld, out var toSheet);
        foreach (var part in _parts)
        {
            // The sheet gives way under all that is drawn of the part, the hands and shoes past its colliders too.
            if (part.Box(toSheet) is not var (low, high))
            {
                continue;
            }
            float under = Math.Max(-DeepestGive, low.Y - UnderThePart);
            // Only a part reaching over the sheet presses it, one lying across the frame too; one beside the frame or
            // above the sheet leaves it be.
            if (under >= highest || high.X < -_halfWidth || low.X > _halfWidth || high.Z < -_halfDepth || low.Z > _halfDepth)
            {
                continue;
            }
            _pockets[_pocketCount++] = new Pocket(low.X, high.X, low.Z, high.Z, under);
        }
    }

    /// <summary>
    /// The sheet's height <paramref name="y"/> at local x, z given way under the parts: just under a part wherever it
    /// lies below the sheet, easing back to <paramref name="y"/> around it.
    /// </summary>
    private float UnderTheParts(float x, float z, float y)
    {
        float lowest = y;
        for (int i = 0; i < _pocketCount; i++)
        {
            var p = _pockets[i];
            if (p.Under >= y)
            {
                continue;
            }
            float dx = Math.Max(0f, Math.Max(p.MinX - x, x - p.MaxX));
            float dz = Math.Max(0f, Math.Max(p.MinZ - z, z - p.MaxZ));
            if (dx >= _pocketSpread || dz >= _pocketSpread)
            {
                continue;
            }
            // A smooth bell, (1 - s²)², as the cells' cosine dip eases off but without a square root or a cosine a vertex.
            float s2 = ((dx * dx) + (dz * dz)) * _pocketSpreadInverseSquared;
            if (s2 < 1f)
            {
                float bell = (1f - s2) * (1f - s2);
                lowest = Math.Min(lowest, y - (bell * (y - p.Under)));
            }
        }
        return lowest;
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
