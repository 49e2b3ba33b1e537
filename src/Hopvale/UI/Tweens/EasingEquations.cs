/*
 * Computes an eased value that runs from b at t = 0 towards b + c at t = d. The methods keep no
 * state and take t and d in the same unit, with d above zero. Many formulas reassign their own
 * copy of t in mid-expression and rely on C# evaluating operands left to right, so reordering
 * factors changes the result. The out-in forms share one helper, and the bounce forms are all
 * built from BounceEaseOut.
 */
namespace Hopvale.UI;

/// <summary>
/// The classic easing equations of (time t, begin b, change c, duration d), in double precision.
/// The out-in forms run the out curve over the first half and the in curve over the second.
/// </summary>
public static class EasingEquations
{
    /// <summary>
    /// Sets how far the back curves pass their range: BackEaseIn dips about 10% of c below b, near
    /// t = 0.42d.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    private const double HalfPi = Math.PI / 2;

    public static double Linear(double t, double b, double c, double d) => c * t / d + b;

    /// <summary>
    /// The first factor turns t into the fraction t / d, and the second t reads that fraction: b =
    /// 0, c = 100, d = 2, t = 1 gives 25.
    /// </summary>
    public static double QuadEaseIn(double t, double b, double c, double d) => c * (t /= d) * t + b;

    public static double QuadEaseOut(double t, double b, double c, double d) => -c * (t /= d) * (t - 2) + b;

    /// <summary>
    /// Dividing by d / 2 puts t on a 0 to 2 scale, so 1 marks the midpoint; each branch covers half
    /// of c.
    /// </summary>
    public static double QuadEaseInOut(double t, double b, double c, double d) =>
        (t /= d / 2) < 1 ? c / 2 * t * t + b : -c / 2 * ((--t) * (t - 2) - 1) + b;

    public static double QuadEaseOutIn(double t, double b, double c, double d) => OutIn(QuadEaseOut, QuadEaseIn, t, b, c, d);

    public static double CubicEaseIn(double t, double b, double c, double d) => c * (t /= d) * t * t + b;

    /// <summary>
    /// Shifting the fraction to -1..0 makes the cube end at 0, and the + 1 lifts the range to 0..1.
    /// </summary>
    public static double CubicEaseOut(double t, double b, double c, double d) => c * ((t = t / d - 1) * t * t + 1) + b;

    public static double CubicEaseInOut(double t, double b, double c, double d) =>
        (t /= d / 2) < 1 ? c / 2 * t * t * t + b : c / 2 * ((t -= 2) * t * t + 2) + b;

    public static double CubicEaseOutIn(double t, double b, double c, double d) => OutIn(CubicEaseOut, CubicEaseIn, t, b, c, d);

    public static double QuartEaseIn(double t, double b, double c, double d) => c * (t /= d) * t * t * t + b;

    /// <summary>
    /// An even power loses the sign of the shifted t, so this negates c and subtracts 1, where the
    /// cubic and quintic forms add 1.
    /// </summary>
    public static double QuartEaseOut(double t, double b, double c, double d) => -c * ((t = t / d - 1) * t * t * t - 1) + b;

    public static double QuartEaseInOut(double t, double b, double c, double d) =>
        (t /= d / 2) < 1 ? c / 2 * t * t * t * t + b : -c / 2 * ((t -= 2) * t * t * t - 2) + b;

    public static double QuartEaseOutIn(double t, double b, double c, double d) => OutIn(QuartEaseOut, QuartEaseIn, t, b, c, d);

    public static double QuintEaseIn(double t, double b, double c, double d) => c * (t /= d) * t * t * t * t + b;

    public static double QuintEaseOut(double t, double b, double c, double d) => c * ((t = t / d - 1) * t * t * t * t + 1) + b;

    public static double QuintEaseInOut(double t, double b, double c, double d) =>
        (t /= d / 2) < 1 ? c / 2 * t * t * t * t * t + b : c / 2 * ((t -= 2) * t * t * t * t + 2) + b;

