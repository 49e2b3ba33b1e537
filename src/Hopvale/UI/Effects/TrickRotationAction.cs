/*
 * Plays a timed spin on the icon: ShowAction(true) starts the Turn routine, which runs the tween
 * and calls Upright once TurnSeconds have passed, while ShowAction(false) calls Upright at once.
 */
using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;

namespace Hopvale.UI;

/// <summary>A trick icon that turns for half a second when its trick is chosen, then stands upright again.</summary>
public sealed class TrickRotationAction : Behaviour
{
    public const float TurnSeconds = 0.5f;

    public TweenRotation? tr;

    public void ShowAction(bool isNeedAction)
    {
        if (isNeedAction)
        {
            // An earlier turn still waiting would otherwise reach its Upright partway through this
            // one and cut it short.
            StopAllRoutines();
            StartRoutine(Turn());
        }
        else
        {
            Upright();
        }
    }

    /// <summary>
    /// A tween assigned beforehand is kept.
    /// </summary>
    protected override void OnStart() => tr ??= GetComponent<TweenRotation>();

    private IEnumerator Turn()
    {
        if (tr is not null)
        {
            tr.Enabled = true;
            tr.ResetToBeginning();
        }
        yield return new WaitForSeconds(TurnSeconds);
        Upright();
    }

    private void Upright()
    {
        if (tr is not null)
        {
            tr.Enabled = false;
        }
        Transform.LocalRotation = Quaternion.Identity;
    }
}
