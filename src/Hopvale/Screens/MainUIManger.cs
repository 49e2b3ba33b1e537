using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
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
/// The main menu: it opens every other menu, lights the badges that call the player back (more games, daily reward,
/// achievements to collect, a free spin), counts down the timed offer and the hourly gift, shows the main tutorial
/// until the player first opens the level list, and on the first entry of a run schedules the hub's first-entry check.
/// </summary>
public sealed class MainUIManger : UIMangerBase
{
    /// <summary>The toast of the buttons that need the server time.</summary>
    public const string NetworkRequired = "Network Connection Required.";

    /// <summary>Scaled seconds from the first entry of a run to the hub's first-entry check.</summary>
    public const float FirstInCheckDelay = 0.2f;

    private GameObject? moreGameRed;
    private GameObject? LTOButton;
    private UILabel? LTOTime;
    private GameObject? DailyRed;
    private GameObject? spinRed;
    private GameObject? taskRed;
    private UILabel? freeGiftTime;
    private GameObject? gift_icon;
    private GameObject? gift_light;
    private GameObject? title_o;

    private bool firstIn = true;
    private bool isTutorial;
    private bool isHourRewardReady;

    private static DataManger Data => DataManger.Instance;

    public override void init()
    {
        moreGameRed = UiFinder.Find(MainUi.MoreGameRed);
        LTOButton = UiFinder.Find(MainUi.Special);
        LTOTime = UiFinder.Find<UILabel>(MainUi.SpecialTime);
        UiFinder.Find(MainUi.Daily);
        DailyRed = UiFinder.Find(MainUi.DailyRed);
        spinRed = UiFinder.Find(MainUi.SpinFree);
        taskRed = UiFinder.Find(MainUi.TaskRed);
        freeGiftTime = UiFinder.Find<UILabel>(MainUi.GiftTime);
        gift_icon = UiFinder.Find(MainUi.GiftIcon);
        gift_light = UiFinder.Find(MainUi.GiftLight);
        title_o = UiFinder.Find(MainUi.TitleO);
    }

    public override void getIn()
    {
        moreGameRed?.SetActiveRecursively(Data.getInt(DataManger.DataType.moreGameRed) == 1);
        LTOButton?.SetActiveRecursively(Data.getInt(DataManger.DataType.isShowLTO) == 1);
        DailyRed?.SetActiveRecursively(Data.getInt(DataManger.DataType.dailyIsReceived) == 0);
        taskRed?.SetActiveRecursively(checkTask());
        spinRed?.SetActiveRecursively(checkTime());

        if (Data.getInt(DataManger.DataType.tutorial_game) == 0)
        {
            GameManger.Instance.ShowAd();
            AllUIManger.Instance.ShowTutorial(TutorialType.main, 1, true);
            isTutorial = true;
        }
        else if (firstIn)
        {
            firstIn = false;
            AllUIManger.Instance.ScheduleFirstInCheck(isTutorial, FirstInCheckDelay);
        }
        else
        {
            WexoPlatform.ShowFeatureview();
        }

        isHourRewardReady = Data.getInt(DataManger.DataType.isHourRewardReady) == 1;
        ShowGift(isHourRewardReady);
    }

    public override void getOut()
    {
        WexoPlatform.HideAds();
        WexoPlatform.HideFeatureview();
        if (title_o is not null)
        {
            title_o.Transform.LocalEulerAngles = new Vector3(0, 0, -40);
        }
    }

    public override void refresh() => moreGameRed?.SetActiveRecursively(Data.getInt(DataManger.DataType.moreGameRed) == 1);

    public override void updata()
    {
        if (GameClock.Instance is not { } clock)
        {
            return;
        }
        refreshLTOTime(CountdownText.Whole(clock.LTO_dTime));
        if (!isHourRewardReady)
        {
            refreshHourRewardTime(CountdownText.Whole(clock.HourReward_dTime));
        }
    }

