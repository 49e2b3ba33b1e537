using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Cross-fades two lists of sprites back and forth: the first shows the value as alpha, the second its complement.</summary>
public sealed class TweenAlphas : UITweener
{
    public List<UISprite> alpha1 = [];

    public List<UISprite> alpha2 = [];

    public float from = 1f;

    public float to = 0f;

    public float alpha;

    /// <summary>Seconds each way.</summary>
    public float dur = 0.9f;

    public float offset
    {
        get => alpha;
        set
        {
            alpha = value;
            alpha1.ForEach(s => s.Alpha = value);
            alpha2.ForEach(s => s.Alpha = 1f - value);
        }
    }

    protected override void OnCreate()
    {
        style = Style.PingPong;
        duration = dur;
    }

    protected override void OnUpdate(float factor, bool isFinished) => offset = TweenMix.Mix(from, to, factor);
}
