namespace qZ.Cs;

public static class MathfHelper
{
    /// <summary>The value held between min and max; when min is above max the answer is min.</summary>
    public static float Range(float value, float min, float max) => Math.Max(min, Math.Min(max, value));
}