    public override void pressButton(string button_name)
    {
        var screens = WexoGameUIManager.Instance;
        switch (button_name)
        {
            case MainUi.StageButton:
                screens.Next(WexoGameUIManager.STATE_STAGE);
                if (Data.getInt(DataManger.DataType.tutorial_game) == 0)
                {
                    Data.setInt(DataManger.DataType.tutorial_game, 1);
                }
                break;
            case MainUi.HomeButton:
                if (Data.getInt(DataManger.DataType.tutorial_shop) == 100)
                {
                    Data.setInt(DataManger.DataType.tutorial_shop, 0);
                }
                screens.Next(WexoGameUIManager.STATE_SWITCH);
                break;
            case MainUi.SettingButton:
                screens.Next(WexoGameUIManager.STATE_SETTING);
                break;
            case MainUi.SpinButton:
                screens.Next(WexoGameUIManager.STATE_SPIN);
                break;
            case MainUi.TaskButton:
                screens.Next(WexoGameUIManager.STATE_TASK);
                break;
            case CoinCounterUi.GoldAddButton:
                screens.Next(WexoGameUIManager.STATE_STORE);
                break;
            case MainUi.SpecialButton:
                screens.Next(WexoGameUIManager.STATE_SPECIAL);
                break;
            case MainUi.GiftButton:
                OpenIfTimeKnown(WexoGameUIManager.STATE_FREEGIFT);
                break;
            case MainUi.DailyButton:
                GameLog.Info("daily reward pressed; server time known: " + GameManger.Instance.isTimeGet);
                OpenIfTimeKnown(WexoGameUIManager.STATE_DAILY);
                break;
            case MainUi.MoreGameButton:
                WexoPlatform.MoreGames();
                Data.setInt(DataManger.DataType.moreGameRed, 0);
                refresh();
                break;
            default:
                GameLog.Info("main menu: no action for " + button_name);
                break;
        }
    }

    /// <summary>The offer's time left as hh:mm:ss; 0 or less leaves the label.</summary>
    public void refreshLTOTime(int seconds)
    {
        if (seconds > 0 && LTOTime is not null)
        {
            LTOTime.Text = CountdownText.HoursMinutesSeconds(seconds);
        }
    }

    /// <summary>The gift's time left as mm:ss; below an hour, switches to the ready look once the gift clock has marked it ready.</summary>
    public void refreshHourRewardTime(int seconds)
    {
        if (MenuMoves.GiftCountdown(freeGiftTime, seconds, isHourRewardReady))
        {
            isHourRewardReady = true;
            ShowGift(true);
        }
    }

    /// <summary>Whether any achievement has a phase ready to collect.</summary>
    public static bool checkTask() => Data.getDBTable<Achievement>()?.Any(TaskUIManger.checkTaskStatus) == true;

    /// <summary>Whether a free spin is available: never spun, or a whole day since by the local clock (which resets the spin count).</summary>
    public static bool checkTime()
    {
        var localNow = MenuClock.LocalNow;
        long spinTime = StoredTime.NotAfter(DataManger.DataType.spinTime, localNow);
        if (spinTime == 0)
        {
            return true;
        }
        if (localNow.Ticks - spinTime < TimeSpan.TicksPerDay)
        {
            return false;
        }
        Data.setLong(DataManger.DataType.spinTime, 0);
        Data.setInt(DataManger.DataType.spin_count, 0);
        return true;
    }

    private static void OpenIfTimeKnown(string state)
    {
        if (GameManger.Instance.isTimeGet)
        {
            WexoGameUIManager.Instance.Next(state);
        }
        else
        {
            WexoPlatform.showTotast(NetworkRequired);
        }
    }

    /// <summary>The gift's ready look (glow, pulsing and wobbling icon) or its countdown; the icon's scale starts from 1 either way.</summary>
    private void ShowGift(bool ready)
    {
        freeGiftTime?.GameObject.SetActiveRecursively(!ready);
        gift_light?.SetActiveRecursively(ready);
        if (gift_icon is null)
        {
            return;
        }
        gift_icon.Transform.LocalScale = Vector3.One;
        if (gift_icon.GetComponent<TweenScale>() is { } pulse)
        {
            pulse.Enabled = ready;
        }
        gift_icon.GetComponent<HourGiftAction>()?.SetActionStatus(ready);
    }
}
