/*
 * Checks the character's formulas through static methods, with no engine host and no loaded
 * character. The tables pin the points where a formula could slip: rounding, the wrap at 360
 * degrees, exact limits and a count of zero. Angles are compared through Delta, because 0 and 360
 * are the same direction.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using qZ.Excel;

namespace Hopvale.Tests.Gameplay;

/// <summary>The character's numbers as pure functions: abilities from its row, the body and head angles.</summary>
public sealed class CharacterAbilityTests
{
    /// <summary>
    /// The base depends on the id (6, 5, 7 and 6), and the quotient is a real one: 22 / 42 adds
    /// 0.52, not 0. The last row has an id without a base, so the 3.25 passed in comes back.
    /// </summary>
    [Theory]
    [InlineData("RoleInfo_01", 22, 42, 6f + 22f / 42f)]
    [InlineData("RoleInfo_02", 16, 28, 5f + 16f / 28f)]
    [InlineData("RoleInfo_03", 30, 44, 7f + 30f / 44f)]
    [InlineData("RoleInfo_04", 53, 85, 6f + 53f / 85f)]
    [InlineData("RoleInfo_01", 32, 42, 6f + 32f / 42f)]
    [InlineData("RoleInfo_05", 22, 42, 3.25f)]
    public void JumpForce_IsBasePlusHeightOverLimit_OtherIdsKeepThePrevious(string id, int height, int limit, float expected)
    {
        var row = new RoleInfo { id = id, CrtHei = height, LitHei = limit };
        Assert.Equal(expected, PlayerController.JumpForceOf(row, 3.25f), 4);
    }

    /// <summary>
    /// Linear, 0.08 for each point: 64 gives 12 + 5.12 = 17.12.
    /// </summary>
    [Theory]
    [InlineData(0, 12f)]
    [InlineData(20, 13.6f)]
    [InlineData(25, 14f)]
    [InlineData(45, 15.6f)]
    [InlineData(50, 16f)]
    [InlineData(64, 17.12f)]
    [InlineData(100, 20f)]
    public void MaxRotationSpeed_RunsFrom12To20(int rotation, float expected) =>
        Assert.Equal(expected, PlayerController.MaxRotationSpeedOf(rotation), 4);

    /// <summary>
    /// 90 less nine tenths of the stability, with the fraction dropped before subtracting: 33 gives
    /// 29.7, cut to 29, so 61 and not 60.3.
    /// </summary>
    [Theory]
    [InlineData(30, 63f)]
    [InlineData(33, 61f)]
    [InlineData(27, 66f)]
    [InlineData(49, 46f)]
    [InlineData(55, 41f)]
    [InlineData(0, 90f)]
    [InlineData(100, 0f)]
    public void DieAngle_UsesIntegerDivision(int stability, float expected) =>
        Assert.Equal(expected, PlayerController.DieAngleOf(stability));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(90f, 270f)]
    [InlineData(15f, 345f)]
    [InlineData(-15f, 15f)]
    public void BodyAngle_OfHipsTurnedAboutDepth_IsZeroUpright(float turn, float expected)
    {
        // The hips' rest turn points their right axis down; a positive turn about z lowers the body angle.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (turn - 90f) * MathF.PI / 180f);
        // The method gets the hips' right axis as a direction. At turn 0 it points straight down
        // and the angle is 0; at turn 15 the angle is -15, read as 345.
        float angle = PlayerController.BodyAngleOf(Vector3.Transform(Vector3.UnitX, rotation));
        Assert.Equal(0f, Delta(angle, expected), 3);
    }

    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 0f)]
    [InlineData(270f, 270f)]
    public void HeadAngle_ReadsTheBodyAngleMirrored_180Upright(float bodyAngle, float expected)
    {
        // The head's rest rotation about z is −90 (like every bone's); the body turned by a turns it by −a.
        var rotation = Euler.FromDegrees(0, 0, -90f - bodyAngle);
        Assert.Equal(0f, Delta(HeadHit.HeadAngleOf(Euler.ToDegrees(rotation).Z), expected), 3);
    }

    /// <summary>
    /// Dying needs an angle strictly nearer to 0 than the die angle, measured either way round: 297
    /// is 63 away and survives, 298 is 62 away and does not.
    /// </summary>
    [Theory]
    [InlineData(63f, 63f, false)]
    [InlineData(62f, 63f, true)]
    [InlineData(297f, 63f, false)]
    [InlineData(298f, 63f, true)]
    [InlineData(180f, 63f, false)]
    [InlineData(0f, 63f, true)]
    public void HeadFirst_TheDieAngleItselfIsSurvived(float headAngle, float dieAngle, bool dies) =>
        Assert.Equal(dies, HeadHit.IsHeadFirst(headAngle, dieAngle));

    /// <summary>
    /// Whole shares only: 30 over 4 is 7 and the remainder is lost. A count of 0 gives 0 instead of
    /// dividing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 30)]
    [InlineData(2, 15)]
    [InlineData(3, 10)]
    [InlineData(4, 7)]
    [InlineData(5, 6)]
    [InlineData(6, 5)]
    public void BedShare_IsThirtyOverTheCount_NoneWithoutOne(int count, int share) =>
        Assert.Equal(share, BodyTrigger.ShareOf(count));

    /// <summary>
    /// The shorter way round between two angles, so 359.999 against 0 differs by 0.001.
    /// </summary>
    private static float Delta(float a, float b)
    {
        float d = Euler.Wrap(a - b);
        return d > 180 ? 360 - d : d;
    }
}
