/*
 * Reads and writes the object's position through one property, which both the end-point captures
 * and each update use.
 */
using System.Numerics;

namespace Hopvale.UI;

/// <summary>Moves its object from <see cref="from"/> to <see cref="to"/>, in local or world space.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;

    public Vector3 to;

    /// <summary>
    /// Set this before capturing either end, because from and to are plain vectors that do not
    /// record their space.
    /// </summary>
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    /// <summary>
    /// The factor is not clamped, so one above 1 carries the object past to.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;
}
