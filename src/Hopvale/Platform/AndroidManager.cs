using qZ.Devs;

namespace Hopvale.Platform;

/// <summary>The host device's operating-system version, asked once when first used.</summary>
public sealed class AndroidManager
{
    public const bool IS_USE_ANDROID = true;

    // Assumed when the host cannot tell.
    private const int UnknownVersion = 7;

    public static AndroidManager? sAndroidManager;

    public int androidVersion = 12;

    private AndroidManager()
    {
        if (!WexoPlatform.TryCall("getAndroidVersion", out int version))
        {
            Logger.E("the host did not tell its Android version");
            version = UnknownVersion;
        }
        androidVersion = version;
    }

    public static AndroidManager Instance => sAndroidManager ??= new AndroidManager();

    public bool IsHigherThan23() => androidVersion > 11;

    public bool IsHigherThan50() => androidVersion > 21;
}
