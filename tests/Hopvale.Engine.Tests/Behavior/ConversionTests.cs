/*
 * Checks that converting matrices, vectors and quaternions from System.Numerics to Raylib or
 * Jitter keeps their meaning. The tests work out one result twice, once through the library's own
 * maths and once through System.Numerics, so a transposed matrix or a flipped rotation shows up as
 * a mismatch.
 */
using System.Numerics;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Raylib;
using Jitter2.LinearMath;
using Raylib_cs;

namespace Hopvale.Engine.Tests.Behavior;

public sealed class ConversionTests
{
    [Fact]
    public void RaylibMatrix_FromEngine_MatchesRaylibsOwnMatrices()
    {
        var translate = RaylibMatrix.FromEngine(Matrix4x4.CreateTranslation(1, 2, 3));
        // Compared exactly, since a translation only places given numbers in cells; the rotation
        // below gets a tolerance because its sines and cosines are computed separately on the two
        // sides.
        Assert.Equal(Raymath.MatrixTranslate(1, 2, 3), translate);
        var rotate = RaylibMatrix.FromEngine(Matrix4x4.CreateRotationY(0.7f));
        var expected = Raymath.MatrixRotateY(0.7f);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], rotate[r, c], 1e-6f);
            }
        }
    }

    [Fact]
    public void RaylibMatrix_FromEngine_PlacesAPointWhereTheEngineDoes()
    {
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(4, 5, 6);
        var p = new Vector3(1, 2, 3);
        var viaRaylib = Raymath.Vector3Transform(p, RaylibMatrix.FromEngine(world));
        var viaEngine = Vector3.Transform(p, world);
        Assert.True(Vector3.Distance(viaEngine, viaRaylib) < 1e-4f, $"{viaEngine} vs {viaRaylib}");
    }

    [Fact]
    public void JitterConvert_RotatesVectorsLikeSystemNumerics()
    {
        var q = Quaternion.Normalize(new Quaternion(0.2f, -0.4f, 0.1f, 0.9f));
        var v = new Vector3(1, 2, 3);
        var viaJitter = JitterConvert.ToEngine(JVector.Transform(JitterConvert.ToJitter(v), JitterConvert.ToJitter(q)));
        Assert.True(Vector3.Distance(Vector3.Transform(v, q), viaJitter) < 1e-5f, $"{Vector3.Distance(Vector3.Transform(v, q), viaJitter)} is not below 1e-5");
        Assert.Equal(q, JitterConvert.ToEngine(JitterConvert.ToJitter(q)));
    }
}
