using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;
using qZ.UI;

namespace Hopvale.Content;

/// <summary>
/// Builds the main scene's UI: "UI Root" with its camera and the "Anchor" under which every screen's panel hangs,
/// and the buttons' event hub with the handler that passes clicks to the screen hub. Draw layers, bottom to top:
/// full-screen panels, dialogs, the tutorial overlay, the loading screen, the fade.
/// </summary>
public static class UiTree
{
    /// <summary>Panels of full screens start at this depth, dialogs at <see cref="DialogDepth"/>.</summary>
    public const int PanelDepth = 10;

    public const int DialogDepth = 50;

    /// <summary>Every screen's panel and the tutorial overlay, in the order they are built and hung under the anchor.</summary>
    private static readonly Func<Transform, GameObject>[] Panels =
    [
        MainPanel.Build,
        Gaming1Panel.Build,
        StagePanel.Build,
        anchor => LoadingPanel.Build(anchor),
        SwitchPanel.Build,
        SpinPanel.Build,
        StorePanel.Build,
        DailyPanel.Build,
        TaskPanel.Build,
        QuitPanel.Build,
        PausePanel.Build,
        SuccessPanel.Build,
        CongratulationPanel.Build,
        SettingPanel.Build,
        SpeciallPanel.Build,
        EnergyPanel.Build,
        EnergyBuyPanel.Build,
        RatePanel.Build,
        TrampolineNeedPanel.Build,
        ExperiencePanle.Build,
        FreeGiftPanel.Build,
        TutorialPanel.Build,
        ScenechangePanel.Build,
    ];

    private static readonly ConditionalWeakTable<GameEngine, PanelsAhead> Ahead = [];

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
        for (int i = 0; i < Panels.Length; i++)
        {
            if (ahead is not null && i < ahead.Built.Count)
            {
                foreach (var part in ahead.Built[i])
                {
                    part.Transform.SetParent(anchor, keepWorldPose: false);
                }
            }
            else
            {
                Panels[i](anchor);
            }
        }
        ahead?.Holder.Destroy();
        _ = UIActionHandler.Instance;
        new GameObject(UIHandler.ObjectName).AddComponent<UIHandler>();
        return anchor;
    }

    /// <summary>
    /// Builds the next panel of the main scene's UI now, below a hidden holder kept across the load, so the frame
    /// that switches to the main scene only moves it in; false once every panel is built. Its components stay
    /// asleep until it is moved; the loading screen calls this once a frame while its bar runs.
    /// </summary>
    public static bool BuildAhead()
    {
        var engine = GameEngine.Current;
        if (!Ahead.TryGetValue(engine, out var ahead))
        {
            // The pickers' models are built from the same templates the main scene registers.
            CharacterTemplates.Register(engine.Resources);
            TrampolineModels.Register(engine);
            var holder = new GameObject("_PanelsAhead", false);
            holder.KeepOnLoad();
            ahead = new PanelsAhead(holder);
            Ahead.Add(engine, ahead);
        }
        if (ahead.Built.Count == Panels.Length)
        {
            return false;
        }
        var children = ahead.Holder.Transform.Children;
        int before = children.Count;
        Panels[ahead.Built.Count](ahead.Holder.Transform);
        ahead.Built.Add([.. children.Skip(before).Select(t => t.GameObject)]);
        return true;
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

    private sealed class PanelsAhead(GameObject holder)
    {
        public GameObject Holder { get; } = holder;

        /// <summary>Per panel built so far, the objects its builder hung under the holder.</summary>
        public List<GameObject[]> Built { get; } = [];
    }
}
