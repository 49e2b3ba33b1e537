using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.Screens;

/// <summary>
/// Turns a trampoline model of the picker slowly by itself; while the player drags it, it follows the finger
/// instead, and when the finger lifts it goes on turning by itself from where it was left.
/// </summary>
public sealed class TrampolineModelRotation : Behaviour
{
#pragma warning disable IDE1006 // the name the game was designed with
    public enum Type
    {
        auto = 0,
        finger = 1,
    }
#pragma warning restore IDE1006

    /// <summary>Degrees per second of the turn by itself.</summary>
    public float Rotate_Speed = 50f;

    public Type type = Type.auto;

    /// <summary>The model's yaw, 0 to 360.</summary>
    public float Yaw => Turntable.LocalEulerAngles.Y;

    private Transform Turntable => GetComponent<UIModel>()?.Turntable ?? Transform;

    /// <summary>Holds the model under the finger and yaws it by <paramref name="angle"/> degrees.</summary>
    public void Rotate(float angle)
    {
        type = Type.finger;
        if (angle != 0)
        {
            YawBy(angle);
        }
    }

    protected override void OnUpdate()
    {
        if (type == Type.auto)
        {
            YawBy(Rotate_Speed * Engine.Time.DeltaTime);
        }
        else if (Engine.Input.PointerReleased)
        {
            type = Type.auto;
        }
    }

    private void YawBy(float degrees) =>
        Turntable.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
