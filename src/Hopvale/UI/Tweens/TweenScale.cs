/*
 * Applies the eased factor from UITweener as a blend of two local scales.
 */
using System.Numerics;

namespace Hopvale.UI;

/// <summary>Scales its object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;

    public Vector3 to = Vector3.One;

    public Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>
    /// From 1 to 2, a factor of 0.25 gives 1.25 on each axis; a factor above 1 overshoots.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
}
