using System.Collections;
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;

namespace Hopvale.Gameplay;

/// <summary>
/// Spins a helicopter's rotor and plays its engine while a round is played: a 10 s spin-up, then the rotor slows
/// to a standstill over 10 s and speeds up again over 10 s, over and over, the engine's pitch following.
/// </summary>
public sealed class Helicopter : Behaviour
{
    /// <summary>Degrees a frame at full speed.</summary>
    public const float maxSpeed = 20f;
    public const float maxSoundPirch = 2.0f;
    public const float minSoundPitch = 0.3f;

    /// <summary>Seconds of each spin-up and each slow-down.</summary>
    public const float maxTime = 10f;

    public GameObject? propeller;

    public AudioSource? sound;

    public bool isInPlaying;

    protected override void OnUpdate()
    {
        if (GameManger.Instance.IsPlaying && !isInPlaying)
        {
            StartRoutine(HelicoperAction());
        }
    }

    private IEnumerator HelicoperAction()
    {
        isInPlaying = true;
        if (sound is not null)
        {
            sound.Loop = true;
            sound.Play();
        }
        bool startingUp = true;
        bool turningBack = false;
        float t = 0f;
        while (true)
        {
            if (!GameManger.Instance.IsPlaying)
            {
                sound?.Stop();
                isInPlaying = false;
                yield break;
            }
            float a = t / maxTime;
            float dt = Engine.Time.DeltaTime;
            if (startingUp)
            {
                Turn(Lerp(10f, maxSpeed, a), Lerp(1.1f, maxSoundPirch, a));
                t += dt;
                startingUp = t <= maxTime;
            }
            else
            {
                Turn(Lerp(0f, maxSpeed, a), Lerp(minSoundPitch, maxSoundPirch, a));
                t += turningBack ? -dt : dt;
                if (turningBack && t < 0f)
                {
                    turningBack = false;
                }
                else if (!turningBack && t > maxTime)
                {
                    turningBack = true;
                }
            }
            yield return null;
        }
    }

    private void Turn(float degrees, float pitch)
    {
        if (propeller is not null)
        {
            propeller.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * propeller.Transform.Rotation;
        }
        sound?.Pitch = pitch;
    }

    private static float Lerp(float from, float to, float factor) => from + (to - from) * Math.Clamp(factor, 0f, 1f);
}
