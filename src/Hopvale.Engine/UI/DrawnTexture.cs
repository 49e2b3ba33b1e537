namespace Hopvale.Engine.UI;

/// <summary>A picture for a <see cref="UITexture"/>, drawn from a style instead of read from an image file.</summary>
public sealed record DrawnTexture(string Name, SpriteStyle Style);
