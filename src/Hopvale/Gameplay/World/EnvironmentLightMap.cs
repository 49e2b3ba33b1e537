using Hopvale.Engine.Rendering;

namespace Hopvale.Gameplay;

/// <summary>
/// What a light map gives an environment here: a tint over every lit surface (the character's as well as the
/// props'), the colour of its sky overhead and at the horizon, and the ambient light.
/// </summary>
public sealed record EnvironmentLightMap(Color Tint, Color Sky, Color Ambient, Color Horizon);
