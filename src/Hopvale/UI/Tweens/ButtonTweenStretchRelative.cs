using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>
/// A button that grows (or shrinks) toward <see cref="to"/> while held and plays back to <see cref="from"/> when released,
/// through the <see cref="TweenStretchRelative"/> on its object.
/// </summary>
public sealed class ButtonTweenStretchRelative : Behaviour
{
    public TweenStretchRelative? tween;

    public Vector2 from;

    public Vector2 to;

    /// <summary>A press rewinds and plays toward the held size; a release plays back from wherever the press had got to.</summary>
    public void OnPress(bool isPressed)
    {
        if (!Enabled || tween is null)
        {
            return;
        }
        tween.from = from;
        tween.to = to;
        if (isPressed)
        {
            tween.Play(true);
            tween.ResetToBeginning();
        }
        else
        {
            tween.Play(false);
        }
    }

    protected override void OnCreate()
    {
        tween = GetComponent<TweenStretchRelative>();
        if (tween is not null)
        {
            from = tween.from;
            to = tween.to;
        }
        UIEventListener.Get(GameObject).onPress += (_, state) => OnPress(state);
    }
}
