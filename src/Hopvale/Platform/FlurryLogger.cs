using System.Globalization;
using qZ.Cs;

namespace Hopvale.Platform;

/// <summary>
/// One method per usage event. Each builds the event's text-to-text parameter map and hands it to the current
/// engine's analytics sink in one call; nothing is buffered, counted or retried.
/// </summary>
public sealed class FlurryLogger : Singleton<FlurryLogger>
{
    public void Tutorial_Start(string tutorial_type) => Log("Tutorial_Start", ("tutorial_type", tutorial_type));

    public void Tutorial_Code(int tutorial_id) => Log("Tutorial_Code", ("tutorial_id", Text(tutorial_id)));

    public void Tutorial_Complete(string tutorial_type) => Log("Tutorial_Complete", ("tutorial_type", tutorial_type));

    public void Character_Purchase(string character_id) => Log("Character_Purchase", ("character_id", character_id));

    public void Trampoline_Purchase(string trampoline_id) => Log("Trampoline_Purchase", ("trampoline_id", trampoline_id));

    /// <summary>A gold gain, tagged by the shopping type's member name.</summary>
    public void Glod_Out(string gold_type) => Log("Glod_Out", ("gold_type", gold_type));

    public void Gold_Spent(string gold_type, int gold_count) =>
        Log("Gold_Spent", ("gold_type", gold_type), ("gold_count", Text(gold_count)));

    public void Level_Frist_Start(string level_id) => Log("Level_Frist_Start", ("level_id", level_id));

    public void Level_Retry_Start(string level_id) => Log("Level_Retry_Start", ("level_id", level_id));

    public void Level_Frist_Complete(string level_id) => Log("Level_Frist_Complete", ("level_id", level_id));

    public void Level_Retry_Complete(string level_id) => Log("Level_Retry_Complete", ("level_id", level_id));

    /// <summary><paramref name="winlose_type"/> is "win" or "lose".</summary>
    public void Win_Lose(string level_id, string winlose_type) =>
        Log("Win_Lose", ("level_id", level_id), ("winlose_type", winlose_type));

    public void Daily_Reward(string daily_reward_id) => Log("Daily_Reward", ("daily_reward_id", daily_reward_id));

    /// <summary><paramref name="spin_type"/> is "spin_free" or "spin_normal".</summary>
    public void Btn_Spin(string spin_type) => Log("Btn_Spin", ("spin_type", spin_type));

    /// <summary>The button event shares the key "spin_type" with the spin event; the value is "STATE_KEY name".</summary>
    public void Btn_Press(string button_name) => Log("Btn_Press", ("spin_type", button_name));

    /// <summary>Logged by name alone: no parameter map at all, not an empty one.</summary>
    public void Skip_Tutorial() => Sink?.LogEvent("Skip_Tutorial", null);

    private static IAnalyticsSink? Sink => PlatformServices.Current?.Analytics;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Log(string eventName, params (string Key, string Value)[] parameters)
    {
        var sink = Sink;
        if (sink is null)
        {
            return;
        }
        var map = new Dictionary<string, string>();
        foreach (var (key, value) in parameters)
        {
            map[key] = value;
        }
        sink.LogEvent(eventName, map);
    }
}
