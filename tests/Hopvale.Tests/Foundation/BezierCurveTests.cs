/*
 * Checks easing functions that map a start, an end and a progress t to a value. Curves links each
 * curve's name to its delegate, so the theories pass plain strings as test data and look the
 * function up when they run. One theory takes its cases from that table and checks both ends of
 * each curve; the others pin chosen values. The punch function takes only an amplitude and t, so
 * it is called directly and stays out of the table.
 */
using Hopvale.Foundation;

namespace Hopvale.Tests.Foundation;

public class BezierCurveTests
{
    /// <summary>
    /// Adding an entry here also adds a start-and-end case, because CurveNames reads these keys.
    /// The curves named in InlineData must exist here too, or the lookup throws
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, float, float>> Curves = new()
    {
        ["linear"] = BezierCurve.linear,
        ["clerp"] = BezierCurve.clerp,
        ["spring"] = BezierCurve.spring,
        ["easeInQuad"] = BezierCurve.easeInQuad,
        ["easeOutQuad"] = BezierCurve.easeOutQuad,
        ["easeInOutQuad"] = BezierCurve.easeInOutQuad,
        ["easeInCubic"] = BezierCurve.easeInCubic,
        ["easeOutCubic"] = BezierCurve.easeOutCubic,
        ["easeInOutCubic"] = BezierCurve.easeInOutCubic,
        ["easeInQuart"] = BezierCurve.easeInQuart,
        ["easeOutQuart"] = BezierCurve.easeOutQuart,
        ["easeInOutQuart"] = BezierCurve.easeInOutQuart,
        ["easeInQuint"] = BezierCurve.easeInQuint,
        ["easeOutQuint"] = BezierCurve.easeOutQuint,
        ["easeInOutQuint"] = BezierCurve.easeInOutQuint,
        ["easeInSine"] = BezierCurve.easeInSine,
        ["easeOutSine"] = BezierCurve.easeOutSine,
        ["easeInOutSine"] = BezierCurve.easeInOutSine,
        ["easeInExpo"] = BezierCurve.easeInExpo,
        ["easeOutExpo"] = BezierCurve.easeOutExpo,
        ["easeInOutExpo"] = BezierCurve.easeInOutExpo,
        ["easeInCirc"] = BezierCurve.easeInCirc,
        ["easeOutCirc"] = BezierCurve.easeOutCirc,
        ["easeInOutCirc"] = BezierCurve.easeInOutCirc,
        ["easeInBounce"] = BezierCurve.easeInBounce,
        ["easeOutBounce"] = BezierCurve.easeOutBounce,
        ["easeInOutBounce"] = BezierCurve.easeInOutBounce,
        ["easeInBack"] = BezierCurve.easeInBack,
        ["easeOutBack"] = BezierCurve.easeOutBack,
        ["easeInOutBack"] = BezierCurve.easeInOutBack,
        ["easeInElastic"] = BezierCurve.easeInElastic,
        ["easeOutElastic"] = BezierCurve.easeOutElastic,
        ["easeInOutElastic"] = BezierCurve.easeInOutElastic,
    };

    /// <summary>
    /// Curves in this set get the wider tolerance in the end check. Their exact misses are pinned
    /// separately in ExpoCurve_MissesItsEnds_ByAboutOneThousandth.
    /// </summary>
    private static readonly HashSet<string> Expo = ["easeInExpo", "easeOutExpo", "easeInOutExpo"];

    public static TheoryData<string> CurveNames() => [.. Curves.Keys];

    [Theory]
    [MemberData(nameof(CurveNames))]
    public void Curve_HitsStartAndEnd_AtZeroAndOne(string name)
    {
        var curve = Curves[name];
        // Expo curves miss their ends by about 0.001 of the distance by design.
        float tolerance = Expo.Contains(name) ? 0.002f * 8f : 1e-4f;
        // The range 2 to 10 has a non-zero start and a length of 8, so a curve that ignores its
        // start or scales by the end value fails. An expo miss of 1/1024 becomes about 0.0078
        // here, inside the 0.016 allowed.
        Assert.Equal(2f, curve(2f, 10f, 0f), tolerance);
        Assert.Equal(10f, curve(2f, 10f, 1f), tolerance);
    }

    /// <summary>
    /// The misses are powers of two: 2^-10 = 0.0009765625 for the one-sided curves, and half of
    /// that, 2^-11, for the in-out curve, which squeezes each side into half the distance.
    /// </summary>
    [Theory]
    [InlineData("easeInExpo", 0f, 0.0009765625f)]
    [InlineData("easeOutExpo", 1f, 0.9990234f)]
    [InlineData("easeInOutExpo", 0f, 0.00048828125f)]
    [InlineData("easeInOutExpo", 1f, 0.99951172f)]
    public void ExpoCurve_MissesItsEnds_ByAboutOneThousandth(string name, float t, float expected)
    {
        Assert.Equal(expected, Curves[name](0f, 1f, t), 1e-6f);
    }

    /// <summary>
    /// Progress outside 0 to 1 is clamped by linear and spring but not by easeInQuad, where 1.5
    /// squared times 10 gives 22.5. The clerp rows turn the short way round a circle without
    /// wrapping the result: 350 to 10 is a turn of +20, so halfway is 360, while 10 to 350 is a
    /// turn of -20 and gives 0. Back and elastic curves may leave the range, as in the rows giving
    /// -0.0877 and 1.3536.
    /// </summary>
    [Theory]
    [InlineData("linear", 0f, 10f, 1.5f, 10f)]
    [InlineData("linear", 0f, 10f, -0.5f, 0f)]
    [InlineData("easeInQuad", 0f, 10f, 1.5f, 22.5f)]
    [InlineData("spring", 0f, 10f, 2f, 10f)]
    [InlineData("clerp", 350f, 10f, 0.5f, 360f)]
    [InlineData("clerp", 10f, 350f, 0.5f, 0f)]
    [InlineData("clerp", 10f, 90f, 0.5f, 50f)]
    [InlineData("easeInOutElastic", 0f, 1f, 0.5f, 0.5f)]
    [InlineData("easeInOutQuad", 0f, 1f, 0.5f, 0.5f)]
    [InlineData("easeInOutQuad", 0f, 1f, 0.25f, 0.125f)]
    [InlineData("easeInOutQuad", 0f, 1f, 0.75f, 0.875f)]
    [InlineData("easeOutCubic", 0f, 1f, 0.5f, 0.875f)]
    [InlineData("easeOutSine", 0f, 1f, 0.5f, 0.70710677f)]
    [InlineData("easeOutBounce", 0f, 1f, 0.5f, 0.765625f)]
    [InlineData("easeInOutBack", 0f, 1f, 0.5f, 0.5f)]
    [InlineData("easeInBack", 0f, 1f, 0.5f, -0.0876975f)]
    [InlineData("easeOutElastic", 0f, 1f, 0.15f, 1.3535534f)]
    [InlineData("easeInElastic", 0f, 1f, 0.85f, -0.3535534f)]
    public void Curve_GivesExpectedValue(string name, float start, float end, float t, float expected)
    {
        Assert.Equal(expected, Curves[name](start, end, t), 1e-3f);
    }

    /// <summary>
    /// The expected values are for amplitude 1 and are doubled below to match the amplitude of 2.
    /// At t = 0.075 the result equals the decay factor alone, 2^(-10 * 0.075) = 0.5946.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.075f, 0.5946036f)]
    public void Punch_IsZeroAtEnds_AndDecaysBetween(float t, float expected)
    {
        Assert.Equal(expected * 2f, BezierCurve.punch(2f, t), 1e-3f);
    }
}
