using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Gameplay;

/// <summary>
/// The room one of the character's parts takes, as it collides and as it is drawn: the hands and shoes are drawn past
/// the colliders, and the bed must hold and give way under what the player sees, not only under what collides.
/// </summary>
public sealed class PartExtent
{
    private readonly Collider[] _colliders;

    // The corners of a box, in the part's own space, around every mesh drawn for it: the meshes ride on the part rigidly,
    // so one box read once serves every step.
    private readonly Vector3[] _drawn;

    private PartExtent(RigidBody body)
    {
        Body = body;
        _colliders = [.. body.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger)];
        Matrix4x4.Invert(body.Transform.LocalToWorld, out var toPart);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        // The meshes drawn for this part: those under it that no other part below it carries.
        foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is null || CarrierOf(renderer.Transform) != body)
            {
                continue;
            }
            var toHere = renderer.Transform.LocalToWorld * toPart;
            foreach (var corner in Corners(renderer.Mesh.Bounds))
            {
                var p = Vector3.Transform(corner, toHere);
                low = Vector3.Min(low, p);
                high = Vector3.Max(high, p);
            }
        }
        _drawn = low.X <= high.X ? Corners((low, high)) : [];
    }

    public RigidBody Body { get; }

    /// <summary>The parts of <paramref name="bodies"/>, in order.</summary>
    public static PartExtent[] Of(IEnumerable<RigidBody> bodies) => [.. bodies.Select(b => new PartExtent(b))];

    /// <summary>
    /// The box, axis-aligned in the space <paramref name="toSpace"/> maps world points into, around the part's colliders
    /// and every mesh drawn for it; none for a part gone or inactive.
    /// </summary>
    public (Vector3 Low, Vector3 High)? Box(Matrix4x4 toSpace)
    {
        if (!Body.Exists() || !Body.GameObject.ActiveInHierarchy)
        {
            return null;
        }
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var c in _colliders)
        {
            var b = c.Bounds;
            var a = Vector3.Transform(b.Min, toSpace);
            var z = Vector3.Transform(b.Max, toSpace);
            low = Vector3.Min(low, Vector3.Min(a, z));
            high = Vector3.Max(high, Vector3.Max(a, z));
        }
        var toHere = Body.Transform.LocalToWorld * toSpace;
        foreach (var corner in _drawn)
        {
            var p = Vector3.Transform(corner, toHere);
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }
        return low.X <= high.X ? (low, high) : null;
    }

    /// <summary>The body a drawn part moves with: the nearest object up its parents that has one.</summary>
    internal static RigidBody? CarrierOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RigidBody>() is { } body)
            {
                return body;
            }
        }
        return null;
    }

    private static Vector3[] Corners((Vector3 Min, Vector3 Max) b) =>
    [
        b.Min, new(b.Max.X, b.Min.Y, b.Min.Z), new(b.Min.X, b.Max.Y, b.Min.Z), new(b.Min.X, b.Min.Y, b.Max.Z),
        new(b.Max.X, b.Max.Y, b.Min.Z), new(b.Max.X, b.Min.Y, b.Max.Z), new(b.Min.X, b.Max.Y, b.Max.Z), b.Max,
    ];
}
