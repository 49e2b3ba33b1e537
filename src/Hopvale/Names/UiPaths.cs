/*
 * Joins the UI tree's fixed paths from the root down, each constant extending its parent's, so a
 * changed root or anchor name carries into all panel paths. The screens' name classes build their
 * own paths on these and pass a panel's path to UiContract as its base. Being compile-time
 * constants, they are ready before any static contract is built, whatever order the classes
 * initialize in.
 */
namespace Hopvale.Names;

/// <summary>The absolute paths of the UI tree's fixed objects: the root, its camera, the anchor and every panel.</summary>
public static class UiPaths
{
    public const string Root = "UI Root";
    public const string Camera = Root + "/Camera";

    /// <summary>The object every screen's panel hangs under.</summary>
    public const string Anchor = Camera + "/Anchor";

    /// <summary>
    /// From here on each panel is a direct child of the anchor, its last segment taken from
    /// PanelNames: a rename there moves the path and whatever is built on it.
    /// </summary>
    public const string Main = Anchor + "/" + PanelNames.Main;
    public const string Game = Anchor + "/" + PanelNames.Game;
    public const string Stage = Anchor + "/" + PanelNames.Stage;
    public const string Loading = Anchor + "/" + PanelNames.Loading;
    public const string Switch = Anchor + "/" + PanelNames.Switch;
    public const string Spin = Anchor + "/" + PanelNames.Spin;
    public const string Store = Anchor + "/" + PanelNames.Store;
    public const string Daily = Anchor + "/" + PanelNames.Daily;
    public const string Task = Anchor + "/" + PanelNames.Task;
    public const string Quit = Anchor + "/" + PanelNames.Quit;
    public const string Pause = Anchor + "/" + PanelNames.Pause;
    public const string Success = Anchor + "/" + PanelNames.Success;
    public const string Congratulation = Anchor + "/" + PanelNames.Congratulation;
    public const string Setting = Anchor + "/" + PanelNames.Setting;
    public const string Speciall = Anchor + "/" + PanelNames.Speciall;
    public const string Energy = Anchor + "/" + PanelNames.Energy;
    public const string EnergyBuy = Anchor + "/" + PanelNames.EnergyBuy;
    public const string Rate = Anchor + "/" + PanelNames.Rate;
    public const string TrampolineNeed = Anchor + "/" + PanelNames.TrampolineNeed;
    public const string Experience = Anchor + "/" + PanelNames.Experience;
    public const string FreeGift = Anchor + "/" + PanelNames.FreeGift;
    public const string ExpTip = Anchor + "/" + PanelNames.ExpTip;
    public const string Tip = Anchor + "/" + PanelNames.Tip;
    public const string Tutorial = Anchor + "/" + PanelNames.Tutorial;
    public const string SceneChange = Anchor + "/" + PanelNames.SceneChange;

}
