using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>Rigid bodies, colliders, joints, layers and ray casts, stepped on the fixed step.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics() => Physics = new PhysicsWorld(this);

    partial void StepPhysics(float dt) => Physics.Step(dt);

    partial void ComponentAddedPhysics(Component c) => Physics.OnComponentAdded(c);

    partial void ComponentDestroyedPhysics(Component c) => Physics.OnComponentDestroyed(c);

    partial void DisposePhysics() => Physics.Dispose();
}
