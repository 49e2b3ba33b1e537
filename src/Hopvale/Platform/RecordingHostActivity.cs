namespace Hopvale.Platform;

/// <summary>
/// A host for tests: keeps every call (host method name and arguments) in order, answers queries from
/// <see cref="Answers"/> (false, true for the network, empty texts and 0 otherwise) and throws for the names in
/// <see cref="Failing"/>.
/// </summary>
public sealed class RecordingHostActivity : IHostActivity
{
    private readonly List<HostCall> _calls = [];

    /// <summary>One call as the host saw it.</summary>
    public sealed record HostCall(string Method, IReadOnlyList<object> Arguments);

    public IReadOnlyList<HostCall> Calls => _calls;

    /// <summary>Results by host method name, for the queries.</summary>
    public Dictionary<string, object> Answers { get; } = new(StringComparer.Ordinal);

    /// <summary>Host method names whose calls throw, as a host without that method would.</summary>
    public HashSet<string> Failing { get; } = new(StringComparer.Ordinal);

    /// <summary>Runs for "getTime", standing in for the host's later answer.</summary>
    public Action? OnGetTime { get; set; }

    public bool IsFullScreenShowing() => Query("isFullScreenShowing", false);

    public bool IsFullScreenSmallIsShowing() => Query("isFullScreenSmallIsShowing", false);

    public bool IsFullScreenSmallIsReady() => Query("isFullScreenSmallIsReady", false);

    public void ShowAds() => Record("showAds");

    public void HideAds() => Record("hideAds");

    public void ShowExitAds() => Record("showExitAds");

    public void HideExitAds() => Record("hideExitAds");

    public void ShowFeatureview() => Record("showFeatureview");

    public void ShowFeatureviewRect(int position) => Record("showFeatureviewRect", position);

    public void HideFeatureview() => Record("hideFeatureview");

    public void MoreGames() => Record("moreGames");

    public void Rate(string packageId) => Record("rate", packageId);

    public void ShowTotast(string text) => Record("showTotast", text);

    public void GetTime()
    {
        Record("getTime");
        OnGetTime?.Invoke();
    }

    public bool IsNetworkOk() => Query("isNetworkOk", true);

    public string GetUuid() => Query("getUuid", "");

    public string GetStorageRoot() => Query("getStorageRoot", "");

    public void ClearNotification() => Record("clearNotification");

    public void ShowQuests() => Record("showQuests");

    public void UpdateQuest(string eventId, int increment) => Record("updateQuest", eventId, increment);

    public int GetAndroidVersion() => Query("getAndroidVersion", 0);

    /// <summary>The calls of one host method, in order.</summary>
    public IEnumerable<HostCall> CallsOf(string method) => _calls.Where(c => c.Method == method);

    public void Clear() => _calls.Clear();

    private void Record(string method, params object[] arguments)
    {
        _calls.Add(new HostCall(method, arguments));
        if (Failing.Contains(method))
        {
            throw new InvalidOperationException($"host method {method} failed");
        }
    }

    private T Query<T>(string method, T otherwise)
    {
        Record(method);
        return Answers.TryGetValue(method, out var answer) ? (T)answer : otherwise;
    }
}
