using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>
/// A vector icon drawn on a sprite: a signed distance over the square −1..1 (y up), negative inside.
/// The game brings its own icons; equal icons must compare equal, so styles that carry them can be cached.
/// </summary>
public interface ISpriteIcon
{
    float Distance(Vector2 p);
}
