using System.Globalization;
using Hopvale.Persistence;
using qZ.Excel;
using TaskType = Hopvale.Gameplay.GameModeBase.TaskType;

namespace Hopvale.Screens;

/// <summary>
/// The texts of a stage's goal and star tasks as the start tip and the pause dialog show them: the goal from the
/// level's mode, each star task from its packed "kind#count".
/// </summary>
public static class StarTaskText
{
    /// <summary>Indexed by the goal (mode − 1) or by a task kind's value; "$" stands for the number or the name.</summary>
    public static readonly IReadOnlyList<string> describes =
    [
        "Get $ score !", "Flip $ times !", "Collect $ energy drinks !", "Complete less than $s.", "Complete $ tricks.",
        "Complete less than $ jumps.", "Use the character $.", "Ues the scene $.", "Use the trampoline $.",
    ];

    /// <summary>The goal line of a goal stage (mode 1 to 3); none for another mode.</summary>
    public static string? Goal(StageInfo level) =>
        level.mode >= 1 && level.mode <= 3 ? Describe(level.mode - 1, level.task_1.ToString(CultureInfo.InvariantCulture)) : null;

    /// <summary>A packed star task; a text that is not "kind#count" of a known kind gives kind 0 and count 0.</summary>
    public static (TaskType Kind, int Count) Parse(string? packed) =>
        SideTask.Parse(packed) is { } task && Enum.TryParse<TaskType>(task.Kind, out var kind) && Enum.IsDefined(kind)
            ? (kind, task.Count)
            : (0, 0);

    /// <summary>
    /// The line of a star task, and for a character, scene or trampoline task whether the current choice already
    /// meets it; none for a kind outside 3 to 8.
    /// </summary>
    public static (string Text, bool MetByChoice)? Task(TaskType kind, int count)
    {
        string number = count.ToString(CultureInfo.InvariantCulture);
        var data = DataManger.Instance;
        var rows = DataHelper.Instance;
        return kind switch
        {
            TaskType.time or TaskType.trick or TaskType.step => (Describe((int)kind, number), false),
            TaskType.cha => (Describe((int)kind, rows.FindPlayer(count)?.name ?? number), data.getInt(DataManger.DataType.currentCharacter) == count),
            TaskType.sce => (Describe((int)kind, rows.FindScene(count)?.name ?? number), data.getInt(DataManger.DataType.currentScene) == count),
            TaskType.tra => (Describe((int)kind, rows.FindTrampoline(count)?.name ?? number), data.getInt(DataManger.DataType.currentTrampoline) == count),
            _ => null,
        };
    }

    private static string Describe(int index, string value) => describes[index].Replace("$", value, StringComparison.Ordinal);
}
