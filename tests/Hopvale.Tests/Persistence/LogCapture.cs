using Hopvale.Engine.Logging;

namespace Hopvale.Tests.Persistence;

/// <summary>Collects the game log's lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _sink;

    public LogCapture() => _sink = GameLog.AddSink((level, line) => Lines.Add((level, line)));

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>Fails unless a line of that level holds <paramref name="part"/>, listing the lines there are.</summary>
    public void AssertHas(LogLevel level, string part)
    {
        if (!Has(level, part))
        {
            Assert.Fail($"no {level} line holds '{part}'; the log holds{Listing}");
        }
    }

    /// <summary>Fails when a line of that level holds <paramref name="part"/>, listing the lines there are.</summary>
    public void AssertHasNo(LogLevel level, string part)
    {
        if (Has(level, part))
        {
            Assert.Fail($"a {level} line holds '{part}'; the log holds{Listing}");
        }
    }

    public void Dispose() => _sink.Dispose();

    private bool Has(LogLevel level, string part) => Lines.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    private string Listing => Lines.Count == 0 ? " nothing" : string.Concat(Lines.Select(l => $"\n  [{l.Level}] {l.Text}"));
}
