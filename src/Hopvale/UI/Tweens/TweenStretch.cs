using System.Numerics;

namespace Hopvale.UI;

/// <summary>Sizes the object's stretch relative to its container; the stretch applies it when it next fits the object.</summary>
public sealed class TweenStretch : UITweener
{
    public Vector2 from;

    public Vector2 to;

    public UIStretch? stretch;

    public Vector2 offset
    {
        get => stretch?.relativeSize ?? Vector2.Zero;
        set => stretch?.relativeSize = value;
    }

    protected override void OnCreate() => stretch = GetComponent<UIStretch>();

    protected override void OnUpdate(float factor, bool isFinished) => offset = TweenMix.Mix(from, to, factor);
}
