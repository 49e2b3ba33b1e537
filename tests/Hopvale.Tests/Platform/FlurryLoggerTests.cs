/*
 * Checks that the FlurryLogger methods pass one event, with its name and ordered text parameters,
 * to the analytics sink of the engine's PlatformServices, and that JsonLinesAnalyticsSink writes
 * such events as one JSON object per line. The constructor puts a recording sink on a fresh
 * headless engine. The logger itself is a singleton shared by the tests, so they redirect it by
 * swapping the engine's sink. For the theory, a row of Events names a call, Invoke makes it and
 * the recorded event is compared with the rest of the row.
 */
using System.Text;
using System.Text.Json;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Platform;
using qZ.Cs;

namespace Hopvale.Tests.Platform;

public sealed class FlurryLoggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAnalyticsSink _sink = new();

    public FlurryLoggerTests() => PlatformServices.Of(_host.Engine).Analytics = _sink;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A row holds the key for Invoke, the expected event name, and keys and values in turn. Names
    /// are compared letter by letter, so they must stay spelled as the logger sends them.
    /// Gold_Spent appears twice and needs a key of its own for the second call, whose 1234567 must
    /// come out without group separators.
    /// </summary>
    public static TheoryData<string, string, string[]> Events() => new()
    {
        { "Tutorial_Start", "Tutorial_Start", ["tutorial_type", "game"] },
        { "Tutorial_Code", "Tutorial_Code", ["tutorial_id", "12"] },
        { "Tutorial_Complete", "Tutorial_Complete", ["tutorial_type", "game"] },
        { "Character_Purchase", "Character_Purchase", ["character_id", "RoleInfo_02"] },
        { "Trampoline_Purchase", "Trampoline_Purchase", ["trampoline_id", "3"] },
        { "Glod_Out", "Glod_Out", ["gold_type", "level"] },
        { "Gold_Spent", "Gold_Spent", ["gold_type", "spin", "gold_count", "100"] },
        { "Gold_Spent_large", "Gold_Spent", ["gold_type", "shop", "gold_count", "1234567"] },
        { "Level_Frist_Start", "Level_Frist_Start", ["level_id", "7"] },
        { "Level_Retry_Start", "Level_Retry_Start", ["level_id", "7"] },
        { "Level_Frist_Complete", "Level_Frist_Complete", ["level_id", "6"] },
        { "Level_Retry_Complete", "Level_Retry_Complete", ["level_id", "6"] },
        { "Win_Lose", "Win_Lose", ["level_id", "4", "winlose_type", "lose"] },
        { "Daily_Reward", "Daily_Reward", ["daily_reward_id", "7"] },
        { "Btn_Spin", "Btn_Spin", ["spin_type", "spin_free"] },
        { "Btn_Press", "Btn_Press", ["spin_type", "STATE_MAIN main_stage_button"] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Event_IsLoggedOnce_WithItsNameAndParametersInOrder(string call, string eventName, string[] keysAndValues)
    {
        Invoke(call);

        var logged = Assert.Single(_sink.Events);
        Assert.Equal(eventName, logged.Name);
        Assert.NotNull(logged.Parameters);
        // Flattening the pairs puts their order under test as well: a spin for 100 must read
        // gold_type, spin, gold_count, 100.
        string[] flat = [.. logged.Parameters.SelectMany(p => new[] { p.Key, p.Value })];
        Assert.Equal(keysAndValues, flat);
    }

    [Fact]
    public void SkipTutorial_IsLoggedWithoutAParameterMap()
    {
        FlurryLogger.Instance.Skip_Tutorial();
        var logged = Assert.Single(_sink.Events);
        Assert.Equal("Skip_Tutorial", logged.Name);
        // The map is null, not empty, which lets the file sink leave out "params" altogether.
        Assert.Null(logged.Parameters);
    }

    [Fact]
    public void Events_AreDropped_WhenTheEngineHasNoSink()
    {
        // Without a sink, a call with parameters and one without must both return normally.
        PlatformServices.Of(_host.Engine).Analytics = null;
        FlurryLogger.Instance.Btn_Press("STATE_MAIN x");
        FlurryLogger.Instance.Skip_Tutorial();
        Assert.Empty(_sink.Events);
    }

    [Fact]
    public void Instance_IsMadeOnce()
    {
        Assert.Same(FlurryLogger.Instance, FlurryLogger.Instance);
        Assert.Same(Counter.Instance, Counter.Instance);
        // Made is raised by the constructor, so a second instance would show as 2 here.
        Assert.Equal(1, Counter.Made);
    }

    [Fact]
    public void JsonLinesSink_AppendsOneLinePerEvent_WithTimeEventAndParams()
    {
        string folder = Directory.CreateTempSubdirectory("hopvale-analytics").FullName;
        try
        {
            string path = Path.Combine(folder, "analytics.jsonl");
            // The sink takes its time from the host's clock, not the system's, which makes the
            // written timestamps predictable.
            PlatformServices.Of(_host.Engine).Analytics = new JsonLinesAnalyticsSink(path, _host.Clock);
            // A quarter second past the full one shows that milliseconds are written with three
            // digits, as 01.250.
            _host.Clock.Advance(1.25);

            FlurryLogger.Instance.Gold_Spent("spin", 100);
            FlurryLogger.Instance.Skip_Tutorial();
            FlurryLogger.Instance.Btn_Press("STATE_MAIN \"quoted\"");

            string[] lines = File.ReadAllLines(path);
            Assert.Equal(
                [
                    """{"time":"2026-01-01T12:00:01.250Z","event":"Gold_Spent","params":{"gold_type":"spin","gold_count":"100"}}""",
                    """{"time":"2026-01-01T12:00:01.250Z","event":"Skip_Tutorial"}""",
                    """{"time":"2026-01-01T12:00:01.250Z","event":"Btn_Press","params":{"spin_type":"STATE_MAIN \u0022quoted\u0022"}}""",
                ],
                lines);
            // A strict JSON-lines reader takes the raw bytes: no byte-order mark before the first object.
            byte[] raw = File.ReadAllBytes(path);
            Assert.Equal((byte)'{', raw[0]);
            // Every line has to parse on its own, as readers of this format take one line at a
            // time.
            Assert.All(Encoding.UTF8.GetString(raw).Split('\n', StringSplitOptions.RemoveEmptyEntries), line => JsonDocument.Parse(line).Dispose());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void JsonLinesSink_WarnsOnce_AndKeepsTheGameRunning_WhenTheFileCannotBeWritten()
    {
        GameLog.WriteToStandardError = false;
        var warnings = new List<string>();
        // GameLog is static, so the sink must be removed again when the test ends, or it would go
        // on collecting other tests' lines; the using declaration does that.
        using var capture = GameLog.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(line);
            }
        });
        // The parent folders do not exist, so the file cannot be opened. Making the sink must not
        // throw.
        var sink = new JsonLinesAnalyticsSink(Path.Combine(Path.GetTempPath(), "no-such-folder-hopvale", "a", "analytics.jsonl"), _host.Clock);

        sink.LogEvent("Skip_Tutorial", null);
        // The second failure stays silent: a file that cannot be written costs one warning, not
        // one per event.
        sink.LogEvent("Skip_Tutorial", null);

        Assert.Single(warnings);
    }

    /// <summary>
    /// Turns a key from Events into the call whose result that row expects, so the arguments here
    /// and the values there must change together. A key without a case throws, which makes a
    /// forgotten one fail its test.
    /// </summary>
    private static void Invoke(string call)
    {
        var log = FlurryLogger.Instance;
        switch (call)
        {
            case "Tutorial_Start": log.Tutorial_Start("game"); break;
            case "Tutorial_Code": log.Tutorial_Code(12); break;
            case "Tutorial_Complete": log.Tutorial_Complete("game"); break;
            case "Character_Purchase": log.Character_Purchase("RoleInfo_02"); break;
            case "Trampoline_Purchase": log.Trampoline_Purchase("3"); break;
            case "Glod_Out": log.Glod_Out("level"); break;
            case "Gold_Spent": log.Gold_Spent("spin", 100); break;
            case "Gold_Spent_large": log.Gold_Spent("shop", 1234567); break;
            case "Level_Frist_Start": log.Level_Frist_Start("7"); break;
            case "Level_Retry_Start": log.Level_Retry_Start("7"); break;
            case "Level_Frist_Complete": log.Level_Frist_Complete("6"); break;
            case "Level_Retry_Complete": log.Level_Retry_Complete("6"); break;
            case "Win_Lose": log.Win_Lose("4", "lose"); break;
            case "Daily_Reward": log.Daily_Reward("7"); break;
            case "Btn_Spin": log.Btn_Spin("spin_free"); break;
            case "Btn_Press": log.Btn_Press("STATE_MAIN main_stage_button"); break;
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }

    private sealed class Counter : Singleton<Counter>
    {
        public Counter() => Made++;

        public static int Made { get; private set; }
    }
}