    public static double QuintEaseOutIn(double t, double b, double c, double d) => OutIn(QuintEaseOut, QuintEaseIn, t, b, c, d);

    /// <summary>
    /// A quarter cosine falls from 1 to 0, so -c times it plus c rises from 0 to c.
    /// </summary>
    public static double SineEaseIn(double t, double b, double c, double d) => -c * Math.Cos(t / d * HalfPi) + c + b;

    public static double SineEaseOut(double t, double b, double c, double d) => c * Math.Sin(t / d * HalfPi) + b;

    public static double SineEaseInOut(double t, double b, double c, double d) => -c / 2 * (Math.Cos(Math.PI * t / d) - 1) + b;

    public static double SineEaseOutIn(double t, double b, double c, double d) => OutIn(SineEaseOut, SineEaseIn, t, b, c, d);

    /// <summary>
    /// The power is still 1/1024 at t = 0, so the exact test avoids starting c / 1024 away from b.
    /// </summary>
    public static double ExpoEaseIn(double t, double b, double c, double d) => t == 0 ? b : c * Math.Pow(2, 10 * (t / d - 1)) + b;

    /// <summary>
    /// Without the exact test the curve would end c / 1024 short of b + c.
    /// </summary>
    public static double ExpoEaseOut(double t, double b, double c, double d) => t == d ? b + c : c * (-Math.Pow(2, -10 * t / d) + 1) + b;

    /// <summary>
    /// Both ends need a guard, since each half would otherwise miss its end value by c / 2048.
    /// </summary>
    public static double ExpoEaseInOut(double t, double b, double c, double d)
    {
        if (t == 0)
        {
            return b;
        }
        if (t == d)
        {
            return b + c;
        }
        return (t /= d / 2) < 1 ? c / 2 * Math.Pow(2, 10 * (t - 1)) + b : c / 2 * (-Math.Pow(2, -10 * --t) + 2) + b;
    }

    public static double ExpoEaseOutIn(double t, double b, double c, double d) => OutIn(ExpoEaseOut, ExpoEaseIn, t, b, c, d);

    /// <summary>
    /// The root needs a fraction between -1 and 1; a t beyond d makes it NaN.
    /// </summary>
    public static double CircEaseIn(double t, double b, double c, double d) => -c * (Math.Sqrt(1 - (t /= d) * t) - 1) + b;

    public static double CircEaseOut(double t, double b, double c, double d) => c * Math.Sqrt(1 - (t = t / d - 1) * t) + b;

    public static double CircEaseInOut(double t, double b, double c, double d) =>
        (t /= d / 2) < 1 ? -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b : c / 2 * (Math.Sqrt(1 - (t -= 2) * t) + 1) + b;

    public static double CircEaseOutIn(double t, double b, double c, double d) => OutIn(CircEaseOut, CircEaseIn, t, b, c, d);

