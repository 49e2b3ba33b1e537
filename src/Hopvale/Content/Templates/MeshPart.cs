using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>One visible piece of a small template: a child with a mesh in one colour.</summary>
public static class MeshPart
{
    public static GameObject Add(GameObject parent, string name, Mesh mesh, Color colour, Vector3 at, Quaternion rotation, bool lit = true)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalRotation = rotation;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(parent.Name) { Color = colour, Lit = lit };
        return part;
    }
}
