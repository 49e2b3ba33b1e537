using System.Numerics;

namespace Hopvale.UI;

/// <summary>Moves the relative offset of the object's anchor; the anchor applies it when it next places the object.</summary>
public sealed class TweenAnchor : UITweener
{
    public Vector2 from;

    public Vector2 to;

    public UIAnchor? anchor;

    public Vector2 offset
    {
        get => anchor?.relativeOffset ?? Vector2.Zero;
        set => anchor?.relativeOffset = value;
    }

    protected override void OnCreate() => anchor = GetComponent<UIAnchor>();

    protected override void OnUpdate(float factor, bool isFinished) => offset = TweenMix.Mix(from, to, factor);
}
