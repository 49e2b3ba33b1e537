using System.Numerics;
using Hopvale.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hopvale.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. On an object with a <see cref="RigidBody"/> it becomes a shape of that
/// body (a Jitter2 <c>RigidBodyShape</c> on the body); without one it is a static collider with a Jitter2 static
/// body of its own that follows the object's transform. A trigger detects overlaps and is passed through.
/// The object's world scale is taken when the shape is built (on enable, or when a size changes).
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>False takes the collider out of the world; callbacks stop, without an exit call.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports overlaps (enter, stay, exit) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider is a shape of; none for a static collider.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>The collider's world bounding box at the object's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape is null)
            {
                var p = Transform.Position;
                return new Bounds(p, p);
            }
            var orientation = JitterConvert.ToJitter(Transform.Rotation);
            var position = JitterConvert.ToJitter(Transform.Position);
            Shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            return new Bounds(JitterConvert.ToEngine(box.Min), JitterConvert.ToEngine(box.Max));
        }
    }

    /// <summary>The point of the bounding box nearest to a world point.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Creation order within the engine; pairs are reported in this order so runs repeat exactly.</summary>
    internal int Serial { get; set; }

    /// <summary>The Jitter2 shape while the collider is in the world.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The static Jitter2 body of a collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal long SyncedAt { get; set; }

    internal bool Registered { get; set; }

    /// <summary>True while the collider should be in the world.</summary>
    internal bool ShouldBeInWorld => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The shape in the object's own space (centre and scale applied).</summary>
    internal RigidBodyShape CreateShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var shape = CreateLocalShape(scale, out var rotation);
        var offset = _center * scale;
        if (offset == Vector3.Zero && rotation is null)
        {
            return shape;
        }
        return new TransformedShape(shape, JitterConvert.ToJitter(offset), rotation ?? JMatrix.Identity);
    }

    /// <summary>The bare shape for the given world scale, and its turn inside the object when it has one.</summary>
    private protected abstract RigidBodyShape CreateLocalShape(Vector3 scale, out JMatrix? rotation);

    /// <summary>Builds the shape again after a size change.</summary>
    private protected void Rebuild()
    {
        if (Registered)
        {
            Engine.Physics.Unregister(this);
            Engine.Physics.Register(this);
        }
    }

    private protected static float AtLeast(float value) => Math.Max(value, 1e-4f);

    internal override void RunEnable() => Refresh();

    internal override void RunDisable() => Refresh();

    private void Refresh()
    {
        if (Stage == LifecycleStage.Dormant)
        {
            return;
        }
        if (ShouldBeInWorld && !Registered)
        {
            Engine.Physics.Register(this);
        }
        else if (!ShouldBeInWorld && Registered)
        {
            Engine.Physics.Unregister(this);
        }
    }
}
