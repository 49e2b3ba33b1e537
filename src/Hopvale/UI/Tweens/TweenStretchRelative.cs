using System.Numerics;

namespace Hopvale.UI;

/// <summary>
/// Scales the object's stretch: <see cref="SiblingTween{TTarget, TValue}.from"/> and <c>to</c> multiply the relative
/// size the stretch had when the tween was created.
/// </summary>
public sealed class TweenStretchRelative : TweenStretch
{
    public Vector2 origRelativeSize;

    public Vector2 result;

    public Vector2 temp;

    // The size is taken at creation, so a press that comes before the first frame already scales the right size.
    protected override void OnCreate()
    {
        base.OnCreate();
        origRelativeSize = stretch?.relativeSize ?? Vector2.One;
    }

    // No first step at start: the tween moves only once it is played.
    protected override void OnStart()
    {
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        result = TweenMix.Mix(from, to, factor);
        temp = result * origRelativeSize;
        offset = temp;
    }
}
