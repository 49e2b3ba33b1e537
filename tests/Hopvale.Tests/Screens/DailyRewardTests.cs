/*
 * Tests the seven-day calendar by setting the day, tapping cells and comparing settings, labels
 * and pictures. Open starts a game whose reward is not taken, sends the first time message and
 * shows the calendar; that message fixes day one, so it has to come before any later day. The
 * tests then move on by sending GameClock a later time, counted from _firstDay. Three settings
 * carry the state: dailyDay (1 to 7), dailyIsReceived (0 or 1) and dailyPeriodicCount, the number
 * of full weeks behind the player.
 */
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;
using DataType = Hopvale.Persistence.DataManger.DataType;

namespace Hopvale.Tests.Screens;

/// <summary>The seven-day calendar, collected by tapping today's cell as the game clock moves from day to day.</summary>
public sealed class DailyRewardTests
{
    // The day the test game's clock starts on; each test's first time message falls on it.
    private DateTime _firstDay;

    [Fact]
    public void FreshInstall_CollectsDayOne_Once_ThenTheRatingDialogFollowsThePopUp()
    {
        using var screens = Open();
        Assert.Equal("x300", Label(screens, 1));
        screens.AssertShown(DailyUi.Cell(1) + "/" + DailyUi.TodayBackground);

        screens.Press(DailyUi.Day(1));

        Assert.True(RewardPopup.IsOpen(screens));
        Assert.Equal(("04", "300"), (RewardPopup.Sprite(screens), RewardPopup.Count(screens)));
        // The player starts with 1 gold, so 1 + 300 = 301. The same sum is checked again after the
        // second tap, to show that it paid nothing.
        Assert.Equal("301", screens.Setting(DataType.gold));
        Assert.Equal("1", screens.Setting(DataType.dailyIsReceived));
        Assert.Contains(screens.Events, e => e.Name == "Daily_Reward" && e.Parameters!.Values.Contains("1"));

        screens.Press(CongratulationUi.OkButton);
        Assert.Equal(STATE_RATE, ScreenDriver.CurrentState);
        // The setting is already 0 while the dialog shows, before the player has answered it.
        Assert.Equal("0", screens.Setting(DataType.isNeedRate));
        screens.Press(HubButtons.RateContinue);
        Assert.Equal(STATE_DAILY, ScreenDriver.CurrentState);
        // Collected: dimmed and ticked like a past day, and a second tap credits nothing.
        Assert.Equal(DailyUIManger.PastAlpha, Cell(screens, 1).Alpha);
        screens.AssertShown(DailyUi.Cell(1) + "/" + DailyUi.Tick);
        // The tick sits beside the day's picture, on neither its caption nor its number, and every word reads.
        Assert.Empty(LayoutCheck.Problems(screens.Engine));
        screens.Press(DailyUi.Day(1));
        Assert.Equal("301", screens.Setting(DataType.gold));
        Assert.False(RewardPopup.IsOpen(screens));
    }

    [Fact]
    public void NextLocalDay_RedrawsAtOnce_AndCollectsDayTwo_ATrampoline()
    {
        using var screens = Open();
        screens.Press(DailyUi.Day(1));
        screens.Press(CongratulationUi.OkButton);
        screens.Press(HubButtons.RateContinue);
        // Day 2 is still to come at this point, so tapping it must open nothing; the same tap is
        // repeated once the day has changed.
        screens.Press(DailyUi.Day(2));
        Assert.False(RewardPopup.IsOpen(screens));

        // The time message alone turns the day while the calendar is open; one frame later the new
        // cell must be marked, without the screen being opened again.
        GameClock.Instance!.OnGetServerTime(Seconds(_firstDay.AddDays(1)));
        screens.Step();

        screens.AssertShown(DailyUi.Cell(2) + "/" + DailyUi.TodayBackground);
        screens.Press(DailyUi.Day(2));
        // The first week's second day gives a trampoline in place of gold, so the pop-up offers a
        // way to go to it as well as back.
        Assert.Equal(("c3", " 1", "go and back"), (RewardPopup.Sprite(screens), RewardPopup.Count(screens), RewardPopup.Buttons(screens)));
        Assert.Equal("True", SaveFile.Query(screens.DatabasePath, "SELECT get FROM TrampolineInfo WHERE id = 12").Single()[0]?.ToString());
        Assert.Equal("2", screens.Setting(DataType.dailyDay));
    }

    [Fact]
    public void AfterDaySeven_TheCalendarWrapsToDayOne_OfTheLaterWeeks()
    {
        using var screens = Open(data =>
        {
            // Day 7 collected is the end of a week, so the next day has to start a new one:
            // dailyDay goes from 7 to 1 and dailyPeriodicCount from 0 to 1.
            data.setInt(DataType.dailyDay, 7);
            data.setInt(DataType.dailyIsReceived, 1);
        });
        screens.AssertShown(DailyUi.FirstWeek[3]);

        GameClock.Instance!.OnGetServerTime(Seconds(_firstDay.AddDays(1)));
        // The calendar is left and opened again so that its pictures and labels are checked as
        // drawn for the new week.
        WexoGameUIManager.Instance.Next(STATE_MAIN);
        screens.Step(3);
        WexoGameUIManager.Instance.Next(STATE_DAILY);
        screens.Step(3);

        Assert.Equal(("1", "1"), (screens.Setting(DataType.dailyDay), screens.Setting(DataType.dailyPeriodicCount)));
        // Every day pays gold in the later weeks, day 2 included, which gave the trampoline in the
        // first week.
        Assert.Equal(["x300", "x400", "x450", "x500", "x600", "x700", "x1000"], Enumerable.Range(1, 7).Select(d => Label(screens, d)));
        Assert.All(DailyUi.LaterWeeks, path => screens.AssertShown(path));
        Assert.All(DailyUi.FirstWeek, path => screens.AssertHidden(path));
        screens.Press(DailyUi.Day(1));
        Assert.Equal("301", screens.Setting(DataType.gold));
    }

