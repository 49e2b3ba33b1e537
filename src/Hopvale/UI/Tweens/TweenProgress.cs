using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Fills a bar sprite on its object.</summary>
public sealed class TweenProgress : UITweener
{
    public float from;

    public float to;

    public UISprite? sprite;

    public float offset
    {
        get => sprite?.FillAmount ?? 0f;
        set => sprite?.FillAmount = value;
    }

    protected override void OnCreate() => sprite = GetComponent<UISprite>();

    protected override void OnUpdate(float factor, bool isFinished) => offset = TweenMix.Mix(from, to, factor);
}
