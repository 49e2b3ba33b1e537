namespace Hopvale.Platform;

/// <summary>Keeps every event in order, for tests to read.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The parameter map is copied, so a caller reusing its map cannot change what was recorded.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters) =>
        _events.Add(new AnalyticsEvent(eventName, parameters is null ? null : new Dictionary<string, string>(parameters)));

    public void Clear() => _events.Clear();
}
