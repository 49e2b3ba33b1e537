using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;
using Hopvale.Engine.UI;
using Hopvale.Foundation;

namespace Hopvale.Screens;

/// <summary>
/// Turns a character model of the picker with the player's drag; half a second after the finger lifts, the model
/// swings back to face the player (yaw 180) within at most a second. A new turn cancels the swing.
/// </summary>
public sealed class RoleModelRotation : Behaviour
{
    /// <summary>The yaw at which a picker's model faces the player, and to which a turned model swings back.</summary>
    public const float RestYaw = 180f;

    private const float WaitBeforeBack = 0.5f;

    public bool isInRotation;

    private Transform Turntable => GetComponent<UIModel>()?.Turntable ?? Transform;

    /// <summary>Yaws the model by <paramref name="angle"/> degrees about its own up axis and holds it there.</summary>
    public void Rotate(float angle)
    {
        StopAllRoutines();
        isInRotation = true;
        if (angle != 0)
        {
            var t = Turntable;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        }
    }

    /// <summary>The model's yaw, 0 to 360.</summary>
    public float Yaw => Turntable.LocalEulerAngles.Y;

    protected override void OnUpdate()
    {
        if (Engine.Input.PointerReleased && isInRotation)
        {
            StartRoutine(back());
        }
    }

    private IEnumerator back()
    {
        yield return new WaitForSeconds(WaitBeforeBack);
        var t = Turntable;
        var start = t.LocalEulerAngles;
        float y0 = start.Y;
        float duration = MathF.Abs(y0 - PickerYaw) / PickerYaw;
        float remaining = duration;
        while (remaining > 0)
        {
            t.LocalEulerAngles = start with { Y = BezierCurve.easeOutSine(PickerYaw, y0, remaining / duration) };
            yield return null;
            remaining -= Engine.Time.DeltaTime;
        }
        t.LocalEulerAngles = start with { Y = PickerYaw };
        isInRotation = false;
    }

    private const float PickerYaw = RestYaw;
}
