using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;

namespace Hopvale.UI;

/// <summary>A title that slides in when shown, with its trampoline bouncing and its letter swinging.</summary>
public sealed class TitleAction : Behaviour
{
    /// <summary>Degrees of the letter's swing to either side, and seconds of half a swing.</summary>
    public const float SwingDegrees = 40f;
    public const float HalfSwingSeconds = 0.5f;

    public GameObject? o;
    public GameObject? tramp;

    protected override void OnEnable()
    {
        TweenReplay.Replay<TweenPosition>(o);
        TweenReplay.Replay<TweenScale>(tramp);
        TweenReplay.Replay<TweenPosition>(GameObject);
    }

    /// <summary>The letter's swing between +40° and −40°, forever.</summary>
    public IEnumerator OAction()
    {
        yield return new WaitForSeconds(HalfSwingSeconds);
        float t = HalfSwingSeconds;
        float direction = -1f;
        while (true)
        {
            t += direction * Engine.Time.DeltaTime;
            if (t <= 0f || t >= HalfSwingSeconds)
            {
                t = Math.Clamp(t, 0f, HalfSwingSeconds);
                direction = -direction;
            }
            float angle = float.Lerp(-SwingDegrees, SwingDegrees, Math.Clamp(2f * t, 0f, 1f));
            if (o.Exists())
            {
                o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            }
            yield return null;
        }
    }
}
