using System.Globalization;
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;
using DataType = Hopvale.Persistence.DataManger.DataType;

namespace Hopvale.Screens;

/// <summary>
/// The spin wheel: one free spin a day by the device's local clock, paid spins in between that double in price up to
/// a cap. The prize is drawn by weight, credited and saved the moment the spin starts, and the wheel then turns to
/// rest inside the prize's sector; the turn only shows it, so leaving mid-turn never loses a prize.
/// </summary>
public sealed class SpinUIManger : UIMangerBase
{
    /// <summary>Length of the turning curve in seconds; the wheel stops when 1.2 s of it are left.</summary>
    public const float SPIN_TIME = 6.0f;

    public const float StopTimeLeft = 1.2f;

    /// <summary>Degrees of one sector; row i's prize sits at i sectors of the wheel's rotation.</summary>
    public const float SectorDegrees = 45f;

    private const int FullTurns = 4;
    private const int MaxPriceDoublings = 5;

    private GameObject? free_btn;
    private GameObject? buy_btn;
    private GameObject? spin;
    private GameObject? spin_time_obj;
    private UILabel? time;
    private UILabel? spin_cost;
    private UILabel? gold_text;
    private bool isNeedShowTime;
    private double intervalSecond;
    private float spinAngleFrom;
    private float spinAngleTo;
    private float spinTime;
    private int currentIndex;
    private RewardRecord prize;

    /// <summary>The wheel is turning.</summary>
    public bool isInSpinRotation { get; private set; }

    /// <summary>The sector the last spin drew (0-based row of the wheel's table).</summary>
    public int CurrentIndex => currentIndex;

    public override void init()
    {
        free_btn = UiFinder.Find(SpinUi.Free);
        buy_btn = UiFinder.Find(SpinUi.Buy);
        spin = UiFinder.Find<UISprite>(SpinUi.Wheel)?.GameObject;
        spin_time_obj = UiFinder.Find(SpinUi.Countdown);
        time = UiFinder.Find<UILabel>(SpinUi.CountdownText);
        spin_cost = UiFinder.Find<UILabel>(SpinUi.Cost);
        gold_text = UiFinder.Find<UILabel>(CoinCounterUi.Spin);
    }

    public override void getIn()
    {
        checkTime();
        refresh();
        if (Data.getInt(DataType.tutorial_spin) != 0)
        {
            WexoPlatform.ShowFeatureview();
        }
        else
        {
            AllUIManger.Instance.ShowTutorial(TutorialManger.TutorialType.spin, 1, true);
        }
    }

    public override void getOut() => WexoPlatform.HideFeatureview();

    /// <summary>The price of the next paid spin: 100 doubled per paid spin since the last free one, at most 3200.</summary>
    public static int SpinPrice(int spinCount) => (1 << Math.Clamp(spinCount, 0, MaxPriceDoublings)) * GameParameter.SPIN_COST;