    [Fact]
    public void DaysMissed_MoveTheCalendarOnByOneDayOnly()
    {
        using var screens = Open();
        screens.Press(DailyUi.Day(1));

        // Four days on, yet dailyDay goes from 1 to 2 and not to 5: missed days neither skip
        // rewards nor start the week over. The new day is open to collect, hence the 0.
        GameClock.Instance!.OnGetServerTime(Seconds(_firstDay.AddDays(4)));
        screens.Step();

        Assert.Equal(("2", "0"), (screens.Setting(DataType.dailyDay), screens.Setting(DataType.dailyIsReceived)));
    }

    /// <summary>(today, taken, week) → what each of the seven cells shows: a past day its tick and collected look, today its own, a coming day its own.</summary>
    [Theory]
    [InlineData(1, false, 1, "today coming coming coming coming coming coming")]
    [InlineData(1, true, 1, "past coming coming coming coming coming coming")]
    [InlineData(4, false, 1, "past past past today coming coming coming")]
    [InlineData(4, true, 2, "past past past past coming coming coming")]
    [InlineData(7, false, 2, "past past past past past past today")]
    [InlineData(7, true, 3, "past past past past past past past")]
    public void TheCalendar_ShowsEachDayAsPastTodayOrComing_AndTheWeeksPictures(int today, bool taken, int week, string cells)
    {
        using var screens = Open();
        DataManger.Instance.setInt(DataType.dailyDay, today);
        DataManger.Instance.setInt(DataType.dailyIsReceived, taken ? 1 : 0);
        // The setting counts from 0 while the rows count weeks from 1: week 1 is stored as 0 and
        // week 3 as 2.
        DataManger.Instance.setInt(DataType.dailyPeriodicCount, week - 1);
        // The calendar is already open with the old values, so it is left first and opened again
        // to be drawn from the settings just written.
        WexoGameUIManager.Instance.Last("");
        screens.Step(3);
        WexoGameUIManager.Instance.Next(STATE_DAILY);
        screens.Step(3);

        var shown = Enumerable.Range(1, DailyUi.Days).Select(day =>
        {
            string cell = DailyUi.Cell(day) + "/";
            // Four widgets decide what a cell looks like, and just three combinations are valid.
            // Any other one comes out as its four flags, such as (True, False, True, False), so a
            // failure tells which widget is wrong.
            return (screens.IsShown(cell + DailyUi.Tick), screens.IsShown(cell + DailyUi.CollectedBackground),
                screens.IsShown(cell + DailyUi.TodayBackground), screens.IsShown(cell + DailyUi.ComingBackground)) switch
            {
                (true, true, false, false) => "past",
                (false, false, true, false) => "today",
                (false, false, false, true) => "coming",
                var other => other.ToString(),
            };
        });

        // A day taken today already counts as past: day 4 taken gives four past cells and three
        // coming ones, and none reads "today".
        Assert.Equal(cells, string.Join(" ", shown));
        Assert.All(DailyUi.FirstWeek, path => Assert.Equal(week == 1, screens.IsShown(path)));
        Assert.All(DailyUi.LaterWeeks, path => Assert.Equal(week > 1, screens.IsShown(path)));
    }

    /// <summary>
    /// The names share the start of a real day button, but what follows is empty, a letter, a
    /// number with a letter after it, or a negative number.
    /// </summary>
    [Theory]
    [InlineData("daily_day")]
    [InlineData("daily_dayX")]
    [InlineData("daily_day01x")]
    [InlineData("daily_day-1")]
    public void AButtonNameWithoutADayNumber_IsIgnored(string name)
    {
        using var screens = Open();

        // No widget has such a name, so it is handed to the manager directly instead of being
        // tapped.
        AllUIManger.Instance.PressButton(STATE_DAILY, name);
        screens.Step(3);

        Assert.Equal(("1", "0"), (screens.Setting(DataType.gold), screens.Setting(DataType.dailyIsReceived)));
        Assert.Equal(STATE_DAILY, ScreenDriver.CurrentState);
    }

    /// <summary>The game with the time known (its first message fixes the day), the calendar open.</summary>
    private ScreenDriver Open(Action<DataManger>? settings = null)
    {
        // Today's reward not yet taken, as on a fresh install (the driver's player has taken it by default).
        var screens = new ScreenDriver(data =>
        {
            // This default comes before the test's own settings, so a test can still start with
            // the reward taken, as the one about day seven does.
            data.setInt(DataType.dailyIsReceived, 0);
            settings?.Invoke(data);
        });
        // The message carries the game clock's own time, so the later days are exact multiples of
        // 24 hours from it.
        _firstDay = screens.Engine.Clock.UtcNow;
        GameClock.Instance!.OnGetServerTime(Seconds(_firstDay));
        WexoGameUIManager.Instance.Next(STATE_DAILY);
        screens.Step(3);
        return screens;
    }

    /// <summary>
    /// The value must be marked as UTC: DateTimeOffset reads a DateTime without a kind as local
    /// time, which would shift the day.
    /// </summary>
    private static long Seconds(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    private static UIWidget Cell(ScreenDriver screens, int day) => screens.Engine.FindPath(DailyUi.Cell(day))!.GetComponent<UIWidget>()!;

    private static string Label(ScreenDriver screens, int day) =>
        screens.Engine.FindPath(DailyUi.Cell(day) + "/" + DailyUi.Number)!.GetComponent<UILabel>()!.Text;
}
