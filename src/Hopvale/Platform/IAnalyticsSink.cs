namespace Hopvale.Platform;

/// <summary>
/// Where usage events go: the desktop program appends them to a file, tests record them.
/// An event carries a text-to-text parameter map, or none at all (which is not the same as an empty map).
/// </summary>
public interface IAnalyticsSink
{
    void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters);
}
