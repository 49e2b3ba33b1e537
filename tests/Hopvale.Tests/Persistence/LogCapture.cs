using Hopvale.Engine.Logging;

namespace Hopvale.Tests.Persistence;

/// <summary>Collects the game log's lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;

    public LogCapture() => _sink = GameLog.AddSink((level, line) => Lines.Add((level, line)));

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public bool Has(LogLevel level, string part) => Lines.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    public void Dispose() => _sink.Dispose();
}
