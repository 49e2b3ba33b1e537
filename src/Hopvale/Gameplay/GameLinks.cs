using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Screens;

namespace Hopvale.Gameplay;

/// <summary>
/// What the play asks of the rest of the game (the screens, the round director, the counters), one set per engine,
/// as <c>PlatformServices.Of</c> keeps the host's: two games in one process share none of them, and a test puts its
/// recorders into its own engine's links, which go with the engine. The scenes link the screens in as they are built;
/// until then each link acts as if there were no screens.
/// </summary>
public sealed class GameLinks
{
    private static readonly ConditionalWeakTable<GameEngine, GameLinks> ByEngine = [];

    private GameLinks(GameEngine engine) => Roll = n => engine.Random.Next(n);

    /// <summary>What the character asks of the screens.</summary>
    public PlayerScreenLinks Screens { get; } = new();

    /// <summary>Where the character's achievement counts go.</summary>
    public PlayerAchievementLinks Achievements { get; } = new();

    /// <summary>Finds the in-game HUD (the game state's screen manager); none until the screens are in the scene.</summary>
    public Func<IGameHud?>? FindHud { get; set; }

    /// <summary>Whether the screen hub shows a game tutorial, which holds the round modes.</summary>
    public Func<bool> IsInTutorial { get; set; } = () => AllUIManger.Instance.IsInTutorial;

    /// <summary>Tells the round director that the goal was reached: its <c>Succeed</c>.</summary>
    public Action Succeed { get; set; } = () => GameManger.Instance.Succeed();

    /// <summary>Ends the bonus stage when its clock runs out: the director's <c>SpecialLevelEnd</c>.</summary>
    public Action SpecialLevelEnd { get; set; } = () => GameManger.Instance.SpecialLevelEnd();

    /// <summary>Opens a screen state by its key (the energy dialogs the director opens).</summary>
    public Action<string> OpenState { get; set; } = key => WexoGameUIManager.Instance.Next(key);

    /// <summary>Refreshes a group of labels shown on several screens (the gold counters).</summary>
    public Action<string> RefreshLabels { get; set; } = group => AllUIManger.Instance.refresh(group);

    /// <summary>Redraws the daily calendar when a new day begins while it is on screen; the calendar's manager sets it.</summary>
    public Action? RefreshDailyIfCurrent { get; set; }

    /// <summary>True in the frame the space key went down, which pushes a body up (a debugging aid nothing connects in the game).</summary>
    public Func<bool> SpaceKeyDown { get; set; } = () => false;

    /// <summary>
    /// A random integer from 0 to n − 1 (the wheel's draw and its pick among unowned items), from the engine's seeded
    /// source, so a replayed run wins the same prizes.
    /// </summary>
    public Func<int, int> Roll { get; set; }

    /// <summary>The links of this engine, made with their defaults on first use.</summary>
    public static GameLinks Of(GameEngine engine) => ByEngine.GetValue(engine, e => new GameLinks(e));

    /// <summary>The current engine's links.</summary>
    public static GameLinks Current => Of(GameEngine.Current);
}
