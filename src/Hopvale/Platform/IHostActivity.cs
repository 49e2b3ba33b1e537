namespace Hopvale.Platform;

/// <summary>
/// The activity the game runs in: adverts, the store's pages, toasts, the time service and the device.
/// The game reaches it by method name (the host's names are these in lower camel case, "showAds" for
/// <see cref="ShowAds"/>); an answer that takes time comes back as a message to a scene object.
/// Any member may throw; the game's bridge treats that as "not available".
/// </summary>
public interface IHostActivity
{
    bool IsFullScreenShowing();

    bool IsFullScreenSmallIsShowing();

    bool IsFullScreenSmallIsReady();

    void ShowAds();

    void HideAds();

    void ShowExitAds();

    void HideExitAds();

    void ShowFeatureview();

    /// <summary>Shows the banner at one of the bridge's position codes.</summary>
    void ShowFeatureviewRect(int position);

    void HideFeatureview();

    void MoreGames();

    /// <summary>Opens the store's rating page of the application with this package identifier.</summary>
    void Rate(string packageId);

    /// <summary>Shows a short message over the game (the host's spelling).</summary>
    void ShowTotast(string text);

    /// <summary>Asks for the current time; the answer arrives later as the message "GetServerTime".</summary>
    void GetTime();

    bool IsNetworkOk();

    string GetUuid();

    string GetStorageRoot();

    void ClearNotification();

    void ShowQuests();

    void UpdateQuest(string eventId, int increment);

    /// <summary>The device's operating-system API level.</summary>
    int GetAndroidVersion();
}
