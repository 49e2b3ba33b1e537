using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// The energy dialog: the energy out of its maximum, the time to the next point, and a refill to the maximum for
/// 500 gold. Made once at start-up, it first grants a point for each whole minute the game was closed.
/// </summary>
public sealed class EnergyUIManger : UIMangerBase
{
    private UILabel? energy;
    private UILabel? allenergy;
    private UILabel? energyTime;
    private UILabel? energyTime2;
    private UILabel? energyCount;
    private GameObject? energyFull;
    private UILabel? nextPoint;

    /// <summary>The card's line over the refill time, and what it says instead when no point is to come.</summary>
    public const string NextPointText = "Next point in";
    public const string FullText = "Energy is full";

    private static DataManger Data => DataManger.Instance;

    public override void init()
    {
        checkEnergy();
        energy = UiFinder.Find<UILabel>(EnergyUi.Count);
        allenergy = UiFinder.Find<UILabel>(EnergyUi.Max);
        energyTime = UiFinder.Find<UILabel>(EnergyUi.Time);
        energyTime2 = UiFinder.Find<UILabel>(EnergyUi.BarTime);
        energyCount = UiFinder.Find<UILabel>(EnergyUi.BarCount);
        energyFull = UiFinder.Find(EnergyUi.BarFull);
        nextPoint = UiFinder.Find<UILabel>(EnergyUi.Next);
    }

    /// <summary>One point for each whole minute since <c>energyTime</c>; the reference moves on by exactly those minutes.</summary>
    public static void checkEnergy()
    {
        long now = MenuClock.UtcNow.Ticks;
        long span = now - StoredTime.NotAfter(DataManger.DataType.energyTime, MenuClock.UtcNow);
        if (span < TimeSpan.TicksPerMinute)
        {
            return;
        }
        long minutes = span / TimeSpan.TicksPerMinute;
        GameManger.Instance.AddEnergy((int)Math.Min(minutes, GameParameter.MAX_ENERGY));
        Data.setLong(DataManger.DataType.energyTime, now - span % TimeSpan.TicksPerMinute);
    }

    public override void getIn()
    {
        if (allenergy is not null)
        {
            allenergy.Text = "/" + GameParameter.MAX_ENERGY.ToString(CultureInfo.InvariantCulture);
        }
        refreshEnergy();
    }

    public override void getOut()
    {
    }

    public override void updata() => refreshEnergy();

    public void refreshEnergy()
    {
        int e = Data.getInt(DataManger.DataType.energy);
        string text = e.ToString(CultureInfo.InvariantCulture);
        if (energy is not null)
        {
            energy.Text = text;
        }
        if (energyCount is not null)
        {
            energyCount.Text = text;
        }
        if (GameClock.Instance is { } clock)
        {
            refreshEnergyTime(CountdownText.Whole(clock.Energy_dTime));
        }
        bool full = e >= GameParameter.MAX_ENERGY;
        energyFull?.SetActiveRecursively(full);
        energyTime2?.GameObject.SetActiveRecursively(!full);
        // At full energy no point is coming: the card says so instead of keeping the last countdown.
        energyTime?.GameObject.SetActiveRecursively(!full);
        nextPoint?.Text = full ? FullText : NextPointText;
    }

    /// <summary>The time to the next point as "mm :ss" on both labels; 0 or less leaves them.</summary>
    public void refreshEnergyTime(int seconds)
    {
        if (seconds <= 0)
        {
            return;
        }
        string text = CountdownText.MinutesSeconds(seconds, " :");
        foreach (var label in new[] { energyTime, energyTime2 })
        {
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }

    /// <summary>The toast of a refill refused because energy is already full.</summary>
    public const string EnergyFull = "Energy is full";

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case EnergyUi.BackButton:
                WexoGameUIManager.Instance.Last("");
                break;
            case EnergyUi.RefillButton:
                Refill();
                break;
            case EnergyUi.AddButton or CoinCounterUi.GoldAddButton:
                MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_STORE);
                break;
        }
    }

    /// <summary>
    /// Full energy for 500 gold; short of gold, the shop instead. At or above the maximum (the wheel's extra energy)
    /// the refill is refused without charge: paying would only bring the energy down to the maximum.
    /// </summary>
    private static void Refill()
    {
        if (Data.getInt(DataManger.DataType.energy) >= GameParameter.MAX_ENERGY)
        {
            WexoPlatform.showTotast(EnergyFull);
            return;
        }
        if (Data.getInt(DataManger.DataType.gold) < GameParameter.ENERGY_COST_GOLD)
        {
            MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_STORE);
            return;
        }
        // The gold and the energy are saved together: a write that fails takes no gold and gives no energy (and is
        // told), rather than sending the player to the shop.
        if (MenuMoves.SaveTogether(() => GameManger.Instance.CostGold(GameParameter.ENERGY_COST_GOLD, GameManger.ShoppingType.energy_buy)
            && GameManger.Instance.AddEnergy(GameParameter.MAX_ENERGY, false)))
        {
            WexoGameUIManager.Instance.Last("");
            TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.FullOfEnergy, 1);
        }
    }
}
