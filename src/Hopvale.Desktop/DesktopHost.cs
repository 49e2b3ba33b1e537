using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Logging;
using Hopvale.Names;
using Hopvale.Platform;

namespace Hopvale.Desktop;

/// <summary>
/// The activity the game runs in on the desktop. No adverts, banners or store pages here: advert queries
/// answer false and the store's buttons say so in a toast. The time service answers from the machine's clock,
/// and the window's life (start, focus, close) reaches the game as the host's life-cycle messages.
/// </summary>
public sealed class DesktopHost(GameEngine engine, string storageRoot) : IHostActivity
{
    /// <summary>The log line that follows the game's "show ads": what the desktop did with the request.</summary>
    public const string AdvertNotShown = "advert not shown: the desktop has no adverts";

    private const float ToastSeconds = 2f;

    private bool _focused = true;

    /// <summary>The window opened: the game hears its creation, start and resumption.</summary>
    public void Started()
    {
        Handle("onCreate");
        Handle("onStart");
        Handle("onResume");
    }

    /// <summary>Called every frame with the window's focus; a change pauses or resumes the game's activity.</summary>
    public void Focus(bool focused)
    {
        if (focused == _focused)
        {
            return;
        }
        _focused = focused;
        Handle(focused ? "onResume" : "onPause");
    }

    /// <summary>The window closes; the messages arrive with the next frame, which the program runs for them.</summary>
    public void Closing()
    {
        Handle("onStop");
        Handle("onDestroy");
    }

    public bool IsFullScreenShowing() => false;

    public bool IsFullScreenSmallIsShowing() => false;

    public bool IsFullScreenSmallIsReady() => false;

    /// <summary>The game's advert request, answered as the phone's host answers one with no advert to show.</summary>
    public void ShowAds() => GameLog.Info(AdvertNotShown);

    public void HideAds()
    {
    }

    public void ShowExitAds()
    {
    }

    public void HideExitAds()
    {
    }

    public void ShowFeatureview()
    {
    }

    public void ShowFeatureviewRect(int position)
    {
    }

    public void HideFeatureview()
    {
    }

    public void MoreGames() => ShowTotast("More games are not available here.");

    public void Rate(string packageId) => ShowTotast("Rating is not available here.");

    public void ShowTotast(string text) => engine.Toasts.Show(text, engine.Time.RealtimeSinceStartup, ToastSeconds);

    /// <summary>Answers between frames, as a time service would, with whole seconds since 1970 in UTC.</summary>
    public void GetTime()
    {
        long seconds = (long)(engine.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        engine.SendMessage(HostReceivers.EnjinHandler, nameof(EnjinHandler.GetServerTime), seconds.ToString(CultureInfo.InvariantCulture));
    }

    public bool IsNetworkOk() => true;

    public string GetUuid() => throw new NotSupportedException("the desktop has no device id");

    public string GetStorageRoot() => storageRoot;

    public void ClearNotification()
    {
    }

    public void ShowQuests()
    {
    }

    public void UpdateQuest(string eventId, int increment)
    {
    }

    public int GetAndroidVersion() => throw new NotSupportedException("the desktop is not an Android device");

    private void Handle(string message) => engine.SendMessage(HostReceivers.EnjinHandler, nameof(EnjinHandler.Handle), message);
}
