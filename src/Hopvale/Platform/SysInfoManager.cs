using Hopvale.Engine;
using Hopvale.Platform;

namespace qZ.Enjin;

/// <summary>The device's performance class, from its operating-system version and screen size; computed once.</summary>
public static class SysInfoManager
{
    public enum SysLevel
    {
        VeryLow = 0,
        Low = 1,
        Mid = 2,
        High = 3,
    }

    public static bool sInited;
    public static SysLevel sSysLevel = SysLevel.Low;
    public static string sLowDeviceModels = "motorola ME811";
    public static string sLowGraphicsDeviceName = "";
    public static string sLowProcessorType = "ARMv6-compatible processor";

    /// <summary>The device's model name; the desktop has none of its own.</summary>
    public static string DeviceModel { get; set; } = "desktop";

    /// <summary>The screen in pixels: the running engine's, as the window reports it with the input.</summary>
    public static (int Width, int Height) ScreenSize =>
        GameEngine.HasCurrent ? (GameEngine.Current.ScreenWidth, GameEngine.Current.ScreenHeight) : (540, 960);

    public static SysLevel GetSysLevel
    {
        get
        {
            if (!sInited)
            {
                qZ.Devs.Logger.D("SystemInfo.deviceModel:" + DeviceModel);
                sSysLevel = Classify(AndroidManager.Instance.androidVersion, ScreenSize.Width, ScreenSize.Height);
                sInited = true;
            }
            return sSysLevel;
        }
    }

    public static bool IsSysLevelHigh => GetSysLevel == SysLevel.High;

    public static bool IsSysLevelMid => GetSysLevel == SysLevel.Mid;

    public static bool IsSysLevelHighOrMid => IsSysLevelHigh || IsSysLevelMid;

    public static bool IsSysLevelVeryLow => GetSysLevel is SysLevel.VeryLow or SysLevel.Low;

    public static bool IsMe811 => sLowDeviceModels.Contains(DeviceModel, StringComparison.Ordinal);

    /// <summary>The class of a device with this Android version and screen (the version tests of <see cref="AndroidManager"/>).</summary>
    internal static SysLevel Classify(int androidVersion, int width, int height)
    {
        bool above23 = androidVersion > 11;
        bool above50 = androidVersion > 21;
        if (!above23 && !(width > 450 && height > 240))
        {
            return SysLevel.VeryLow;
        }
        if (!above23 && !(width > 854 && height > 480))
        {
            return SysLevel.Low;
        }
        return above50 || (width > 1280 && height > 800) ? SysLevel.High : SysLevel.Mid;
    }
}
