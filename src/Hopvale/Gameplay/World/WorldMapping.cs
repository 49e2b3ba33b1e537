using System.Numerics;

namespace Hopvale.Gameplay;

/// <summary>
/// The game's numbers (camera presets, positions, Euler angles) were written for a left-handed world with the
/// camera at z = −10 looking toward +z. Our engine is right-handed, so they are mapped here, once, by negating z:
/// positions flip z, rotations about x and y flip sign, rotations about z keep theirs.
/// </summary>
public static class WorldMapping
{
    /// <summary>A position or direction from the game's numbers into engine space (and back: the map is its own inverse).</summary>
    public static Vector3 Position(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 Position(float x, float y, float z) => new(x, y, -z);

    /// <summary>Euler degrees from the game's numbers into engine space (and back).</summary>
    public static Vector3 EulerDegrees(Vector3 game) => new(-game.X, -game.Y, game.Z);

    public static Vector3 EulerDegrees(float x, float y, float z) => new(-x, -y, z);
}
