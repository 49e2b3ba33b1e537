using Hopvale.UI.States;
using qZ.UI;

namespace Hopvale.Screens;

/// <summary>The game's screen state machine: the 21 screens under their keys; every screen change goes through it.</summary>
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

    // The back key's navigation comes with the screens; until then the machine ignores it.
    protected override void OnUpdate()
    {
    }

    private void Register(IUIState state) => uiStates[state.Key()] = state;
}
