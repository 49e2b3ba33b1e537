namespace Hopvale.Platform;

/// <summary>One recorded event; <see cref="Parameters"/> is none for an event logged by name alone.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string>? Parameters);
