using Hopvale.Gameplay;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.UI;

namespace Hopvale.Screens;

/// <summary>
/// The game's screen state machine: the 21 screens under their keys; every screen change goes through it. The back
/// key (Escape on the desktop) is turned into each screen's own navigation here; it never closes the program.
/// </summary>
public sealed class WexoGameUIManager : AbsUIManager<WexoGameUIManager>
{
    public static readonly string STATE_MAIN = nameof(STATE_MAIN);
    public static readonly string STATE_GAME = nameof(STATE_GAME);
    public static readonly string STATE_CONGRATULATION = nameof(STATE_CONGRATULATION);
    public static readonly string STATE_SETTING = nameof(STATE_SETTING);
    public static readonly string STATE_PAUSE = nameof(STATE_PAUSE);
    public static readonly string STATE_SWITCH = nameof(STATE_SWITCH);
    public static readonly string STATE_SPIN = nameof(STATE_SPIN);
    public static readonly string STATE_STAGE = nameof(STATE_STAGE);
    public static readonly string STATE_STORE = nameof(STATE_STORE);
    public static readonly string STATE_LOADING = nameof(STATE_LOADING);
    public static readonly string STATE_RESULT = nameof(STATE_RESULT);
    public static readonly string STATE_DAILY = nameof(STATE_DAILY);
    public static readonly string STATE_SPECIAL = nameof(STATE_SPECIAL);
    public static readonly string STATE_ENERGY = nameof(STATE_ENERGY);
    public static readonly string STATE_RATE = nameof(STATE_RATE);
    public static readonly string STATE_NEED = nameof(STATE_NEED);
    public static readonly string STATE_QUIT = nameof(STATE_QUIT);
    public static readonly string STATE_TASK = nameof(STATE_TASK);
    public static readonly string STATE_ENERGYBUY = nameof(STATE_ENERGYBUY);
    public static readonly string STATE_EXPERIENCE = nameof(STATE_EXPERIENCE);
    public static readonly string STATE_FREEGIFT = nameof(STATE_FREEGIFT);

    public override void Init()
    {
        uiStates.Clear();
        Register(new MainState());
        Register(new GameState());
        Register(new CongratulationState());
        Register(new PauseState());
        Register(new SwitchState());
        Register(new SettingState());
        Register(new SpinState());
        Register(new StageState());
        Register(new StoreState());
        Register(new LoadingState());
        Register(new ResultState());
        Register(new DailyState());
        Register(new SpecialState());
        Register(new EnergyState());
        Register(new RateState());
        Register(new NeedUIState());
        Register(new QuitState());
        Register(new TaskState());
        Register(new EnergyBuyState());
        Register(new ExperienceState());
        Register(new FreeGiftState());
    }

    /// <summary>Every state hides its panel.</summary>
    public void Prepare()
    {
        foreach (var state in uiStates.Values)
        {
            state.Prepare();
        }
    }

    /// <summary>The end of the start-up bar: all panels hidden, then the main menu.</summary>
    public void loadingEnd()
    {
        Prepare();
        Next(STATE_MAIN);
    }

    /// <summary>
    /// Pauses the round and opens the pause dialog, only while the round is live: not between its end and the result
    /// (the result would be skipped and a later contact could end the round twice) and not while the start tip shows
    /// (the round would never start; until the tip is tapped the character waits unreleased). The game screen's pause
    /// button and the back key both come here.
    /// </summary>
    /// <returns>Whether the round was paused.</returns>
    public bool PauseRound()
    {
        var director = GameManger.Instance;
        bool released = PlayerController.instance?.pState == PlayerController.Player_State.inPlaying;
        if (currentState is not GameState || !director.IsPlaying || !released || RoundTip?.isInTip == true)
        {
            return false;
        }
        director.Pause();
        Next(STATE_PAUSE);
        return true;
    }

    /// <summary>The back key, on the frame it is released; nothing while a loading bar runs.</summary>
    protected override void OnUpdate()
    {
        if (Engine.Input.BackReleased && !SceneLoader.IsInLoading)
        {
            Back();
        }
    }

    private static IRoundTip? RoundTip => AllUIManger.Instance.GetManger(STATE_GAME) as IRoundTip;

    private void Back()
    {
        if (WexoPlatform.IsFullScreenShowing() || WexoPlatform.IsFullScreenSmallIsShowing())
        {
            WexoPlatform.HideAds();
            WexoPlatform.HideExitAds();
            return;
        }
        if (TutorialManger.isShowTutorial)
        {
            return;
        }
        switch (currentState)
        {
            case ResultState:
                Last("");
                GameManger.Instance.Back();
                break;
            case MainState:
                Next(STATE_QUIT);
                break;
            case GameState when RoundTip is { isInTip: true } tip:
                tip.TipToStart();
                break;
            case GameState:
                PauseRound();
                break;
            case PauseState:
                GameManger.Instance.Resume();
                Last("");
                break;
            case StageState or SpinState:
                Next(STATE_MAIN);
                break;
            default:
                BackOut();
                break;
        }
    }

    /// <summary>
    /// Leaves the current dialog for the screen it was opened over; the hub's shared back buttons and the back key's
    /// plain case come here. The try-a-character dialog is opened over the game screen of an ended round, which has no
    /// way on (its pause is refused), so leaving the dialog declines the offer and shows the result, as "Later" does.
    /// </summary>
    public void BackOut()
    {
        bool declinesTryout = currentState is ExperienceState;
        Last("");
        if (declinesTryout)
        {
            Next(STATE_RESULT);
        }
    }

    private void Register(IUIState state) => uiStates[state.Key()] = state;
}
