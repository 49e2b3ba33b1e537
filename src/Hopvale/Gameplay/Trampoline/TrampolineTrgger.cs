using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>Marks whether a body part is in its trigger: entered, and still there in the last physics step.</summary>
public sealed class TrampolineTrgger : Behaviour
{
    public bool isIn;

    public bool isStay;

    public bool isOut;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == PhysicsLayers.Character)
        {
            isIn = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer == PhysicsLayers.Character)
        {
            isStay = true;
        }
    }

    protected override void OnFixedUpdate() => isStay = false;

    protected override void OnLateUpdate()
    {
        if (isIn && !isStay)
        {
            isIn = false;
            isStay = false;
        }
    }
}
