namespace Hopvale.Names;

/// <summary>The daily reward's seven day cells (each a button) and their first- and later-week pictures.</summary>
public static class DailyUi
{
    public const int Days = 7;

    public static readonly UiContract Contract = Build();

    public static string Day(int day) => $"daily_day{day}";

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Daily, """
            daily_back_bg                   button
            daily_day2/daily_icon_wen       sprite
            daily_day3/daily_icon_trick     sprite
            daily_day5/daily_icon_trick     sprite
            daily_day7/daily_icon           sprite
            daily_day2/daily_icon_gold      sprite
            daily_day3/daily_icon_gold      sprite
            daily_day5/daily_icon_gold      sprite
            daily_day7/daily_icon_gold      sprite
            """);
        for (int day = 1; day <= Days; day++)
        {
            string cell = Day(day);
            contract.Add(cell, UiKind.Button);
            contract.Add(cell + "/daily_yes", UiKind.Sprite);
            contract.Add(cell + "/daily_di3", UiKind.Sprite);
            contract.Add(cell + "/daily_di2", UiKind.Sprite);
            contract.Add(cell + "/daily_di", UiKind.Sprite);
            contract.Add(cell + "/daily_number", UiKind.Label);
        }
        return contract;
    }
}
