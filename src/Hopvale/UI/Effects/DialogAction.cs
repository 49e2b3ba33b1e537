using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>
/// A dialog's pop-in when its object is shown: the face grows from 0.9 to full size in 0.2 s. The pop runs on real
/// time, so a dialog opened while the game is paused (time scale 0) still opens fully.
/// </summary>
public sealed class DialogAction : Behaviour
{
    public const float StartScale = 0.9f;
    public const float Duration = 0.2f;

    public GameObject? panel;

    protected override void OnEnable()
    {
        if (!panel.Exists())
        {
            return;
        }
        var tween = panel.GetComponent<TweenScale>();
        if (tween is null)
        {
            panel.Transform.LocalScale = new Vector3(StartScale);
            tween = panel.AddComponent<TweenScale>();
            tween.from = new Vector3(StartScale);
            tween.to = Vector3.One;
            tween.style = UITweener.Style.Once;
            tween.duration = Duration;
        }
        tween.ignoreTimeScale = true;
        TweenReplay.Replay(tween);
    }
}
