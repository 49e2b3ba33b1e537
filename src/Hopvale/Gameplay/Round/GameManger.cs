using Hopvale.Engine.Logging;
using qZ.Enjin;

namespace Hopvale.Gameplay;

/// <summary>
/// The round director: the round state, the static round events the bed and the camera listen to,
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

    public static event EVENT? play;

    public static event EVENT? back;

    public static event EVENT? tipToStart;

    public static event EVENT? succeed;

    public static event EVENT? fail;

    public static event DIE? die;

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

    /// <summary>Empties every round event (a new engine starts a new run; old listeners must not hear it).</summary>
    internal static void ClearRoundEvents()
    {
        play = null;
        back = null;
        tipToStart = null;
        succeed = null;
        fail = null;
        die = null;
    }

    // The round operations raise these; tests of the listeners raise them directly.
    internal static void RaisePlay() => Raise(play);

    internal static void RaiseBack() => Raise(back);

    internal static void RaiseTipToStart() => Raise(tipToStart);

    internal static void RaiseSucceed() => Raise(succeed);

    internal static void RaiseFail() => Raise(fail);

    internal static void RaiseDie(DeadType type)
    {
        foreach (var listener in die?.GetInvocationList() ?? [])
        {
            Guard(() => ((DIE)listener)(type));
        }
    }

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
}
