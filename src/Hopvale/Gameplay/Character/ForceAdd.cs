using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;

namespace Hopvale.Gameplay;

/// <summary>A debugging aid: the space key pushes this object's body up.</summary>
public sealed class ForceAdd : Behaviour
{
    public int force = 10;

    /// <summary>True in the frame the space key went down; the window connects it, nothing presses it otherwise.</summary>
    public static Func<bool> SpaceKeyDown { get; set; } = () => false;

    protected override void OnUpdate()
    {
        if (!SpaceKeyDown())
        {
            return;
        }
        GameLog.Info("add force");
        GetComponent<RigidBody>()?.AddForce(new System.Numerics.Vector3(0, force, 0));
    }
}
