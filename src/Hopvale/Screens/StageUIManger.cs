using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using qZ.Excel;
using Hopvale.Platform;
using Hopvale.UI;
using static Hopvale.Screens.TutorialManger;

namespace Hopvale.Screens;

/// <summary>
/// The level list: 60 levels on five pages of twelve in the page carousel, each cell with its stars, its lock and, for
/// the bonus stages, whether today's reward was taken and the time to the daily reset; the energy with its refill time;
/// the stars collected. A press on an open level spends its energy and enters it, or asks for its trampoline.
/// </summary>
public sealed partial class StageUIManger : UIMangerBase
{
    public const int ALL_LEVEL_COUNT = 60;
    public const int EVERY_PAGE_COUNT = 12;
    public const int ALL_PAGE_COUNT = 5;

    private bool isInited;
    private List<StageInfo>? stageInfos;
    private readonly Cell[] cells = new Cell[ALL_LEVEL_COUNT];
    private readonly GameObject?[] points = new GameObject?[ALL_PAGE_COUNT];
    private PageScroll? pageScroll;
    private UILabel? energyCount;
    private UILabel? energyTime;
    private GameObject? energyFull;
    private GameObject? energyInfinite;
    private UILabel? starCount;

    /// <summary>The page shown, 1 to 5.</summary>
    public int currentPage { get; private set; } = 1;

    /// <summary>The stars the counter shows.</summary>
    public int pageStarCount { get; private set; }

    private static DataManger Data => DataManger.Instance;

    public override void init()
    {
        for (int level = 1; level <= ALL_LEVEL_COUNT; level++)
        {
            cells[level - 1] = new Cell(level, UiFinder.Find(StageUi.Cell(level)));
        }
        for (int p = 1; p <= ALL_PAGE_COUNT; p++)
        {
            points[p - 1] = UiFinder.Find(StageUi.Dot(p));
        }
        pageScroll = UiFinder.Find<PageScroll>(StageUi.Groups);
        energyCount = UiFinder.Find<UILabel>(StageUi.EnergyCount);
        energyTime = UiFinder.Find<UILabel>(StageUi.EnergyTime);
        energyFull = UiFinder.Find(StageUi.EnergyFull);
        energyInfinite = UiFinder.Find(StageUi.EnergyInfinite);
        starCount = UiFinder.Find<UILabel>(StageUi.StarCount);
    }

    public override void getIn()
    {
        if (!isInited)
        {
            stageInfos = getLevels();
            isInited = true;
        }
        if (stageInfos is not { Count: >= ALL_LEVEL_COUNT })
        {
            return;
        }
        int unlockLevel = Data.getInt(DataManger.DataType.levelUnlock);
        currentPage = OpeningPage(unlockLevel);
        pageScroll?.SetPage(currentPage);
        setPage();

        var flags = getRewardLevelstates();
        bool timeKnown = GameManger.Instance.isTimeGet;
        int stars = 0;
        for (int i = 0; i < ALL_LEVEL_COUNT; i++)
        {
            var info = stageInfos[i];
            cells[i].SetState(info, unlockLevel, flags, timeKnown);
            if (!cells[i].isSpecial)
            {
                stars += info.star;
            }
        }
        pageStarCount = stars;
        if (starCount is not null)
        {
            starCount.Text = stars.ToString("000", CultureInfo.InvariantCulture);
        }
        refreshEnergy();

        if (Data.getInt(DataManger.DataType.tutorial_game) == 1)
        {
            AllUIManger.Instance.ShowTutorial(TutorialType.stage, 1, true);
        }
        else
        {
            WexoPlatform.ShowFeatureview();
        }
    }

    public override void getOut()
    {
        // At 1 the list is left by its back button, before any level: the step must not stay over the main menu.
        if (Data.getInt(DataManger.DataType.tutorial_game) is 1 or 2)
        {
            AllUIManger.Instance.HideTutorial();
        }
        WexoPlatform.HideFeatureview();
    }

    public override void updata()
    {
        refreshEnergy();
        refreshTime();
    }

    public override void pressButton(string button_name)
    {
        var screens = WexoGameUIManager.Instance;
        switch (button_name)
        {
            case StageUi.EnergyButton:
                if (Data.getInt(DataManger.DataType.energyBuy) != 1)
                {
                    screens.Next(WexoGameUIManager.STATE_ENERGY);
                }
                break;
            case CoinCounterUi.GoldAddButton:
                screens.Next(WexoGameUIManager.STATE_STORE);
                break;
            case StageUi.LeftButton:
                TurnPage(left: true);
                break;
            case StageUi.RightButton:
                TurnPage(left: false);
                break;
            case StageUi.BackButton:
                screens.Next(WexoGameUIManager.STATE_MAIN);
                break;
            default:
                if (button_name.StartsWith(StageUi.CellPrefix, StringComparison.Ordinal))
                {
                    EnterLevel(button_name);
                }
                break;
        }
    }

    /// <summary>A swipe on the list: more than a twentieth of the screen's width turns the page its way.</summary>
    public override void drag(string button_name, Vector2 delta)
    {
        if (!button_name.Contains("stage", StringComparison.Ordinal))
        {
            return;
        }
        int threshold = GameEngineWidth() / 20;
        if (delta.X > threshold)
        {
            TurnPage(left: true);
        }
        else if (delta.X < -threshold)
        {
            TurnPage(left: false);
        }
    }

