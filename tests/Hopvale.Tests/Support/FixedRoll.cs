using Hopvale.Gameplay;

namespace Hopvale.Tests.Support;

/// <summary>Fixes the rewards' random draw of the current engine: every draw answers the value, clamped to its range.</summary>
internal static class FixedRoll
{
    public static void Set(int value) => GameLinks.Current.Roll = n => Math.Clamp(value, 0, n - 1);
}
