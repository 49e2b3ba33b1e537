using System.Globalization;
using System.Text;
using System.Text.Json;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Timing;

namespace Hopvale.Platform;

/// <summary>
/// Appends one JSON object per event to a file: {"time":"…Z","event":"…","params":{…}}, the parameters in the
/// order they were added; an event without a parameter map has no "params" member. Nothing leaves the machine.
/// The file is written only when it is a regular file (a link is not followed, a pipe not waited on); a file it
/// makes is told to <paramref name="made"/>.
/// </summary>
public sealed class JsonLinesAnalyticsSink(string path, IClock clock, IMadeFiles? made = null) : IAnalyticsSink
{
    /// <summary>UTF-8 without a byte-order mark: JSON lines readers take the first line as it stands.</summary>
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private bool _warned;

    public string Path { get; } = path;

    public void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        string line = FormatLine(clock.UtcNow, eventName, parameters);
        try
        {
            using var file = OwnFile.Append(Path, made);
            file.Write(Utf8NoMark.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; one warning says the file is not being written.
            if (!_warned)
            {
                _warned = true;
                GameLog.Warn($"cannot write analytics: {WriteFailure.Describe(Path, e)}");
            }
        }
    }

    /// <summary>The JSON line for one event (without the line break).</summary>
    public static string FormatLine(DateTime utcTime, string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            if (parameters is not null)
            {
                json.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    json.WriteString(key, value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
