namespace Hopvale.Names;

/// <summary>
/// The object names of the screens' panels under the UI anchor. The screen states find their panel by these
/// names and the builders create them under the same names, so the two cannot disagree.
/// </summary>
public static class PanelNames
{
    public const string Main = "mainpanel";
    public const string Game = "gaming1panel";
    public const string Stage = "stagepanel";
    public const string Loading = "loadingpanel";
    public const string Switch = "switchpanel";
    public const string Spin = "spinpanel";
    public const string Store = "storepanel";
    public const string Daily = "dailypanel";
    public const string Task = "taskpanel";
    public const string Quit = "quitpanel";
    public const string Pause = "pausepanel";
    public const string Success = "successpanel";
    public const string Congratulation = "congratulationpanel";
    public const string Setting = "settingpanel";
    public const string Speciall = "speciallpanel";
    public const string Energy = "energypanel";
    public const string EnergyBuy = "energybuypanel";
    public const string Rate = "ratepanel";
    public const string TrampolineNeed = "trampolineNeedpanel";
    public const string Experience = "experiencepanle";
    public const string FreeGift = "freegiftpanel";

    /// <summary>The character's level-up card and the achievement toast, which slide in over every screen.</summary>
    public const string ExpTip = "exptippanel";
    public const string Tip = "tippanel";

    /// <summary>The tutorial overlay, above every screen but below the fade.</summary>
    public const string Tutorial = "tutorialpanel";

    /// <summary>The fade over every screen.</summary>
    public const string SceneChange = "scenechangepanel";
}
