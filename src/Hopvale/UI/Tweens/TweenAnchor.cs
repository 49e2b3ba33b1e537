using System.Numerics;

namespace Hopvale.UI;

/// <summary>Moves the relative offset of the object's anchor; the anchor applies it when it next places the object.</summary>
public sealed class TweenAnchor() : SiblingTween<UIAnchor, Vector2>(a => a.relativeOffset, (a, v) => a.relativeOffset = v, TweenMix.Mix)
{
    public UIAnchor? anchor => Target;
}
