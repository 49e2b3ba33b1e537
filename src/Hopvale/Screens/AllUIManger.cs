using System.Numerics;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Platform;
using Hopvale.Foundation;
using Hopvale.UI;
using qZ.UI;

namespace Hopvale.Screens;

/// <summary>
/// The screen hub: the screen managers by state key and the gold label group. Once the start-up bar has ended it
/// routes the buttons' clicks, presses and drags to the current screen's manager (the shared back buttons and the
/// rating dialog's buttons it handles itself) and forwards the frame and physics updates to that manager only.
/// </summary>
public sealed partial class AllUIManger : AllUIMangerBase<AllUIManger>
{
    public static readonly string GOLD_COLONY = "GOLD_COLONY";

    /// <summary>The package identifier the rating button hands to the host.</summary>
    public const string PackageId = "org.hopvale.game";

    /// <summary>True while an in-game tutorial step holds the round.</summary>
    public bool IsInTutorial { get; set; }

    protected override IUIManager? StateMachine => WexoGameUIManager.Instance;

    private static bool IsLoadEnd => GameManger.Instance.IsLoadEnd;

    /// <summary>Registers every screen manager (each finds its widgets as it is made), then the gold label group.</summary>
    public override void init()
    {
        base.init();
        // One line per screen, in the hub's registration order; a screen's manager is added here when it is built.
        allUI[WexoGameUIManager.STATE_LOADING] = new LoadingUIManger();
        allUI[WexoGameUIManager.STATE_SETTING] = new SettingUIManger();
        allUI[WexoGameUIManager.STATE_PAUSE] = new PauseUIManger();
        allUI[WexoGameUIManager.STATE_QUIT] = new QuitUIManger();
        allUI[WexoGameUIManager.STATE_GAME] = new GameUIManger();
        allUI[WexoGameUIManager.STATE_RESULT] = new SuccessUIManger();
        allUI[WexoGameUIManager.STATE_EXPERIENCE] = new ExperienceUIManger();
        allUI[WexoGameUIManager.STATE_CONGRATULATION] = new RewardUIManger();
        allUI[WexoGameUIManager.STATE_DAILY] = new DailyUIManger();
        allUI[WexoGameUIManager.STATE_SPIN] = new SpinUIManger();
        allUI[WexoGameUIManager.STATE_TASK] = new TaskUIManger();
        allUI[WexoGameUIManager.STATE_MAIN] = new MainUIManger();
        allUI[WexoGameUIManager.STATE_STAGE] = new StageUIManger();
        allUI[WexoGameUIManager.STATE_NEED] = new NeedUIManger();
        allUI[WexoGameUIManager.STATE_FREEGIFT] = new FreeGiftUIManger();
        allUI[WexoGameUIManager.STATE_ENERGY] = new EnergyUIManger();
        allUI[WexoGameUIManager.STATE_ENERGYBUY] = new EnergyBuyUIManger();
        allUI[WexoGameUIManager.STATE_SPECIAL] = new SpecoallUIManger();
        allUI[WexoGameUIManager.STATE_STORE] = new StoreUIManger();
        allUI[WexoGameUIManager.STATE_SWITCH] = new SwitchUIManger();
        allUIColony[GOLD_COLONY] = new GoldUIColony();
    }

    /// <summary>Whether the pointer is over a widget (touches there do not spin the character).</summary>
    public bool CheckHit() => UICamera.EnabledIn(Engine).Any(camera => camera.IsPointerOverWidget());

    /// <summary>A button's click by its object name; dropped until the start-up bar has ended.</summary>
    public override void PressButton(string button_name)
    {
        if (IsLoadEnd)
        {
            PressButton(WexoGameUIManager.Instance.CurrentStateKey ?? "", button_name);
        }
    }

    /// <summary>Routes one click of the screen <paramref name="ui_name"/>, then logs it and plays the button sound.</summary>
    public override void PressButton(string ui_name, string button_name)
    {
        if (HubButtons.Back.Contains(button_name))
        {
            WexoGameUIManager.Instance.BackOut();
        }
        else if (button_name == HubButtons.RateContinue)
        {
            WexoPlatform.Rate(PackageId);
            WexoGameUIManager.Instance.Last("");
        }
        else
        {
            base.PressButton(ui_name, button_name);
        }
        FlurryLogger.Instance.Btn_Press(ui_name + " " + button_name);
        SoundManager.Instance.PlayingSoundOnce("button");
    }

    public override void HoldButton(string button_name)
    {
        if (IsLoadEnd && WexoGameUIManager.Instance.CurrentStateKey is { } key)
        {
            HoldButton(key, button_name);
        }
    }

    public override void Drag(string button_name, Vector2 delta)
    {
        if (IsLoadEnd && WexoGameUIManager.Instance.CurrentStateKey is { } key)
        {
            Drag(key, button_name, delta);
        }
    }

    protected override void OnStart()
    {
        SceneLoader.Instance.StartLoading();
        refresh(GOLD_COLONY);
        tutorialManger = new TutorialManger();
    }

    protected override void OnUpdate()
    {
        if (IsLoadEnd)
        {
            base.OnUpdate();
        }
    }

    protected override void OnFixedUpdate()
    {
        if (IsLoadEnd)
        {
            base.OnFixedUpdate();
        }
    }
}
