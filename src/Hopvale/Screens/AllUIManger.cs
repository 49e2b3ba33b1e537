using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.UI;
using qZ.UI;

namespace Hopvale.Screens;

/// <summary>
/// The screen hub: the screen managers by state key and the gold label group; it forwards updates and
/// buttons to the current screen once the start-up bar has ended.
/// </summary>
public sealed class AllUIManger : AllUIMangerBase<AllUIManger>
{
    public static readonly string GOLD_COLONY = "GOLD_COLONY";

    /// <summary>True while an in-game tutorial step holds the round.</summary>
    public bool IsInTutorial { get; set; }

    protected override IUIManager? StateMachine => WexoGameUIManager.Instance;

    public override void init()
    {
        base.init();
        allUI[WexoGameUIManager.STATE_LOADING] = new LoadingUIManger();
        allUIColony[GOLD_COLONY] = new GoldUIColony();
    }

    /// <summary>Whether the pointer is over a widget (touches there do not spin the character).</summary>
    public bool CheckHit() => UICamera.EnabledIn(Engine).Any(camera => camera.IsPointerOverWidget());

    protected override void OnStart()
    {
        SceneLoader.Instance.StartLoading();
        refresh(GOLD_COLONY);
    }

    protected override void OnUpdate()
    {
        if (GameManger.Instance.IsLoadEnd)
        {
            base.OnUpdate();
        }
    }

    protected override void OnFixedUpdate()
    {
        if (GameManger.Instance.IsLoadEnd)
        {
            base.OnFixedUpdate();
        }
    }
}
