using System.Runtime.CompilerServices;
using Hopvale.Engine;

namespace Hopvale.Platform;

/// <summary>
/// The host activity and the analytics sink a running engine's game talks to. The program (or a test) sets them
/// once per engine; they go with their engine, so a test's recording host never reaches the next test's game.
/// </summary>
public sealed class PlatformServices
{
    private static readonly ConditionalWeakTable<GameEngine, PlatformServices> ByEngine = [];

    /// <summary>The activity the game runs in; none in tests that do not need one, and then every host call fails.</summary>
    public IHostActivity? Host { get; set; }

    /// <summary>Receives the game's usage events; none drops them (headless runs that do not look).</summary>
    public IAnalyticsSink? Analytics { get; set; }

    /// <summary>The services of this engine, made empty on first use.</summary>
    public static PlatformServices Of(GameEngine engine) => ByEngine.GetValue(engine, _ => new PlatformServices());

    /// <summary>The current engine's services; none while no engine runs.</summary>
    public static PlatformServices? Current => GameEngine.HasCurrent ? Of(GameEngine.Current) : null;
}
