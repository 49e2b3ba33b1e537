using System.Numerics;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// The one place where engine matrices become raylib matrices. The engine uses System.Numerics (row vectors,
/// translation in M41–M43); raylib multiplies column vectors and Raylib-cs lays its matrix out in
/// <see cref="Matrix4x4"/> with m0, m4, m8, m12 as the first row, so raylib reads the engine's matrix transposed.
/// </summary>
internal static class RaylibMatrix
{
    /// <summary>The raylib form of an engine (System.Numerics) matrix; its own inverse.</summary>
    public static Matrix4x4 FromEngine(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);
}
