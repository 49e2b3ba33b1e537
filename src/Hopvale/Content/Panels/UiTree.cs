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

    /// <summary>Makes the root, camera and anchor, then every screen's panel and the tutorial overlay; returns the anchor.</summary>
    public static Transform Build()
    {
        var anchor = BuildRoot();
        MainPanel.Build(anchor);
        Gaming1Panel.Build(anchor);
        StagePanel.Build(anchor);
        LoadingPanel.Build(anchor);
        SwitchPanel.Build(anchor);
        SpinPanel.Build(anchor);
        StorePanel.Build(anchor);
        DailyPanel.Build(anchor);
        TaskPanel.Build(anchor);
        QuitPanel.Build(anchor);
        PausePanel.Build(anchor);
        SuccessPanel.Build(anchor);
        CongratulationPanel.Build(anchor);
        SettingPanel.Build(anchor);
        SpeciallPanel.Build(anchor);
        EnergyPanel.Build(anchor);
        EnergyBuyPanel.Build(anchor);
        RatePanel.Build(anchor);
        TrampolineNeedPanel.Build(anchor);
        ExperiencePanle.Build(anchor);
        FreeGiftPanel.Build(anchor);
        TutorialPanel.Build(anchor);
        ScenechangePanel.Build(anchor);
        _ = UIActionHandler.Instance;
        new GameObject(UIHandler.ObjectName).AddComponent<UIHandler>();
        return anchor;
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
