namespace Hopvale.UI;

/// <summary>
/// A tween of one value of another component on its own object (an anchor's offset, a stretch's size, a sprite's
/// fill, a camera's size or place), found when the tween is created and mixed straight from
/// <see cref="from"/> to <see cref="to"/>. Without that component the value reads as the type's default and
/// writing it does nothing.
/// </summary>
public abstract class SiblingTween<TTarget, TValue>(
    Func<TTarget, TValue> read, Action<TTarget, TValue> write, Func<TValue, TValue, float, TValue> mix) : UITweener
    where TTarget : class
    where TValue : struct
{
    public TValue from;

    public TValue to;

    public TValue offset
    {
        get => Target is null ? default : read(Target);
        set
        {
            if (Target is not null)
            {
                write(Target, value);
            }
        }
    }

    protected TTarget? Target { get; private set; }

    protected override void OnCreate() => Target = GetComponent<TTarget>();

    protected override void OnUpdate(float factor, bool isFinished) => offset = mix(from, to, factor);
}
