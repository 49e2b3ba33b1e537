/*
 * Computes eased values without keeping any state, so the functions can be called in any order.
 * Most curves work out a fraction of the way, near 0 at the start and 1 at the end, and return
 * start + (end - start) * fraction; a fraction outside 0 to 1 carries the result past start or
 * end. In-out curves squeeze the in shape into the first half and the out shape into the second,
 * meeting at 0.5. Bounce and ElasticWave hold the shapes that the bounce and elastic curves share.
 */
namespace Hopvale.Foundation;

/// <summary>
/// Easing curves: each maps progress <c>t</c> (normally 0 to 1) to a value between <c>start</c> and <c>end</c>.
/// Progress is not clamped unless a curve says so; all arithmetic is single precision.
/// </summary>
public static class BezierCurve
{
    private const float Pi = MathF.PI;
    private const float HalfPi = MathF.PI / 2f;
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter period makes ElasticWave(0) = sin(-90°) = -1, which lets the elastic curves meet
    /// their end values.
    /// </summary>
    private const float ElasticShift = ElasticPeriod / 4f;

    /// <summary>Straight line; the only curve besides <see cref="spring"/> that clamps t to 0..1.</summary>
    public static float linear(float start, float end, float t) => start + (end - start) * Math.Clamp(t, 0f, 1f);

    /// <summary>Angles in degrees, the short way round the circle.</summary>
    public static float clerp(float start, float end, float t)
    {
        float diff = end - start;
        // From 350 to 10 the difference is -340, so the turn is 360 - 350 + 10 = 20 degrees upward
        // and ends at 370. The result is not wrapped back into 0 to 360, and only one full turn is
        // corrected for.
        if (diff < -180f)
        {
            return start + (360f - start + end) * t;
        }
        // The mirror case: from 10 to 350 it turns 20 degrees downward and ends at -10. A
        // difference of exactly 180 takes the plain path below.
        if (diff > 180f)
        {
            return start - (360f - end + start) * t;
        }
        return start + diff * t;
    }

    public static float spring(float start, float end, float t)
    {
        // Needed for more than range: above 1 the base 1 - t would be negative, and MathF.Pow
        // gives NaN for a negative base with a fractional exponent.
        t = Math.Clamp(t, 0f, 1f);
        // The sine term fades out as t nears 1, so f ends at 1, but it passes 1 on the way: t =
        // 0.5 already gives about 1.05.
        float f = (t + MathF.Sin(Pi * t * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f)) * (1f + 1.2f * (1f - t));
        return start + (end - start) * f;
    }

    public static float easeInQuad(float start, float end, float t) => start + (end - start) * t * t;

    public static float easeOutQuad(float start, float end, float t) => start + (end - start) * (-t * (t - 2f));

    public static float easeInOutQuad(float start, float end, float t)
    {
        float u = 2f * t;
        // Both halves give 0.5 at u = 1, so there is no jump; t = 0.25 gives 0.125 and t = 0.75
        // gives 0.875.
        float f = u < 1f ? u * u / 2f : -((u - 1f) * (u - 3f) - 1f) / 2f;
        return start + (end - start) * f;
    }

    public static float easeInCubic(float start, float end, float t) => start + (end - start) * t * t * t;

    public static float easeOutCubic(float start, float end, float t)
    {
        float u = t - 1f;
        return start + (end - start) * (u * u * u + 1f);
    }

    public static float easeInOutCubic(float start, float end, float t)
    {
        float u = 2f * t;
        // Runs from -1 to 0 over the second half, so the out shape can be written as a power that
        // vanishes at the end.
        float w = u - 2f;
        float f = u < 1f ? u * u * u / 2f : (w * w * w + 2f) / 2f;
        return start + (end - start) * f;
    }

    public static float easeInQuart(float start, float end, float t) => start + (end - start) * t * t * t * t;

    public static float easeOutQuart(float start, float end, float t)
    {
        float u = t - 1f;
        // An even power loses the sign of u, hence the negation where the cubic and quintic forms
        // add 1: t = 0.5 gives 1 - 0.0625 = 0.9375.
        return start + (end - start) * -(u * u * u * u - 1f);
    }

    public static float easeInOutQuart(float start, float end, float t)
    {
        float u = 2f * t;
        float w = u - 2f;
        float f = u < 1f ? u * u * u * u / 2f : -(w * w * w * w - 2f) / 2f;
        return start + (end - start) * f;
    }

    public static float easeInQuint(float start, float end, float t) => start + (end - start) * t * t * t * t * t;

    public static float easeOutQuint(float start, float end, float t)
    {
        float u = t - 1f;
        return start + (end - start) * (u * u * u * u * u + 1f);
    }

    public static float easeInOutQuint(float start, float end, float t)
    {
        float u = 2f * t;
        float w = u - 2f;
        float f = u < 1f ? u * u * u * u * u / 2f : (w * w * w * w * w + 2f) / 2f;
        return start + (end - start) * f;
    }

    public static float easeInSine(float start, float end, float t) => start + (end - start) * (1f - MathF.Cos(t * HalfPi));

    public static float easeOutSine(float start, float end, float t) => start + (end - start) * MathF.Sin(t * HalfPi);

    public static float easeInOutSine(float start, float end, float t) => start + (end - start) * (-(MathF.Cos(Pi * t) - 1f) / 2f);

