using Hopvale.Engine.Hosting;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>The activity the game runs in; none in tests that do not need one, and then every host call fails.</summary>
    public IHostActivity? Host { get; set; }
}
