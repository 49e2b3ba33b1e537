using System.Numerics;
using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Changes the colour (alpha included) of the widget on its object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenColor : UITweener
{
    public Vector4 from = Vector4.One;

    public Vector4 to = Vector4.One;

    public Vector4 value
    {
        get => GetComponent<UIWidget>()?.Color ?? Vector4.One;
        set
        {
            if (GetComponent<UIWidget>() is { } widget)
            {
                widget.Color = value;
            }
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
}
