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

    /// <summary>
    /// The tutorial's rounds at a loaded desktop's 20 frames a second, and at 30 and 60: the jumper stays inside the
    /// fence, the bed sends it up again within a few seconds wherever it lands, nothing goes under the trampoline.
    /// </summary>
    [Theory]
    [Trait("Category", "Soak")]
    [InlineData(1, 12, 20)]
    [InlineData(2, 12, 20)]
    [InlineData(3, 12, 20)]
    [InlineData(4, 12, 30)]
    [InlineData(5, 12, 30)]
    [InlineData(6, 12, 30)]
    [InlineData(7, 12, 60)]
    [InlineData(8, 12, 60)]
    [InlineData(9, 12, 60)]
    public void TutorialRounds_PlayedAtRandom_NeverLeaveTheFence_NeverLieUnbounced_AndAllEnd(int seed, int rounds, int framesPerSecond)
    {
        using var play = PlayedGame.FirstStart();
        play.Host.FrameSeconds = 1f / framesPerSecond;
        var soak = new RoundSoak(play.Host, seed, tutorial: true);
        soak.Play(rounds);
        Assert.True(soak.FaultCount == 0,
            $"{soak.FaultCount} faults in {soak.Rounds} tutorial rounds at {framesPerSecond} fps (fastest {soak.MaxSpeed:0.0} m/s, longest without a lift-off {soak.LongestUnbounced:0.0} s):\n"
            + string.Join('\n', soak.Faults));
        Assert.Equal(rounds, soak.Rounds);
    }
}
