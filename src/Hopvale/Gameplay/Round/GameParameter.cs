/*
 * Holds fixed tuning numbers that gameplay code reads straight from the type, without needing an
 * instance; RewardMode takes its stage length from here.
 */
using qZ.Enjin;

namespace Hopvale.Gameplay;

/// <summary>The game's tuning values. Times are in seconds, gold and energy in whole units; nothing writes them.</summary>
public sealed class GameParameter : SingletonScript<GameParameter>
{
    /// <summary>
    /// Constants are compiled into the code that uses them, so after a change every dependent
    /// assembly must be rebuilt; the static readonly fields below are read at run time.
    /// </summary>
    public const string GAME_NAME = "Hopvale";
    public const int SCENE_COUNT = 4;
    public const int DEFAULT_SCENE = 1;

    public static readonly int LOADING_TIME = 5;
    public static readonly float LOADING_TIME_RATIO = 0.4f;
    public static readonly int TRICK_TO_GOLD = 200;
    public static readonly int TRAMPOLINE_TO_GOLD = 1500;
    public static readonly int HOUR_REWARD_GOLD = 100;
    public static readonly int ENERGY_COST_GOLD = 500;
    public static readonly int MAX_ENERGY = 12;
    public static readonly int ENERGY_RECOVER_TIME = 90;
    public static readonly int SPIN_COST = 100;
    public static readonly int DAILY_BUY_UI_TIME = 3;
    public static readonly int PLAYER_MAX_ROTATION_ANGLE = 20;
    public static readonly float PLAYER_TO_MAX_ANGLE_TIME = 1.0f;
    public static readonly float PLAYER_ANI_CHANGE_TIME = 1.0f;
    public static readonly int PLAYER_MAX_ABILITY = 100;
    public static readonly int PLAYER_MAX_LEVEL = 5;
    public static readonly float PLAYER_TRICK_TIME = 0.5f;
    public static readonly float TRAMPOLINE_ANIMATION_TIME = 0.15f;
    public static readonly float TRAMPOLINE_MAX_LENGTH = 1.2f;
    public static readonly float TRAMPOLINE_MIN_LENGTHBENGCHA = 0.6f;
    public static readonly int TRAMPOLINE_FACTOR_OF_INFLUENCE = 6;
    public static readonly int TRAMPOLINE_ROUTE_LIMIT = 4;
    public static readonly int LEVEL_BONUS_ENERGY = 2;
    /// <summary>
    /// RewardMode.Play copies this into timeLeft, and TextRefresh ends the stage once frame times
    /// have drained it to 0. With a bonus_frequency of 20, shapes appear at about 1, 20, 40, 60 and
    /// 80 seconds.
    /// </summary>
    public static readonly int LEVEL_FAST_TIME = 90;
    public static readonly int LEVEL_TUTORIAL_TIME = 5;
}
