using System.Globalization;
using Hopvale.Engine.Hosting;

namespace Hopvale.Engine.Logging;

/// <summary>Severity of a log line; lines below <see cref="GameLog.Level"/> are dropped.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>
/// The game's one log: standard error plus an optional file in the data folder.
/// Sinks can be added (tests capture lines this way); writing never throws.
/// </summary>
public static class GameLog
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = [];
    private static StreamWriter? _file;
    private static List<(string Line, bool ToStandardError)>? _held;
    private static string? _heldFor;
    private static IMadeFiles? _heldMade;

    // Lines held for a log file beyond these are dropped: a start writes a few.
    private const int MaxHeldLines = 1000;

    /// <summary>Lowest level that is written. Default <see cref="LogLevel.Info"/>.</summary>
    public static LogLevel Level { get; set; } = LogLevel.Info;

    /// <summary>Whether lines also go to standard error. Tests turn this off to keep output readable.</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>
    /// Opens (appending) the log file; a file that cannot be opened, or that is not a regular file (a link is not
    /// followed, a pipe not waited on), only costs the file copy of the log, with one warning.
    /// </summary>
    public static void OpenFile(string path) => OpenFile(path, warn: true);

    /// <summary>
    /// Opens (appending) the log file as <see cref="OpenFile(string)"/> does; without warn, a file that cannot be
    /// opened is passed over in silence (a refused start says its one line and nothing else).
    /// </summary>
    public static void OpenFile(string path, bool warn)
    {
        lock (Gate)
        {
            DropFile();
            _held = null;
            Open(path, null, warn);
        }
    }

    /// <summary>
    /// Names the log file but keeps its lines (and their copies for standard error) in memory until
    /// <see cref="ReleaseFile"/>: a start that is refused writes only its refusal, never the lines of a start that did
    /// not happen. A log file made then is told to <paramref name="made"/>.
    /// </summary>
    public static void HoldFile(string path, IMadeFiles? made = null)
    {
        lock (Gate)
        {
            DropFile();
            _heldFor = path;
            _heldMade = made;
            _held = [];
        }
    }

    /// <summary>Opens the held log file and writes the lines kept so far, in their order.</summary>
    public static void ReleaseFile()
    {
        lock (Gate)
        {
            if (_held is not { } lines || _heldFor is not { } path)
            {
                return;
            }
            _held = null;
            _heldFor = null;
            Open(path, _heldMade, warn: true);
            _heldMade = null;
            foreach (var (line, toStandardError) in lines)
            {
                try
                {
                    _file?.WriteLine(line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                }
                if (WriteToStandardError && toStandardError)
                {
                    Console.Error.WriteLine(line);
                }
            }
        }
    }

    /// <summary>Forgets the held lines and the held file: the start did not happen.</summary>
    public static void DropHeldLines()
    {
        lock (Gate)
        {
            _held = null;
            _heldFor = null;
            _heldMade = null;
        }
    }

    private static void Open(string path, IMadeFiles? made, bool warn)
    {
        try
        {
            _file = new StreamWriter(OwnFile.Append(path, made))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warn)
            {
                WriteLine(LogLevel.Warning, $"cannot open the log file: {WriteFailure.Describe(path, e)}");
            }
        }
    }

    /// <summary>Closes the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            DropFile();
            _held = null;
            _heldFor = null;
            _heldMade = null;
        }
    }

    // A writer whose last lines could not reach a full disk raises when it is closed; those lines are lost either way.
    private static void DropFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
        }
        _file = null;
    }

    /// <summary>Adds a sink that receives every written line; dispose the result to remove it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
        return new SinkHandle(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception e) => Write(LogLevel.Error, $"{message}: {e.GetType().Name}: {e.Message}");

    public static void Write(LogLevel level, string message)
    {
        if (level < Level)
        {
            return;
        }
        WriteLine(level, message);
    }

    /// <summary>An error written to the log file and the sinks but not to standard error, where the caller tells it in its own words.</summary>
    public static void ErrorToFile(string message) => WriteLine(LogLevel.Error, message, toStandardError: false);

    private static void WriteLine(LogLevel level, string message, bool toStandardError = true)
    {
        // One line each, whatever the message holds: a stored value's newline must not forge a line of its own.
        string line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{LevelTag(level)}] {LogText.Printable(message)}");
        Action<LogLevel, string>[] sinks;
        bool held = false;
        lock (Gate)
        {
            sinks = [.. Sinks];
            if (_held is { } lines)
            {
                held = true;
                if (lines.Count < MaxHeldLines)
                {
                    lines.Add((line, toStandardError));
                }
            }
            else
            {
                try
                {
                    _file?.WriteLine(line);
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                }
            }
        }
        if (WriteToStandardError && toStandardError && !held)
        {
            Console.Error.WriteLine(line);
        }
        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Sinks.Remove(sink);
            }
        }
    }
}
