using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Fades the panel on its object, else the widget on it, from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;

    public float to = 1f;

    public float value
    {
        get => GetComponent<UIPanel>()?.Alpha ?? GetComponent<UIWidget>()?.Alpha ?? 1f;
        set
        {
            if (GetComponent<UIPanel>() is { } panel)
            {
                panel.Alpha = value;
            }
            else if (GetComponent<UIWidget>() is { } widget)
            {
                widget.Alpha = value;
            }
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
}
