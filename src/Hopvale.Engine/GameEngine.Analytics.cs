using Hopvale.Engine.Analytics;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>Receives the game's usage events; none drops them (headless runs that do not look).</summary>
    public IAnalyticsSink? Analytics { get; set; }
}
