using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Gameplay;

/// <summary>Holds a ragdoll still for posing: gravity off on every body below it, except on objects named like it.</summary>
public sealed class AnimationCreateHelper : Behaviour
{
    public List<RigidBody> bodys = [];

    protected override void OnStart()
    {
        bodys = GameObject.GetComponentsInChildren<RigidBody>().FindAll(b => b.GameObject.Name != GameObject.Name);
        foreach (var body in bodys)
        {
            body.UseGravity = false;
        }
    }
}
