using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>Small helpers that put coloured primitive shapes under an environment's root.</summary>
internal sealed class PropBuilder(Transform root)
{
    public Transform Root { get; } = root;

    public GameObject Shape(string name, Mesh mesh, Vector3 position, Color colour, Transform? parent = null)
    {
        var o = new GameObject(name, parent ?? Root);
        o.Transform.LocalPosition = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = colour };
        return o;
    }

    public GameObject Box(string name, Vector3 size, Vector3 position, Color colour, Transform? parent = null) =>
        Shape(name, Mesh.Box(size), position, colour, parent);

    /// <summary>
    /// Many boxes of one colour that never move as one mesh, so the window draws them in one call instead of one
    /// call a box (a fence's pickets cost a software rasteriser more in calls than in pixels).
    /// </summary>
    public GameObject Boxes(string name, IEnumerable<(Vector3 Size, Vector3 Position)> boxes, Color colour, Transform? parent = null)
    {
        var mesh = new MeshBuilder();
        foreach (var (size, position) in boxes)
        {
            mesh.Box(size, Matrix4x4.CreateTranslation(position));
        }
        return Shape(name, mesh.Build(), Vector3.Zero, colour, parent);
    }

    /// <summary>How far the drawn ground and water reach: far enough to meet the horizon in any window shape.</summary>
    public const float HorizonReach = 900f;

    /// <summary>
    /// The ground: a slab whose top is at height 0, solid on the ground layer over <paramref name="width"/> ×
    /// <paramref name="depth"/>, and drawn out to the horizon, or back to the shore at <paramref name="shoreZ"/>
    /// where water takes over.
    /// </summary>
    public GameObject Ground(Color colour, float width = 60, float depth = 60, float? shoreZ = null)
    {
        const float behindCamera = 30f;
        float far = shoreZ ?? -HorizonReach / 2;
        float drawnDepth = behindCamera - far;
        var ground = Box("ground", new Vector3(HorizonReach, 0.2f, drawnDepth), new Vector3(0, -0.1f, (behindCamera + far) / 2), colour);
        ground.Layer = PhysicsLayers.Ground;
        var collider = ground.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, 0, -ground.Transform.LocalPosition.Z);
        collider.Size = new Vector3(width, 0.2f, depth);
        return ground;
    }

    /// <summary>Open water from <paramref name="nearZ"/> out to the horizon, its top at <paramref name="top"/>.</summary>
    public GameObject Water(string name, float nearZ, float top, Color colour)
    {
        float depth = HorizonReach / 2;
        return Box(name, new Vector3(HorizonReach, 0.1f, depth), new Vector3(0, top - 0.05f, nearZ - depth / 2), colour);
    }

    public void Tree(string name, Vector3 at, float scale, Color crown)
    {
        var tree = new GameObject(name, Root);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(scale);
        Shape("trunk", Mesh.Cylinder(0.22f, 2.2f), new Vector3(0, 1.1f, 0), new Color(0.45f, 0.3f, 0.18f), tree.Transform);
        Shape("crown", Mesh.Sphere(1.2f), new Vector3(0, 2.8f, 0), crown, tree.Transform);
        Shape("crown top", Mesh.Sphere(0.8f), new Vector3(0.3f, 3.7f, 0.1f), crown, tree.Transform);
    }

    public void PalmTree(string name, Vector3 at, float lean)
    {
        var palm = new GameObject(name, Root);
        palm.Transform.LocalPosition = at;
        palm.Transform.LocalEulerAngles = new Vector3(0, 0, lean);
        for (int i = 0; i < 5; i++)
        {
            Shape("trunk", Mesh.Cylinder(0.2f - i * 0.02f, 0.9f), new Vector3(0, 0.45f + i * 0.85f, 0), new Color(0.55f, 0.4f, 0.25f), palm.Transform);
        }
        for (int i = 0; i < 6; i++)
        {
            var leaf = Box("leaf", new Vector3(2.2f, 0.08f, 0.5f), new Vector3(0, 4.4f, 0), new Color(0.2f, 0.6f, 0.25f), palm.Transform);
            leaf.Transform.LocalEulerAngles = new Vector3(0, i * 60f, -25f);
            leaf.Transform.LocalPosition += Vector3.Transform(new Vector3(0.9f, -0.3f, 0), leaf.Transform.LocalRotation);
        }
    }

    public void Fence(string name, float z, float from, float to, Color colour)
    {
        var parts = new List<(Vector3, Vector3)>
        {
            (new Vector3(to - from, 0.12f, 0.06f), new Vector3((from + to) / 2, 0.35f, z)),
            (new Vector3(to - from, 0.12f, 0.06f), new Vector3((from + to) / 2, 0.85f, z)),
        };
        for (float x = from; x <= to + 0.01f; x += 0.6f)
        {
            parts.Add((new Vector3(0.16f, 1.2f, 0.08f), new Vector3(x, 0.6f, z + 0.05f)));
        }
        Boxes(name, parts, colour);
    }

    public void House(string name, Vector3 at, Vector3 size, Color walls, Color roof, Color door)
    {
        var house = new GameObject(name, Root);
        house.Transform.LocalPosition = at;
        Box("walls", size, new Vector3(0, size.Y / 2, 0), walls, house.Transform);
        var left = Box("roof left", new Vector3(size.X * 0.62f, 0.2f, size.Z + 0.4f), new Vector3(-size.X * 0.22f, size.Y + size.X * 0.17f, 0), roof, house.Transform);
        left.Transform.LocalEulerAngles = new Vector3(0, 0, 32);
        var right = Box("roof right", new Vector3(size.X * 0.62f, 0.2f, size.Z + 0.4f), new Vector3(size.X * 0.22f, size.Y + size.X * 0.17f, 0), roof, house.Transform);
        right.Transform.LocalEulerAngles = new Vector3(0, 0, -32);
        Box("door", new Vector3(0.9f, 1.8f, 0.05f), new Vector3(0, 0.9f, size.Z / 2 + 0.03f), door, house.Transform);
        var glass = new Color(0.7f, 0.85f, 0.95f);
        Box("window left", new Vector3(0.9f, 0.8f, 0.05f), new Vector3(-size.X * 0.3f, size.Y * 0.6f, size.Z / 2 + 0.03f), glass, house.Transform);
        Box("window right", new Vector3(0.9f, 0.8f, 0.05f), new Vector3(size.X * 0.3f, size.Y * 0.6f, size.Z / 2 + 0.03f), glass, house.Transform);
    }
}
