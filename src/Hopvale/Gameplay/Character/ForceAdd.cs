using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;

namespace Hopvale.Gameplay;

/// <summary>A debugging aid: the space key pushes this object's body up.</summary>
public sealed class ForceAdd : Behaviour
{
    public int force = 10;

    protected override void OnUpdate()
    {
        if (!GameLinks.Of(Engine).SpaceKeyDown())
        {
            return;
        }
        GameLog.Info("add force");
        GetComponent<RigidBody>()?.AddForce(new System.Numerics.Vector3(0, force, 0));
    }
}
