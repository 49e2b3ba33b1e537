using Hopvale.Engine.Core;

namespace Hopvale.Engine.Physics;

/// <summary>A joint on this object's rigid body: in the physics world while its object is active.</summary>
public abstract class JointComponent : Component
{
    internal bool Registered { get; set; }

    internal override void RunEnable()
    {
        if (Stage != LifecycleStage.Dormant && GameObject.ActiveInHierarchy)
        {
            AddTo(Engine.Physics);
        }
    }

    internal override void RunDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            RemoveFrom(Engine.Physics);
        }
    }

    private protected abstract void AddTo(PhysicsWorld world);

    private protected abstract void RemoveFrom(PhysicsWorld world);
}
