using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using qZ.Enjin;

namespace Hopvale.Gameplay;

/// <summary>
/// The round director: the round state, the round events (each engine its own) the bed and the camera listen to,
/// and the current game mode.
/// </summary>
public sealed partial class GameManger : SingletonScript<GameManger>
{
    public const int PLAYER_COUNT = 4;
    public const int TRAMPOLINE_COUNT = 15;
    public const int TRICK_COUNT = 22;
    public const int MAX_LEVEL_COUNT = 60;

    public int SCROE_FOR_EVERY_TURN = 10;
    public int SCROE_FOR_NORMAL = 10;
    public int SCROE_FOR_ANIMATION = 20;

    public delegate void EVENT();

    public delegate void DIE(DeadType type);

    // The round events belong to the engine they are heard in: a new engine is a new run, and two games in one
    // process hear only their own rounds. A listener removed while its engine is no longer current (it is being
    // disposed) goes with that engine.
    private static readonly ConditionalWeakTable<GameEngine, RoundEvents> EventsByEngine = [];

    public static event EVENT? play
    {
        add => Events.Play += value;
        remove => EventsOrNone?.Play -= value;
    }

    public static event EVENT? back
    {
        add => Events.Back += value;
        remove => EventsOrNone?.Back -= value;
    }

    public static event EVENT? tipToStart
    {
        add => Events.TipToStart += value;
        remove => EventsOrNone?.TipToStart -= value;
    }

    public static event EVENT? succeed
    {
        add => Events.Succeed += value;
        remove => EventsOrNone?.Succeed -= value;
    }

    public static event EVENT? fail
    {
        add => Events.Fail += value;
        remove => EventsOrNone?.Fail -= value;
    }

    public static event DIE? die
    {
        add => Events.Die += value;
        remove => EventsOrNone?.Die -= value;
    }

    public enum GameModel
    {
        drop_sth = 0,
        obstacle = 1,
        score = 2,
        action = 3,
        Null = 4,
    }

    public enum DeadType
    {
        headHit = 0,
        hitGroud = 1,
        hitEdge = 2,
        timeOut = 3,
    }

    /// <summary>A stage play is live: input, flip counting, deaths and success are accepted.</summary>
    public bool IsPlaying { get; set; }

    /// <summary>Set once by the start-up loading bar; gates the screen hub.</summary>
    public bool IsLoadEnd { get; set; }

    /// <summary>The game clock has a trusted current time in this run.</summary>
    public bool isTimeGet { get; set; }

    public GameModel currentModel { get; set; } = GameModel.Null;

    public Dictionary<GameModel, IGameModel> GameModels { get; } = [];

    /// <summary>The mode of the running or last stage play, or none before the first.</summary>
    public IGameModel? GetCurrentGameModel() => GameModels.GetValueOrDefault(currentModel);

    // The round operations raise these; tests of the listeners raise them directly.
    internal static void RaisePlay() => Raise(Events.Play);

    internal static void RaiseBack() => Raise(Events.Back);

    internal static void RaiseTipToStart() => Raise(Events.TipToStart);

    internal static void RaiseSucceed() => Raise(Events.Succeed);

    internal static void RaiseFail() => Raise(Events.Fail);

    internal static void RaiseDie(DeadType type)
    {
        foreach (var listener in Events.Die?.GetInvocationList() ?? [])
        {
            Guard(() => ((DIE)listener)(type));
        }
    }

    private static RoundEvents Events => EventsByEngine.GetValue(GameEngine.Current, _ => new RoundEvents());

    private static RoundEvents? EventsOrNone => GameEngine.HasCurrent ? Events : null;

    // One failing listener must not keep the others from hearing the round event.
    private static void Raise(EVENT? e)
    {
        foreach (var listener in e?.GetInvocationList() ?? [])
        {
            Guard((EVENT)listener);
        }
    }

    private static void Guard(EVENT call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            GameLog.Error("a round event listener failed", ex);
        }
    }

    private sealed class RoundEvents
    {
        public EVENT? Play;
        public EVENT? Back;
        public EVENT? TipToStart;
        public EVENT? Succeed;
        public EVENT? Fail;
        public DIE? Die;
    }
}
