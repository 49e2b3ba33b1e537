using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Fills a bar sprite on its object.</summary>
public sealed class TweenProgress() : SiblingTween<UISprite, float>(s => s.FillAmount, (s, v) => s.FillAmount = v, TweenMix.Mix)
{
    public UISprite? sprite => Target;
}
