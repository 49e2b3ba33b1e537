using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.Physics;

/// <summary>
/// A touch between two solid colliders, as one of them sees it: the other collider (with its object and layer),
/// the contact point and the normal pointing from the other collider toward this one. The engine fills the same
/// object again for the next callback, so that contacts cost no allocation each step: a receiver that keeps
/// anything past its callback copies the values it needs.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
        Collider = null!;
    }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Separation = separation;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>Layer of the other collider's object.</summary>
    public int Layer => Collider.GameObject.Layer;

    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal at the contact, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Penetration depth at the contact (positive when overlapping), world units.</summary>
    public float Separation { get; private set; }

    /// <summary>Velocity of this body relative to the other at the time of the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }
}
