using Hopvale.Engine.Rendering;

namespace Hopvale.Content.Environments;

/// <summary>What a light map gives an environment here: a tint over every lit surface and the colour of its sky.</summary>
public sealed record EnvironmentLightMap(Color Tint, Color Sky, Color Ambient);