    /// <summary>
    /// The Pow argument shifts t to -1..0 before Sin reads it, so growth and wave use the same
    /// shifted time.
    /// </summary>
    public static double ElasticEaseIn(double t, double b, double c, double d)
    {
        if ((t /= d) == 1)
        {
            return b + c;
        }
        double p = d * 0.3;
        // A quarter-period shift puts the sine at -1 when the shifted t is 0, which makes the
        // curve meet b + c there.
        double s = p / 4;
        return -(c * Math.Pow(2, 10 * (t -= 1)) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
    }

    public static double ElasticEaseOut(double t, double b, double c, double d)
    {
        // The decaying wave has not quite died out at t = d, so the end value is returned exactly.
        if ((t /= d) == 1)
        {
            return b + c;
        }
        double p = d * 0.3;
        double s = p / 4;
        return c * Math.Pow(2, -10 * t) * Math.Sin((t * d - s) * (2 * Math.PI) / p) + c + b;
    }

    public static double ElasticEaseInOut(double t, double b, double c, double d)
    {
        // On this doubled scale the end is 2, not 1.
        if ((t /= d / 2) == 2)
        {
            return b + c;
        }
        double p = d * 0.45;
        double s = p / 4;
        if (t < 1)
        {
            return -0.5 * (c * Math.Pow(2, 10 * (t -= 1)) * Math.Sin((t * d - s) * (2 * Math.PI) / p)) + b;
        }
        // The halves meet at b + c / 2: here the shifted t is 0, the sine is -1, and -c / 2 + c +
        // b remains.
        return c * Math.Pow(2, -10 * (t -= 1)) * Math.Sin((t * d - s) * (2 * Math.PI) / p) * 0.5 + c + b;
    }

    public static double ElasticEaseOutIn(double t, double b, double c, double d) => OutIn(ElasticEaseOut, ElasticEaseIn, t, b, c, d);

    public static double BackEaseIn(double t, double b, double c, double d) =>
        c * (t /= d) * t * ((BackOvershoot + 1) * t - BackOvershoot) + b;

    public static double BackEaseOut(double t, double b, double c, double d) =>
        c * ((t = t / d - 1) * t * ((BackOvershoot + 1) * t + BackOvershoot) + 1) + b;

    public static double BackEaseInOut(double t, double b, double c, double d)
    {
        // Each half spans only c / 2, so the larger overshoot keeps the dip near 10% of the whole
        // c.
        double s = BackOvershoot * 1.525;
        return (t /= d / 2) < 1
            ? c / 2 * (t * t * ((s + 1) * t - s)) + b
            : c / 2 * ((t -= 2) * t * ((s + 1) * t + s) + 2) + b;
    }

    public static double BackEaseOutIn(double t, double b, double c, double d) => OutIn(BackEaseOut, BackEaseIn, t, b, c, d);

    /// <summary>
    /// Four parabolas share the steepness 7.5625, which is 2.75 squared, and each reaches 1 where
    /// it meets the next. Their low points rise from 0.75 to 0.9375 to 0.984375, so the rebounds
    /// shrink; at t / d = 1.5 / 2.75 the value is 0.75c + b.
    /// </summary>
    public static double BounceEaseOut(double t, double b, double c, double d)
    {
        if ((t /= d) < 1 / 2.75)
        {
            return c * (7.5625 * t * t) + b;
        }
        if (t < 2 / 2.75)
        {
            return c * (7.5625 * (t -= 1.5 / 2.75) * t + 0.75) + b;
        }
        if (t < 2.5 / 2.75)
        {
            return c * (7.5625 * (t -= 2.25 / 2.75) * t + 0.9375) + b;
        }
        return c * (7.5625 * (t -= 2.625 / 2.75) * t + 0.984375) + b;
    }

    /// <summary>
    /// Plays the out curve backwards and upside down; b is passed as 0 and added once at the end.
    /// </summary>
    public static double BounceEaseIn(double t, double b, double c, double d) => c - BounceEaseOut(d - t, 0, c, d) + b;

    /// <summary>
    /// Calls both halves with a begin of 0, so that halving their results scales c but not b.
    /// </summary>
    public static double BounceEaseInOut(double t, double b, double c, double d) =>
        t < d / 2 ? BounceEaseIn(t * 2, 0, c, d) * 0.5 + b : BounceEaseOut(t * 2 - d, 0, c, d) * 0.5 + c * 0.5 + b;

    public static double BounceEaseOutIn(double t, double b, double c, double d) => OutIn(BounceEaseOut, BounceEaseIn, t, b, c, d);

    /// <summary>
    /// Doubles the time and halves the change, starting the second curve at b + c / 2. With the
    /// quad pair, b = 0, c = 100 and d = 2, t = 0.5 gives 37.5 and t = 1.5 gives 62.5.
    /// </summary>
    private static double OutIn(UITweener.EasingFunction outward, UITweener.EasingFunction inward, double t, double b, double c, double d) =>
        t < d / 2 ? outward(t * 2, b, c / 2, d) : inward(t * 2 - d, b + c / 2, c / 2, d);
}