    /// <summary>The 0-based row a draw <paramref name="r"/> (0 to 99) wins, walking the weights in order; none when they run out first.</summary>
    public static int? DrawRow(IReadOnlyList<SlotInfo> rows, int r)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            r -= rows[i].Probability;
            if (r < 0)
            {
                return i;
            }
        }
        return null;
    }

    /// <summary>Counts down to the next free spin, or renews it once a day has passed since the last one.</summary>
    public void checkTime()
    {
        intervalSecond = 0;
        var localNow = MenuClock.LocalNow;
        long stamp = StoredTime.NotAfter(DataType.spinTime, localNow);
        if (stamp == 0)
        {
            return;
        }
        var span = localNow - new DateTime(stamp);
        if (span.Days <= 0)
        {
            intervalSecond = TimeSpan.SecondsPerDay - span.TotalSeconds;
        }
        else
        {
            Data.setLong(DataType.spinTime, 0);
            Data.setInt(DataType.spin_count, 0);
        }
    }

    public override void refresh()
    {
        isNeedShowTime = Data.getLong(DataType.spinTime) != 0;
        spin_time_obj?.SetActiveRecursively(isNeedShowTime);
        buy_btn?.SetActiveRecursively(isNeedShowTime);
        free_btn?.SetActiveRecursively(!isNeedShowTime);
        if (spin_cost is not null)
        {
            spin_cost.Text = SpinPrice(Data.getInt(DataType.spin_count)).ToString(CultureInfo.InvariantCulture) + " TO SPIN";
        }
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case CoinCounterUi.GoldAddButton:
                WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STORE);
                break;
            case SpinUi.FreeButton or SpinUi.BuyButton or SpinUi.WheelButton:
                Spin();
                break;
            case SpinUi.BackButton when !isInSpinRotation:
                WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_MAIN);
                break;
        }
    }

    /// <summary>The countdown to the free spin, on scaled frame time while this screen is current.</summary>
    public override void updata()
    {
        if (!isNeedShowTime)
        {
            return;
        }
        if (time is not null)
        {
            time.Text = CountdownText.HoursMinutesSeconds(CountdownText.Whole(intervalSecond));
        }
        intervalSecond -= GameEngine.Current.Time.DeltaTime;
        if (intervalSecond < 0)
        {
            checkTime();
            refresh();
        }
    }

    /// <summary>The turn, one physics step at a time: a quartic ease from the start angle to the target.</summary>
    public override void fixUpdata()
    {
        if (!isInSpinRotation)
        {
            return;
        }
        float t = spinTime / SPIN_TIME;
        SetWheel(spinAngleTo + (spinAngleFrom - spinAngleTo) * t * t * t * t);
        spinTime -= GameEngine.Current.Time.FixedDeltaTime;
        if (spinTime < StopTimeLeft)
        {
            isInSpinRotation = false;
            spinEnd();
        }
    }

    /// <summary>The wheel's rotation in degrees, 0 to 360, read from where its up vector points.</summary>
    public float getSpinAngle()
    {
        if (spin is null)
        {
            return 0;
        }
        var up = Vector3.Transform(Vector3.UnitY, spin.Transform.LocalRotation);
        float a = MathF.Acos(Math.Clamp(up.Y / up.Length(), -1f, 1f)) * 180f / MathF.PI;
        return up.X <= 0 ? a : 360f - a;
    }

    private static DataManger Data => DataManger.Instance;

    private void Spin()
    {
        if (Data.getInt(DataType.tutorial_spin) == 0)
        {
            Data.setInt(DataType.tutorial_spin, 1);
            AllUIManger.Instance.HideTutorial();
        }
        if (isInSpinRotation)
        {
            return;
        }
        // Drawn before anything is spent, so a sector the data does not describe costs the player nothing.
        var rows = Data.getDBTable<SlotInfo>() ?? [];
        if (DrawRow(rows, RewardCredit.Roll(100)) is not { } index || !RewardCredit.IsKnown(rows[index]))
        {
            return;
        }
        // The spin (free or paid) and its prize are saved together: a write that fails spends nothing and wins nothing.
        var row = rows[index];
        if (Data.getLong(DataType.spinTime) == 0)
        {
            if (!MenuMoves.SaveTogether(() => Data.setLong(DataType.spinTime, MenuClock.LocalNow.Ticks) && RewardCredit.Spin(row)))
            {
                return;
            }
            refresh();
            startSpin(index);
            FlurryLogger.Instance.Btn_Spin("spin_free");
        }
        else if (MenuMoves.PayOrShop(SpinPrice(Data.getInt(DataType.spin_count)), GameManger.ShoppingType.spin,
            () => Data.setInt(DataType.spin_count, Data.getInt(DataType.spin_count) + 1) && RewardCredit.Spin(row)))
        {
            startSpin(index);
            FlurryLogger.Instance.Btn_Spin("spin_normal");
            refresh();
        }
    }

    /// <summary>Keeps the prize credited just now for the pop-up when the wheel settles, and starts the turn to its sector.</summary>
    private void startSpin(int index)
    {
        currentIndex = index;
        prize = RewardRecord.Take();
        // The counter keeps the gold the player had until the wheel shows what was won.
        int goldBefore = Data.getInt(DataType.gold) - (prize.IconName == RewardUIManger.gold ? prize.Count : 0);
        gold_text?.Text = goldBefore.ToString(CultureInfo.InvariantCulture);
        float inside = SectorDegrees * index + 5 + RewardCredit.Roll(3501) / 100f;
        isInSpinRotation = true;
        spinAngleFrom = getSpinAngle();
        spinAngleTo = inside - SectorDegrees / 2 + 360 * FullTurns;
        spinTime = SPIN_TIME;
        SoundManager.Instance.PlayingSoundOnce("spin");
        TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.SpinMaster, 1);
    }

    private void spinEnd()
    {
        AllUIManger.Instance.refresh(AllUIManger.GOLD_COLONY);
        prize.Give();
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_CONGRATULATION);
    }

    private void SetWheel(float degrees)
    {
        if (spin is not null)
        {
            spin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }
}
