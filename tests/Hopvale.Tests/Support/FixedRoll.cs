using Hopvale.Screens;

namespace Hopvale.Tests.Support;

/// <summary>Fixes the rewards' random draw: every draw answers the value (clamped to its range) until disposed.</summary>
internal sealed class FixedRoll : IDisposable
{
    private readonly Func<int, int> before = RewardCredit.Roll;

    public FixedRoll(int value) => RewardCredit.Roll = n => Math.Clamp(value, 0, n - 1);

    public void Dispose() => RewardCredit.Roll = before;
}
