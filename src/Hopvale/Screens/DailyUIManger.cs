using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;
using DataType = Hopvale.Persistence.DataManger.DataType;

namespace Hopvale.Screens;

/// <summary>
/// The seven-day calendar: past days ticked, today's reward collectable once, coming days waiting. Rows 1–7 reward
/// the first week, rows 8–14 every later one. The game clock moves the day; this screen only collects it.
/// </summary>
public sealed class DailyUIManger : UIMangerBase
{
    public static readonly int ALL_DAYS = DailyUi.Days;

    /// <summary>Alpha of a day already behind the player.</summary>
    public const float PastAlpha = 0.7f;

    /// <summary>Set by the first-entry check right after it opens this screen; the next entry asks for an advert.</summary>
    public static bool isShowAD { get => ScreenHandOver.Current.DailyShowAd; set => ScreenHandOver.Current.DailyShowAd = value; }

    private readonly UIWidget?[] day_roots = new UIWidget?[DailyUi.Days];
    private readonly GameObject?[] ticks = new GameObject?[DailyUi.Days];
    private readonly GameObject?[] day_bg1s = new GameObject?[DailyUi.Days];
    private readonly GameObject?[] day_bg2s = new GameObject?[DailyUi.Days];
    private readonly GameObject?[] day_bg3s = new GameObject?[DailyUi.Days];
    private readonly UILabel?[] count_texts = new UILabel?[DailyUi.Days];
    private readonly Group_GameObj daily_week1 = new();
    private readonly Group_GameObj daily_week2 = new();
    private int dailyDay;
    private int dailyIsReceived;

    public override void init()
    {
        for (int i = 0; i < DailyUi.Days; i++)
        {
            string cell = DailyUi.Cell(i + 1);
            day_roots[i] = UiFinder.Find<UIWidget>(cell);
            ticks[i] = UiFinder.Find(cell + "/" + DailyUi.Tick);
            day_bg1s[i] = UiFinder.Find(cell + "/" + DailyUi.CollectedBackground);
            day_bg2s[i] = UiFinder.Find(cell + "/" + DailyUi.TodayBackground);
            day_bg3s[i] = UiFinder.Find(cell + "/" + DailyUi.ComingBackground);
            count_texts[i] = UiFinder.Find<UILabel>(cell + "/" + DailyUi.Number);
        }
        AddAll(daily_week1, DailyUi.FirstWeek);
        AddAll(daily_week2, DailyUi.LaterWeeks);
        // The clock redraws the calendar when the day changes while it is on screen.
        GameLinks.Current.RefreshDailyIfCurrent = () =>
        {
            if (WexoGameUIManager.Instance.CurrentStateKey == WexoGameUIManager.STATE_DAILY)
            {
                Refresh();
            }
        };
    }

    public override void getIn()
    {
        Refresh();
        bool firstWeek = Data.getInt(DataType.dailyPeriodicCount) == 0;
        daily_week1.setVisible(firstWeek);
        daily_week2.setVisible(!firstWeek);
        for (int day = 1; day <= DailyUi.Days; day++)
        {
            if (count_texts[day - 1] is { } label && findRward(RowOf(day, firstWeek)) is { } row)
            {
                label.Text = "x" + row.reward_num.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (isShowAD)
        {
            isShowAD = false;
            GameManger.Instance.ShowAd();
        }
    }

    public override void getOut()
    {
    }

    /// <summary>Takes today's day and whether it is collected from the settings, and redraws the seven cells.</summary>
    public void Refresh()
    {
        dailyDay = Data.getInt(DataType.dailyDay);
        dailyIsReceived = Data.getInt(DataType.dailyIsReceived);
        bool received = dailyIsReceived == 1;
        for (int day = 1; day <= DailyUi.Days; day++)
        {
            int i = day - 1;
            bool past = received ? day <= dailyDay : day < dailyDay;
            if (day_roots[i] is { } root)
            {
                root.Alpha = past ? PastAlpha : 1f;
            }
            ticks[i]?.SetActiveRecursively(past);
            day_bg1s[i]?.SetActiveRecursively(past);
            day_bg2s[i]?.SetActiveRecursively(!received && day == dailyDay);
            day_bg3s[i]?.SetActiveRecursively(day > dailyDay);
        }
    }

    public override void pressButton(string button_name)
    {
        if (button_name == CoinCounterUi.GoldAddButton)
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STORE);
            return;
        }
        if (ButtonNumber.After(button_name, DailyUi.DayPrefix) is { } day)
        {
            Collect(day);
        }
    }

    /// <summary>The calendar row with that id, or none.</summary>
    public static DaliyReward? findRward(int id) => Data.getDBTable<DaliyReward>()?.Find(r => r.id == id);

    private void Collect(int day)
    {
        if (day != dailyDay || dailyIsReceived != 0)
        {
            return;
        }
        bool firstWeek = Data.getInt(DataType.dailyPeriodicCount) == 0;
        // The day's reward and its mark as received are saved together, or neither is.
        if (findRward(RowOf(day, firstWeek)) is not { } row || !MenuMoves.SaveTogether(() => RewardCredit.Daily(row) && Data.setInt(DataType.dailyIsReceived, 1)))
        {
            return;
        }
        dailyIsReceived = 1;
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_CONGRATULATION);
        FlurryLogger.Instance.Daily_Reward(day.ToString(CultureInfo.InvariantCulture));
    }

    private static DataManger Data => DataManger.Instance;

    private static int RowOf(int day, bool firstWeek) => firstWeek ? day : day + DailyUi.Days;

    private static void AddAll(Group_GameObj group, IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (UiFinder.Find(path) is { } go)
            {
                group.add(go);
            }
        }
    }
}
