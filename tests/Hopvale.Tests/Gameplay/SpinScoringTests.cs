/*
 * Checks the static scoring functions of PlayerController with plain numbers, so no world or frame
 * is needed.
 */
using Hopvale.Gameplay;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

/// <summary>Flips, points and gold of a counted spin as pure functions.</summary>
public sealed class SpinScoringTests
{
    /// <summary>
    /// The rows fit the size of the angle over 200: 250 gives 1.25 and counts 1, 300 stays 1.5, 330
    /// gives 1.65 and counts 2. Exactly 200 counts nothing.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f)]
    [InlineData(250f, 1f)]
    [InlineData(300f, 1.5f)]
    [InlineData(330f, 2f)]
    [InlineData(360f, 2f)]
    [InlineData(420f, 2f)]
    [InlineData(500f, 2.5f)]
    [InlineData(900f, 4.5f)]
    [InlineData(-300f, 1.5f)]
    [InlineData(150f, 0f)]
    public void Flips_FollowThe200DegreeAndHalvesRule(float gathered, float flips) =>
        Assert.Equal(flips, PlayerController.FlipsOf(gathered));

    /// <summary>
    /// Points are flips × 10 × factor × 10, so 2.5 × 1.7 gives 425. Gold drops the fraction: 2.5 ×
    /// 3 = 7.5 pays 7.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, 0f, 0, 150, 0)]
    [InlineData(1.5f, true, 1.5f, 1, 225, 1)]
    [InlineData(2f, true, 2.5f, 2, 500, 4)]
    [InlineData(2.5f, true, 1.7f, 3, 425, 7)]
    [InlineData(1f, false, 0f, 0, 100, 0)]
    public void Points_AndGold_OfPlainAndTrickSpins(float flips, bool trick, float factor, int value, int points, int gold)
    {
        var info = trick ? new TricksInfo { TrickTimes = factor, Value = value } : null;
        Assert.Equal(points, PlayerController.PointsOf(flips, trick, info, 10, 10));
        if (trick)
        {
            Assert.Equal(gold, PlayerController.GoldOf(flips, info));
        }
    }

    [Fact]
    public void TrickSpin_WithoutACurrentTrick_UsesFactorAndValueTwo()
    {
        Assert.Equal(300, PlayerController.PointsOf(1.5f, true, null, 10, 10));
        Assert.Equal(3, PlayerController.GoldOf(1.5f, null));
    }
}
