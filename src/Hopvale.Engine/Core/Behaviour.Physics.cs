using Hopvale.Engine.Logging;
using Hopvale.Engine.Physics;

namespace Hopvale.Engine.Core;

/// <summary>
/// Physics callbacks. They run after each physics step, on the main thread, in the order of the colliders'
/// creation, on every behaviour of the collider's object that has been created (enabled or not, so a callback
/// can switch its component back on). Destroying or disabling objects inside a callback is safe: the other
/// callbacks of that step for a removed collider are skipped.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>This object's collider began to overlap a trigger, or another collider entered this object's trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every physics step while the overlap lasts, from the step after it began.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended (not called when either collider was removed).</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>This object's solid collider touched another solid collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Every physics step while the touch lasts, from the step after it began.</summary>
    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The touch ended.</summary>
    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    internal void RunTrigger(ContactPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter:
                    OnTriggerEnter(other);
                    break;
                case ContactPhase.Stay:
                    OnTriggerStay(other);
                    break;
                default:
                    OnTriggerExit(other);
                    break;
            }
        }
        catch (Exception e)
        {
            GameLog.Error($"{GetType().Name} on '{GameObject.Name}' failed in trigger {phase}", e);
        }
    }

    internal void RunCollision(ContactPhase phase, Collision collision)
    {
        try
        {
            switch (phase)
            {
                case ContactPhase.Enter:
                    OnCollisionEnter(collision);
                    break;
                case ContactPhase.Stay:
                    OnCollisionStay(collision);
                    break;
                default:
                    OnCollisionExit(collision);
                    break;
            }
        }
        catch (Exception e)
        {
            GameLog.Error($"{GetType().Name} on '{GameObject.Name}' failed in collision {phase}", e);
        }
    }
}
