using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;
using qZ.UI;
using static Hopvale.Content.BuiltAhead;

namespace Hopvale.Content;

/// <summary>
/// Builds the main scene's UI: "UI Root" with its camera and the "Anchor" under which every screen's panel hangs,
/// and the buttons' event hub with the handler that passes clicks to the screen hub. Draw layers, bottom to top:
/// full-screen panels, dialogs, the tutorial overlay, the slide-in tips, the loading screen, the fade.
/// </summary>
public static class UiTree
{
    /// <summary>Panels of full screens start at this depth, dialogs at <see cref="DialogDepth"/>.</summary>
    public const int PanelDepth = 10;

    public const int DialogDepth = 50;

    /// <summary>
    /// Every screen's panel and the tutorial overlay, in the order they are built and hung under the anchor; each
    /// built in one step but the picker's, whose models make it several frames' work.
    /// </summary>
    private static readonly Func<Transform, IEnumerable<object?>>[] Panels =
    [
        Whole(MainPanel.Build),
        Whole(Gaming1Panel.Build),
        Whole(StagePanel.Build),
        Whole(anchor => LoadingPanel.Build(anchor)),
        SwitchPanel.BuildInSteps,
        Whole(SpinPanel.Build),
        Whole(StorePanel.Build),
        Whole(DailyPanel.Build),
        Whole(TaskPanel.Build),
        Whole(QuitPanel.Build),
        Whole(PausePanel.Build),
        Whole(SuccessPanel.Build),
        Whole(CongratulationPanel.Build),
        Whole(SettingPanel.Build),
        Whole(SpeciallPanel.Build),
        Whole(EnergyPanel.Build),
        Whole(EnergyBuyPanel.Build),
        Whole(RatePanel.Build),
        Whole(TrampolineNeedPanel.Build),
        Whole(ExperiencePanle.Build),
        Whole(FreeGiftPanel.Build),
        Whole(ExpTipPanel.Build),
        Whole(TipPanel.Build),
        Whole(TutorialPanel.Build),
        Whole(ScenechangePanel.Build),
    ];

    private static readonly ConditionalWeakTable<GameEngine, BuiltAhead> Ahead = [];

    /// <summary>
    /// Makes the root, camera and anchor, then every screen's panel and the tutorial overlay; returns the anchor.
    /// Panels built ahead (see <see cref="BuildAhead"/>) are moved under the anchor in their turn, so they wake in
    /// the same order as panels built here.
    /// </summary>
    public static Transform Build()
    {
        var anchor = BuildRoot();
        var engine = GameEngine.Current;
        Ahead.TryGetValue(engine, out var ahead);
        Ahead.Remove(engine);
        // A panel left half built ahead is finished where it stands, then moved with the others.
        ahead?.FinishStarted();
        for (int i = 0; i < Panels.Length; i++)
        {
            if (ahead?.MoveIn(i, anchor) is null)
            {
                Run(Panels[i](anchor));
            }
        }
        ahead?.Discard();
        _ = UIActionHandler.Instance;
        new GameObject(UIHandler.ObjectName).AddComponent<UIHandler>();
        return anchor;
    }

    /// <summary>
    /// Takes the next step of building the main scene's UI (a panel, or a share of the picker's) below a hidden holder
    /// kept across the load, so the frame that switches to the main scene only moves the panels in; false once every
    /// panel is built. The panels' components stay asleep until they are moved; the loading screen calls this once a
    /// frame while its bar runs.
    /// </summary>
    public static bool BuildAhead()
    {
        var engine = GameEngine.Current;
        if (!Ahead.TryGetValue(engine, out var ahead))
        {
            // The pickers' models are built from the same templates the main scene registers.
            CharacterTemplates.Register(engine.Resources);
            TrampolineModels.Register(engine);
            ahead = new BuiltAhead("_PanelsAhead", Panels);
            Ahead.Add(engine, ahead);
        }
        if (ahead.Step())
        {
            return true;
        }
        if (!ahead.MadeReady)
        {
            // The screens' fonts and pictures would be made in the frame that switches scenes: the window makes them
            // while the loading bar runs instead.
            ahead.MadeReady = true;
            engine.Rendering.MakeUiReadyAhead(ahead.Holder);
        }
        return false;
    }

    /// <summary>Only the root, camera and anchor (the splash and loading scenes hang their few widgets there).</summary>
    public static Transform BuildRoot()
    {
        UIAtlas.Shared ??= GameAtlas.Instance;
        var root = new GameObject(UiPaths.Root);
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform);
        camera.AddComponent<UICamera>();
        return new GameObject("Anchor", camera.Transform).Transform;
    }
}
