using System.Reflection;
using Hopvale.Engine.Logging;
using qZ.Devs;

namespace Hopvale.Platform;

/// <summary>
/// The game's calls into the activity it runs in. Each calls one host method by name and returns at once;
/// any failure (no host, no such method, the host throwing) is swallowed and the call's default returned,
/// so a game without its host plays on: queries answer false and the time request gets no answer.
/// </summary>
public static class WexoPlatform
{
    // Banner position codes of ShowFeatureviewRect.
    public static int LAND_BOTTOM = 1;
    public static int LAND_BOTTOM_LEFT = 2;
    public static int LAND_TOP_RIGHT = 3;
    public static int PORT_BOTTOM = 11;
    public static int PORT_TOP = 12;

    // The host's method names are the interface's in lower camel case.
    private static readonly Dictionary<string, MethodInfo> HostMethods = typeof(IHostActivity).GetMethods()
        .ToDictionary(m => char.ToLowerInvariant(m.Name[0]) + m.Name[1..], StringComparer.Ordinal);

    public static bool IsFullScreenShowing() => Ask("isFullScreenShowing", false);

    public static bool IsFullScreenSmallIsShowing() => Ask("isFullScreenSmallIsShowing", false);

    public static bool IsFullScreenSmallIsReady() => Ask("isFullScreenSmallIsReady", false);

    /// <summary>Asks for a full-screen advert; the request is written to the game log first.</summary>
    public static void ShowAds()
    {
        GameLog.Info("show ads");
        Call("showAds");
    }

    public static void HideAds() => Call("hideAds");

    public static void ShowExitAds() => Call("showExitAds");

    public static void HideExitAds() => Call("hideExitAds");

    public static void ShowFeatureview() => Call("showFeatureview");

    public static void ShowFeatureviewRect(int position) => Call("showFeatureviewRect", position);

    public static void HideFeatureview() => Call("hideFeatureview");

    public static void MoreGames() => Call("moreGames");

    /// <param name="packageId">The application's package identifier, whose store page opens.</param>
    public static void Rate(string packageId) => Call("rate", packageId);

    public static void showTotast(string text) => Call("showTotast", text);

    /// <summary>Asks the host for the time; it answers later with the host message "GetServerTime".</summary>
    public static void GetTime() => Call("getTime");

    public static bool IsNetworkOk() => Ask("isNetworkOk", true);

    public static string GetUuid() => Ask("getUuid", "Test");

    public static string GetStorageRoot() => Ask("getStorageRoot", "");

    public static void ClearNotification() => Call("clearNotification");

    public static void ShowQuests() => Call("showQuests");

    public static void UpdateQuest(string eventId, int increment) => Call("updateQuest", eventId, increment);

    /// <summary>Calls a host method with a result; false (and the result's default) on any failure.</summary>
    internal static bool TryCall<T>(string method, out T? result, params object[] arguments)
    {
        result = default;
        try
        {
            var host = PlatformServices.Current?.Host
                ?? throw new InvalidOperationException("the game runs without a host activity");
            if (!HostMethods.TryGetValue(method, out var target))
            {
                throw new MissingMethodException("IHostActivity", method);
            }
            object? answer = target.Invoke(host, arguments);
            if (target.ReturnType != typeof(void))
            {
                // A missing answer counts as a failure, so a query never hands out none.
                result = answer is T typed ? typed : throw new InvalidCastException($"host method {method} gave no {typeof(T).Name}");
            }
            return true;
        }
        catch (Exception e)
        {
            Logger.D(() => $"host call {method} failed: {(e as TargetInvocationException)?.InnerException?.Message ?? e.Message}");
            return false;
        }
    }

    private static T Ask<T>(string method, T fallback) => TryCall(method, out T? result) ? result! : fallback;

    private static void Call(string method, params object[] arguments) => TryCall<object>(method, out _, arguments);
}
