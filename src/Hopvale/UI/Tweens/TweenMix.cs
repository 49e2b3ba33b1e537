using System.Numerics;

namespace Hopvale.UI;

/// <summary>The straight mix of two values by a tween's eased factor, unclamped, so an overshooting curve overshoots the range.</summary>
public static class TweenMix
{
    public static float Mix(float from, float to, float factor) => from * (1f - factor) + to * factor;

    public static Vector2 Mix(Vector2 from, Vector2 to, float factor) => from * (1f - factor) + to * factor;

    public static Vector3 Mix(Vector3 from, Vector3 to, float factor) => from * (1f - factor) + to * factor;
}
