namespace Hopvale.Names;

/// <summary>The daily reward's seven day cells (each a button) and their first- and later-week pictures.</summary>
public static class DailyUi
{
    public const int Days = 7;

    public const string BackButton = "daily_back_bg";
    public const string DayPrefix = "daily_day";
    public const string Tick = "daily_yes";
    public const string CollectedBackground = "daily_di3";
    public const string TodayBackground = "daily_di2";
    public const string ComingBackground = "daily_di";
    public const string Number = "daily_number";

    /// <summary>The item pictures of the days whose first-week reward is a trampoline or a trick.</summary>
    public static readonly string[] FirstWeek =
    [
        UiPaths.Daily + "/daily_day2/daily_icon_wen",
        UiPaths.Daily + "/daily_day3/daily_icon_trick",
        UiPaths.Daily + "/daily_day5/daily_icon_trick",
        UiPaths.Daily + "/daily_day7/daily_icon",
    ];

    /// <summary>The gold pictures the same days show from the second week on.</summary>
    public static readonly string[] LaterWeeks =
    [
        UiPaths.Daily + "/daily_day2/daily_icon_gold",
        UiPaths.Daily + "/daily_day3/daily_icon_gold",
        UiPaths.Daily + "/daily_day5/daily_icon_gold",
        UiPaths.Daily + "/daily_day7/daily_icon_gold",
    ];

    public static readonly UiContract Contract = Build();

    /// <summary>The button name of day <paramref name="day"/>'s cell (1 to 7).</summary>
    public static string Day(int day) => DayPrefix + day.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The absolute path of day <paramref name="day"/>'s cell.</summary>
    public static string Cell(int day) => UiPaths.Daily + "/" + Day(day);

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Daily).Add(BackButton, UiKind.Button);
        foreach (var path in FirstWeek.Concat(LaterWeeks))
        {
            contract.Add(path, UiKind.Sprite);
        }
        for (int day = 1; day <= Days; day++)
        {
            string cell = Cell(day);
            contract.Add(cell, UiKind.Button);
            contract.Add(cell + "/" + Tick, UiKind.Sprite);
            contract.Add(cell + "/" + CollectedBackground, UiKind.Sprite);
            contract.Add(cell + "/" + TodayBackground, UiKind.Sprite);
            contract.Add(cell + "/" + ComingBackground, UiKind.Sprite);
            contract.Add(cell + "/" + Number, UiKind.Label);
        }
        return contract;
    }
}
