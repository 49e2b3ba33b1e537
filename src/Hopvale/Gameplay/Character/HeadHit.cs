using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>The character's head: entering the bed head first, steeper than the die angle, is a death.</summary>
public sealed class HeadHit : Behaviour
{
    /// <summary>The head angle from its world rotation about z: 180 upright, 0 straight down.</summary>
    public static float HeadAngleOf(float rotationZDegrees) => Euler.Wrap(rotationZDegrees + 270f);

    /// <summary>Head first: an angle below the die angle or above 360 less it; the die angle itself is survived.</summary>
    public static bool IsHeadFirst(float headAngle, float dieAngle) => headAngle < dieAngle || headAngle > 360 - dieAngle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != PhysicsLayers.BedTrigger || PlayerController.instance is not { } character)
        {
            return;
        }
        if (IsHeadFirst(HeadAngleOf(Transform.EulerAngles.Z), character.die_angle))
        {
            GameManger.Instance.Die(GameManger.DeadType.headHit);
        }
    }
}
