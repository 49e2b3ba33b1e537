using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;

namespace Hopvale.Foundation;

/// <summary>A developer check of the physics: every step it spins its rigid body up about the forward axis by 1 rad/s².</summary>
public sealed class SpinCheck : Behaviour
{
    // The forward axis of the game's numbers is z, and a turn about z keeps its sign in the engine's space.
    private static readonly Vector3 Torque = Vector3.UnitZ;

    protected override void OnFixedUpdate() => GetComponent<RigidBody>()?.AddTorque(Torque, ForceMode.Acceleration);
}
