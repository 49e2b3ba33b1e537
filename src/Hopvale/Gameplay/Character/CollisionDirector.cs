using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// Copies the colliders of chosen bones onto plain objects under "CollosionRoot" (layer 8), so that the shapes can
/// be kept where the bones were, shown or hidden.
/// </summary>
public sealed class CollisionDirector : Behaviour
{
    /// <summary>The bones whose colliders are copied (set in the template).</summary>
    public BodyPart[] bodyParts = [];

    public Transform? collosionRoot;

    /// <summary>Moves every copy back onto its bone's current pose.</summary>
    public void setNewState()
    {
        foreach (var part in bodyParts)
        {
            part.setNewState();
        }
    }

    public void hideOrShowCollision(bool isShow) => collosionRoot?.GameObject.SetActive(isShow);

    /// <summary>Makes the root and one collider copy per bone.</summary>
    public void initBone()
    {
        if (bodyParts.Length == 0)
        {
            return;
        }
        var root = new GameObject("CollosionRoot", Transform);
        root.Transform.LocalScale = Vector3.One;
        root.Transform.LocalPosition = Vector3.Zero;
        collosionRoot = root.Transform;
        foreach (var part in bodyParts)
        {
            if (part.bone is null)
            {
                continue;
            }
            var copy = new GameObject(part.bone.GameObject.Name, false, collosionRoot) { Layer = PhysicsLayers.Character };
            copy.Transform.SetPositionAndRotation(part.bone.Position, part.bone.Rotation);
            copy.Transform.LocalScale = part.bone.LocalScale;
            CopyColliders(part.bone.GameObject, copy);
            copy.SetActive(true);
            part.newBone = copy;
        }
    }

    protected override void OnStart() => initBone();

    private static void CopyColliders(GameObject from, GameObject to)
    {
        if (from.GetComponent<SphereCollider>() is { } sphere)
        {
            var c = to.AddComponent<SphereCollider>();
            c.Center = sphere.Center;
            c.Radius = sphere.Radius;
        }
        if (from.GetComponent<CapsuleCollider>() is { } capsule)
        {
            var c = to.AddComponent<CapsuleCollider>();
            c.Center = capsule.Center;
            c.Radius = capsule.Radius;
            c.Height = capsule.Height;
            c.Direction = capsule.Direction;
        }
        if (from.GetComponent<BoxCollider>() is { } box)
        {
            var c = to.AddComponent<BoxCollider>();
            c.Center = box.Center;
            c.Size = box.Size;
        }
    }

    /// <summary>A bone and its collider copy.</summary>
    public sealed class BodyPart
    {
        public Transform? bone;
        public GameObject? newBone;

        public void setNewState()
        {
            if (bone is not null && newBone.Exists())
            {
                newBone.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);
            }
        }
    }
}
