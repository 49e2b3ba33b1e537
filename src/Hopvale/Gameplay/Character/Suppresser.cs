using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Gameplay;

/// <summary>Keeps a jointed part turning only about its own x axis, within its hinge's limits.</summary>
public sealed class Suppresser : Behaviour
{
    public HingeJoint? hjJoint;

    protected override void OnStart() => hjJoint = GetComponent<HingeJoint>();

    /// <summary>The x turn as the engine reports it (0 to 360) clamped to the limits; y and z dropped.</summary>
    protected override void OnFixedUpdate()
    {
        if (hjJoint is null)
        {
            return;
        }
        var limits = hjJoint.Limits;
        float x = Math.Clamp(Transform.LocalEulerAngles.X, Math.Min(limits.Min, limits.Max), Math.Max(limits.Min, limits.Max));
        Transform.LocalRotation = Euler.FromDegrees(x, 0, 0);
    }
}
