using System.Numerics;

namespace Hopvale.UI;

/// <summary>Turns its object between two sets of Euler angles (degrees), each angle interpolated on its own.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;

    public Vector3 to;

    public Vector3 value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
}
