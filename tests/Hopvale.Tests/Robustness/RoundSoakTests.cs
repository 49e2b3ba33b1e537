using Hopvale.Tests.Support;

namespace Hopvale.Tests.Robustness;

/// <summary>Thousands of rounds played at random: the ragdoll never blows apart, never leaves the yard, every round ends.</summary>
/// <remarks>About a third of the suite's time; the quick loop leaves it out with <c>--filter "Category!=Soak"</c>.</remarks>
[Trait("Category", "Soak")]
public sealed class RoundSoakTests
{
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 500)]
    [InlineData(3, 500)]
    [InlineData(4, 500)]
    public void Rounds_PlayedAtRandom_KeepEveryBodySlowAndInTheYard(int seed, int rounds)
    {
        using var play = new PlayedGame();
        var soak = new RoundSoak(play.Host, seed);
        soak.Play(rounds);
        Assert.True(soak.FaultCount == 0,
            $"{soak.FaultCount} faults in {soak.Rounds} rounds (fastest {soak.MaxSpeed:0.0} m/s):\n" + string.Join('\n', soak.Faults));
        Assert.Equal(rounds, soak.Rounds);
        // The rounds were played: bodies moved at landing speeds.
        Assert.InRange(soak.MaxSpeed, 3f, RoundSoak.SpeedBound);
    }

    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(1, 12)]
    [InlineData(2, 12)]
    [InlineData(3, 12)]
    [InlineData(4, 12)]
    [InlineData(5, 12)]
    [InlineData(6, 12)]
    public void TutorialRounds_PlayedAtRandom_NeverLeaveTheFence_AndAllEnd(int seed, int rounds)
    {
        using var play = PlayedGame.FirstStart();
        var soak = new RoundSoak(play.Host, seed, tutorial: true);
        soak.Play(rounds);
        Assert.True(soak.FaultCount == 0,
            $"{soak.FaultCount} faults in {soak.Rounds} tutorial rounds (fastest {soak.MaxSpeed:0.0} m/s):\n" + string.Join('\n', soak.Faults));
        Assert.Equal(rounds, soak.Rounds);
    }
}
