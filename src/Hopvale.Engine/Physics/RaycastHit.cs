using System.Numerics;

namespace Hopvale.Engine.Physics;

/// <summary>Where a ray met a collider: the collider, the world point, the surface normal there and the distance from the origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The rigid body the collider belongs to; none for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
