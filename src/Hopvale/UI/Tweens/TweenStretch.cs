using System.Numerics;

namespace Hopvale.UI;

/// <summary>Sizes the object's stretch relative to its container; the stretch applies it when it next fits the object.</summary>
public class TweenStretch() : SiblingTween<UIStretch, Vector2>(s => s.relativeSize, (s, v) => s.relativeSize = v, TweenMix.Mix)
{
    public UIStretch? stretch => Target;
}