    /// <summary>
    /// The page that opens: the page of the newest unlocked level, and the first page once every level is played.
    /// The pointer never rests on a multiple of 12 in play, but a save that holds one still opens on that level's page.
    /// </summary>
    public static int OpeningPage(int unlockLevel) =>
        unlockLevel > ALL_LEVEL_COUNT || unlockLevel < 1 ? 1 : (unlockLevel - 1) / EVERY_PAGE_COUNT + 1;

    /// <summary>The shared cached level list, sorted in place by level (the result dialog takes the next level from it by index).</summary>
    public static List<StageInfo>? getLevels()
    {
        var list = Data.getDBTable<StageInfo>();
        list?.Sort((a, b) => a.Level.CompareTo(b.Level));
        return list;
    }

    /// <summary>
    /// The bonus stages' flags of today's reward taken, read as the result dialog reads them (a damaged text reads as
    /// none taken), so the list and the dialog's next button never disagree about a bonus stage.
    /// </summary>
    public static int[] getRewardLevelstates() => SuccessUIManger.getRewardLevelstates();

    /// <summary>The highlighted dot follows the current page.</summary>
    public void setPage()
    {
        for (int p = 1; p <= ALL_PAGE_COUNT; p++)
        {
            points[p - 1]?.SetActiveRecursively(p == currentPage);
        }
    }

    public void refreshEnergy()
    {
        bool infinite = Data.getInt(DataManger.DataType.energyBuy) == 1;
        energyInfinite?.SetActiveRecursively(infinite);
        if (infinite)
        {
            energyCount?.GameObject.SetActiveRecursively(false);
            energyFull?.SetActiveRecursively(false);
            energyTime?.GameObject.SetActiveRecursively(false);
            return;
        }
        int energy = Data.getInt(DataManger.DataType.energy);
        if (energyCount is not null)
        {
            energyCount.GameObject.SetActiveRecursively(true);
            energyCount.Text = energy.ToString(CultureInfo.InvariantCulture);
        }
        bool full = energy >= GameParameter.MAX_ENERGY;
        energyFull?.SetActiveRecursively(full);
        energyTime?.GameObject.SetActiveRecursively(!full);
        if (!full && GameClock.Instance is { } clock)
        {
            refreshEnergyTime(CountdownText.Whole(clock.Energy_dTime));
        }
    }

    /// <summary>The time to the next energy point as "/mm:ss"; 0 or less leaves the label.</summary>
    public void refreshEnergyTime(int seconds)
    {
        if (seconds > 0 && energyTime is not null)
        {
            energyTime.Text = "/" + CountdownText.MinutesSeconds(seconds);
        }
    }

    /// <summary>The bonus cells' time to the daily reset.</summary>
    public void refreshTime()
    {
        if (GameClock.Instance is not { } clock)
        {
            return;
        }
        int seconds = CountdownText.Whole(clock.LevelReward_dTime);
        foreach (var cell in cells)
        {
            cell.setTime(seconds);
        }
    }

    private static int GameEngineWidth() => Hopvale.Engine.GameEngine.Current.ScreenWidth;

    /// <summary>Turns the page; a turn asked for during a slide is refused by the carousel and changes nothing.</summary>
    private void TurnPage(bool left)
    {
        if (pageScroll is null)
        {
            return;
        }
        currentPage = left ? pageScroll.LeftScroll(setPage) : pageScroll.RightScroll(setPage);
    }

    /// <summary>
    /// A press on a cell: only an open level is entered (a normal level up to <c>levelUnlock</c>; a bonus stage only
    /// with the server time known and today's reward not yet taken), whatever lies over the cell; nothing while the
    /// pages slide, since the cell under the finger is then not the one its number names.
    /// </summary>
    private void EnterLevel(string button_name)
    {
        if (stageInfos is not { Count: >= ALL_LEVEL_COUNT } || pageScroll is { isInAction: true }
            || !int.TryParse(button_name.AsSpan(StageUi.CellPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n < 1 || n > EVERY_PAGE_COUNT)
        {
            return;
        }
        var row = stageInfos[(currentPage - 1) * EVERY_PAGE_COUNT + n - 1];
        if (!IsOpen(row))
        {
            return;
        }
        if (row.trampoline == 0 || FindTrampoline(row.trampoline) is { get: true })
        {
            if (GameManger.Instance.CanStart(row) && GameManger.Instance.UseEnergy(row.energy))
            {
                GameManger.Instance.InLevel(row);
            }
        }
        else
        {
            NeedUIManger.level_count = row.Level;
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_NEED);
        }
        if (Data.getInt(DataManger.DataType.tutorial_game) == 1)
        {
            Data.setInt(DataManger.DataType.tutorial_game, 2);
        }
    }

    private static bool IsOpen(StageInfo row)
    {
        if (row.Level > Data.getInt(DataManger.DataType.levelUnlock))
        {
            return false;
        }
        if (!Cell.IsBonus(row.Level))
        {
            return true;
        }
        if (!GameManger.Instance.isTimeGet)
        {
            // The lock an open bonus stage shows while the time is unknown says why.
            WexoPlatform.showTotast(MainUIManger.NetworkRequired);
            return false;
        }
        return getRewardLevelstates()[row.Level / 6 - 1] == 0;
    }

    private static TrampolineInfo? FindTrampoline(int id) => Data.getDBTable<TrampolineInfo>()?.FirstOrDefault(t => t.id == id);
}
