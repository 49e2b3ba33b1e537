using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Gameplay;

public sealed class WorldMappingTests
{
    [Fact]
    public void Position_NegatesDepth_AndIsItsOwnInverse()
    {
        var camera = WorldMapping.Position(0, 2, -10);
        Assert.Equal(new Vector3(0, 2, 10), camera);
        Assert.Equal(new Vector3(0, 2, -10), WorldMapping.Position(camera));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void RotationAboutZ_KeepsItsAngle_AndTurnsTheSameWayOnScreen(float degrees)
    {
        // Seen by the camera (looking toward the far side in both worlds), a turn about z must look the same:
        // the x of a turned "up" vector keeps its sign once mapped.
        var mapped = WorldMapping.EulerDegrees(0, 0, degrees);
        Assert.Equal(degrees, mapped.Z);
        var up = Vector3.Transform(Vector3.UnitY, Euler.FromDegrees(mapped));
        float rad = degrees * MathF.PI / 180f;
        Assert.Equal(-MathF.Sin(rad), up.X, 4);
        Assert.Equal(MathF.Cos(rad), up.Y, 4);
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(180f, 270f)]
    public void RotationsAboutXAndY_FlipSign(float x, float y)
    {
        var mapped = WorldMapping.EulerDegrees(x, y, 0);
        Assert.Equal(-x, mapped.X);
        Assert.Equal(-y, mapped.Y);
    }
}
