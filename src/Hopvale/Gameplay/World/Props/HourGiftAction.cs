/*
 * SetActionStatus starts or ends one endless routine, which switches the rotation tween on for
 * each swing and, through Rest, off again with the icon upright.
 */
using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;
using Hopvale.UI;

namespace Hopvale.Gameplay;

/// <summary>Wobbles the hourly-gift icon: its rotation tween swings for half a second every one and a half seconds.</summary>
public sealed class HourGiftAction : Behaviour
{
    public const float SwingSeconds = 0.5f;
    public const float RestSeconds = 1f;

    public TweenRotation? tr;

    public void SetActionStatus(bool isNeedAction)
    {
        if (isNeedAction)
        {
            // Ending the running loop first keeps a repeated call from stacking a second loop,
            // whose rests would cut into the first one's swings.
            StopAllRoutines();
            StartRoutine(Action());
        }
        else
        {
            StopAllRoutines();
            Rest();
        }
    }

    protected override void OnStart() => tr ??= GetComponent<TweenRotation>();

    protected override void OnEnable() => StopAllRoutines();

    private IEnumerator Action()
    {
        while (true)
        {
            if (tr is not null)
            {
                tr.Enabled = true;
                tr.ResetToBeginning();
            }
            yield return new WaitForSeconds(SwingSeconds);
            Rest();
            yield return new WaitForSeconds(RestSeconds);
        }
    }

    private void Rest()
    {
        // Stopping the tween alone could leave the icon tilted in mid-swing, so the angles are
        // zeroed too.
        tr?.Enabled = false;
        Transform.LocalEulerAngles = default;
    }
}
