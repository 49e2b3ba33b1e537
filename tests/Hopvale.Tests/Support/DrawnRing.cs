using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Physics;

namespace Hopvale.Tests.Support;

/// <summary>
/// The round frame's ring as it is drawn (a tube around a circle, read from the frame's own mesh), and how near the
/// jumper's drawn meshes come to it: every mesh's vertices and points along its triangles' edges and across them,
/// under a centimetre apart, so a limb lying across the ring counts where its middle meets it.
/// </summary>
internal sealed class DrawnRing
{
    /// <summary>The most a point of a mesh's triangles lies from the nearest point measured.</summary>
    private const float Spacing = 0.01f;

    private static readonly Dictionary<Mesh, Vector3[]> Samples = new(ReferenceEqualityComparer.Instance);

    private readonly Matrix4x4 _toFrame;
    private readonly float _ring;
    private readonly float _tube;
    private readonly float _height;

    private DrawnRing(Transform frame, float ring, float tube, float height)
    {
        Matrix4x4.Invert(frame.LocalToWorld, out _toFrame);
        _ring = ring;
        _tube = tube;
        _height = height;
    }

    /// <summary>The drawn ring of <paramref name="frame"/>'s mesh: its tube's middle circle and radius, from the vertices' spread.</summary>
    public static DrawnRing Of(GameObject frame)
    {
        var mesh = frame.GetComponent<MeshRenderer>()!.Mesh!;
        float inner = float.MaxValue;
        float outer = 0;
        float low = float.MaxValue;
        float high = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            float across = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
            inner = Math.Min(inner, across);
            outer = Math.Max(outer, across);
            low = Math.Min(low, v.Y);
            high = Math.Max(high, v.Y);
        }
        return new DrawnRing(frame.Transform, (inner + outer) / 2f, (outer - inner) / 2f, (low + high) / 2f);
    }

    /// <summary>How far world point <paramref name="p"/> lies outside the drawn tube: negative inside, as deep as it lies.</summary>
    public float Signed(Vector3 p)
    {
        var local = Vector3.Transform(p, _toFrame);
        float across = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z)) - _ring;
        float up = local.Y - _height;
        return MathF.Sqrt((across * across) + (up * up)) - _tube;
    }

    /// <summary>The least signed distance of the meshes drawn for <paramref name="bodies"/>, with where it is.</summary>
    public (float Distance, string Where) Nearest(IEnumerable<RigidBody> bodies)
    {
        float best = float.PositiveInfinity;
        string where = "";
        foreach (var body in bodies)
        {
            if (!body.Exists() || !body.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (renderer.Mesh is not { } mesh || CarrierOf(renderer.Transform) != body)
                {
                    continue;
                }
                var toWorld = renderer.Transform.LocalToWorld;
                // A mesh whose whole ball lies farther off than the best found cannot come nearer.
                var (low, high) = mesh.Bounds;
                var middle = Vector3.Transform((low + high) / 2f, toWorld);
                float radius = Vector3.Distance(low, high) / 2f * MathF.Max(renderer.Transform.LossyScale.X, MathF.Max(renderer.Transform.LossyScale.Y, renderer.Transform.LossyScale.Z));
                if (Signed(middle) - radius > best)
                {
                    continue;
                }
                foreach (var s in SamplesOf(mesh))
                {
                    float d = Signed(Vector3.Transform(s, toWorld));
                    if (d < best)
                    {
                        best = d;
                        where = $"{body.GameObject.Name}/{renderer.GameObject.Name}";
                    }
                }
            }
        }
        return (best, where);
    }

    /// <summary>The body a drawn mesh moves with: the nearest object up its parents that has one.</summary>
    private static RigidBody? CarrierOf(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<RigidBody>() is { } body)
            {
                return body;
            }
        }
        return null;
    }

    private static Vector3[] SamplesOf(Mesh mesh)
    {
        if (Samples.TryGetValue(mesh, out var known))
        {
            return known;
        }
        var points = new List<Vector3>(mesh.Vertices);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            float longest = Math.Max(Vector3.Distance(a, b), Math.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            int n = Math.Max(1, (int)MathF.Ceiling(longest / Spacing));
            for (int j = 0; j <= n; j++)
            {
                for (int k = 0; j + k <= n; k++)
                {
                    // The edges at every step, the inside more coarsely: a thin sliver's inside lies by its edges.
                    bool edge = j == 0 || k == 0 || j + k == n;
                    if (edge || (j % 2 == 0 && k % 2 == 0))
                    {
                        points.Add(a + ((b - a) * j / n) + ((c - a) * k / n));
                    }
                }
            }
        }
        var all = points.ToArray();
        Samples[mesh] = all;
        return all;
    }
}