    /// <summary>About 0.001 of the way at t = 0, not exactly <c>start</c>.</summary>
    public static float easeInExpo(float start, float end, float t) => start + (end - start) * MathF.Pow(2f, 10f * (t - 1f));

    /// <summary>About 0.999 of the way at t = 1, not exactly <c>end</c>.</summary>
    public static float easeOutExpo(float start, float end, float t) => start + (end - start) * (1f - MathF.Pow(2f, -10f * t));

    public static float easeInOutExpo(float start, float end, float t)
    {
        float u = 2f * t;
        // The ends are near misses: f is about 0.0005 at t = 0 and 0.9995 at t = 1, while both
        // halves meet at 0.5.
        float f = u < 1f ? MathF.Pow(2f, 10f * (u - 1f)) / 2f : (2f - MathF.Pow(2f, -10f * (u - 1f))) / 2f;
        return start + (end - start) * f;
    }

    /// <summary>
    /// Progress beyond 1 makes the square root's argument negative and the result NaN, so t must
    /// stay within -1 to 1.
    /// </summary>
    public static float easeInCirc(float start, float end, float t) => start + (end - start) * (1f - MathF.Sqrt(1f - t * t));

    public static float easeOutCirc(float start, float end, float t)
    {
        float u = t - 1f;
        return start + (end - start) * MathF.Sqrt(1f - u * u);
    }

    public static float easeInOutCirc(float start, float end, float t)
    {
        float u = 2f * t;
        float w = u - 2f;
        float f = u < 1f ? -(MathF.Sqrt(1f - u * u) - 1f) / 2f : (MathF.Sqrt(1f - w * w) + 1f) / 2f;
        return start + (end - start) * f;
    }

    public static float easeOutBounce(float start, float end, float t) => start + (end - start) * Bounce(t);

    public static float easeInBounce(float start, float end, float t) => start + (end - start) * (1f - Bounce(1f - t));

    public static float easeInOutBounce(float start, float end, float t)
    {
        // The first half plays Bounce backwards: t = 0.25 gives (1 - Bounce(0.5)) / 2 = (1 -
        // 0.765625) / 2, about 0.117.
        float f = t < 0.5f ? (1f - Bounce(1f - 2f * t)) / 2f : Bounce(2f * t - 1f) / 2f + 0.5f;
        return start + (end - start) * f;
    }

    /// <summary>
    /// The last factor is negative until t is about 0.63, so the value first backs away from end,
    /// by up to a tenth of the distance.
    /// </summary>
    public static float easeInBack(float start, float end, float t) =>
        start + (end - start) * t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    public static float easeOutBack(float start, float end, float t)
    {
        float u = t - 1f;
        return start + (end - start) * (u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f);
    }

    public static float easeInOutBack(float start, float end, float t)
    {
        // Halving each half would also halve the swing; the larger factor keeps it at about a
        // tenth of the whole distance.
        const float s = BackOvershoot * 1.525f;
        float u = 2f * t;
        float w = u - 2f;
        float f = u < 1f ? u * u * ((s + 1f) * u - s) / 2f : (w * w * ((s + 1f) * w + s) + 2f) / 2f;
        return start + (end - start) * f;
    }

    public static float easeInElastic(float start, float end, float t)
    {
        // The formula alone would miss start by about 0.0005 of the distance, so both ends are
        // returned exactly.
        if (t == 0f)
        {
            return start;
        }
        if (t == 1f)
        {
            return end;
        }
        float u = t - 1f;
        return start + (end - start) * (-MathF.Pow(2f, 10f * u) * ElasticWave(u));
    }

    public static float easeOutElastic(float start, float end, float t)
    {
        if (t == 0f)
        {
            return start;
        }
        if (t == 1f)
        {
            return end;
        }
        return start + (end - start) * (MathF.Pow(2f, -10f * t) * ElasticWave(t) + 1f);
    }

    public static float easeInOutElastic(float start, float end, float t)
    {
        float doubled = 2f * t;
        if (t == 0f)
        {
            return start;
        }
        if (doubled == 2f)
        {
            return end;
        }
        float u = doubled - 1f;
        // At the middle u is 0 and ElasticWave is -1, so both branches come to 0.5.
        float f = doubled < 1f
            ? -MathF.Pow(2f, 10f * u) * ElasticWave(u) / 2f
            : MathF.Pow(2f, -10f * u) * ElasticWave(u) / 2f + 1f;
        return start + (end - start) * f;
    }

    /// <summary>A decaying shake around 0 of the given amplitude; 0 at both ends.</summary>
    public static float punch(float amplitude, float t)
    {
        // At t = 1 the formula would still leave a small remainder, so the end is forced to rest.
        if (t == 0f || t == 1f)
        {
            return 0f;
        }
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * Pi) / ElasticPeriod);
    }

    private static float ElasticWave(float u) => MathF.Sin((u - ElasticShift) * (2f * Pi) / ElasticPeriod);

    /// <summary>
    /// Four parabolas with the same steepness; since n = d * d, the first reaches 1 exactly at t =
    /// 1 / d. The tests must stay in rising order, as each relies on the earlier ones having
    /// failed.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres the arc on its lowest point, where the value is 0.75; the later arcs dip
            // less, to 0.9375 and 0.984375.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
