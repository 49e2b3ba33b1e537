using Hopvale.Engine.Logging;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.Screens;

namespace Hopvale.Gameplay;

/// <summary>
/// Gold, energy and adverts: every change goes through here and is written through at once; its analytics event is
/// sent once the change is kept.
/// </summary>
public sealed partial class GameManger
{
    /// <summary>The tag of a gold change; its name goes with the analytics event.</summary>
    public enum ShoppingType
    {
        spin = 0,
        trampoline_buy = 1,
        energy_buy = 2,
        character_buy = 3,
        game = 4,
        LTO = 5,
        bonusGame = 6,
        buy = 7,
        daily = 8,
        star_reward = 9,
        task = 10,
        repeated = 11,
        hour_reward = 12,
    }

    /// <summary>Adverts skipped while the advert clock forbids them, counting down to the one that is shown anyway.</summary>
    public int ADCount = 3;

    private static DataManger Data => DataManger.Instance;

    private static int MaxEnergy => GameParameter.MAX_ENERGY;

    /// <summary>Adds the gold; false when there was none to add or it could not be saved (the balance stays).</summary>
    public bool AddGold(int count, ShoppingType type)
    {
        if (count <= 0)
        {
            return false;
        }
        if (!Data.setInt(DataManger.DataType.gold, Saturated(DataManger.DataType.gold, count)))
        {
            return false;
        }
        GameLinks.Of(Engine).RefreshLabels(AllUIManger.GOLD_COLONY);
        // Inside a purchase or reward still to be committed, the event waits for the commit.
        Data.WhenSaved(() => FlurryLogger.Instance.Glod_Out(type.ToString()));
        return true;
    }

    /// <summary>Takes the gold when there is enough and the new balance is saved; otherwise changes nothing and answers false.</summary>
    public bool CostGold(int count, ShoppingType type)
    {
        int gold = Data.getInt(DataManger.DataType.gold);
        if (count <= 0 || gold < count || !Data.setInt(DataManger.DataType.gold, gold - count))
        {
            return false;
        }
        GameLinks.Of(Engine).RefreshLabels(AllUIManger.GOLD_COLONY);
        Data.WhenSaved(() => FlurryLogger.Instance.Gold_Spent(type.ToString(), count));
        return true;
    }

    public void AddEnergy(int count) => _ = AddEnergy(count, false);

    /// <summary>
    /// Adds energy up to the cap; only <paramref name="isExtra"/> energy (the spin wheel's prize) may pass it.
    /// A capped addition never lowers the balance: one that extra energy lifted above the cap stays as it is.
    /// </summary>
    /// Answers false only when the new balance could not be saved.
    public bool AddEnergy(int count, bool isExtra)
    {
        if (Data.getInt(DataManger.DataType.energyBuy) == 1 || count <= 0)
        {
            return true;
        }
        int balance = Data.getInt(DataManger.DataType.energy);
        if (!isExtra && balance >= MaxEnergy)
        {
            return true;
        }
        int energy = Saturated(DataManger.DataType.energy, count);
        if (!isExtra)
        {
            energy = Math.Min(energy, MaxEnergy);
        }
        return Data.setInt(DataManger.DataType.energy, energy);
    }

    /// <summary>The setting plus <paramref name="count"/>, held at the largest balance instead of turning negative.</summary>
    private static int Saturated(DataManger.DataType key, int count)
    {
        int balance = Data.getInt(key);
        if (balance <= int.MaxValue - count)
        {
            return balance + count;
        }
        GameLog.Warn($"{key} {balance} + {count} passes the largest balance; held at {int.MaxValue} (table HopvaleAttribute, row {key}, column value)");
        return int.MaxValue;
    }

    /// <summary>
    /// Spends energy for a stage. Short of it, opens the energy offer (when it may open) or the energy screen
    /// and answers false, so the caller does not start the stage.
    /// </summary>
    public bool UseEnergy(int count)
    {
        if (Data.getInt(DataManger.DataType.energyBuy) == 1)
        {
            return true;
        }
        if (count <= 0)
        {
            return false;
        }
        int energy = Data.getInt(DataManger.DataType.energy);
        if (energy >= count)
        {
            if (energy >= MaxEnergy)
            {
                // The refill countdown runs from the first point spent below full.
                Data.setLong(DataManger.DataType.energyTime, Engine.Clock.UtcNow.Ticks);
            }
            Data.setInt(DataManger.DataType.energy, energy - count);
            return true;
        }
        GameLinks.Of(Engine).OpenState(CheckEnergyBuyTime() ? WexoGameUIManager.STATE_ENERGYBUY : WexoGameUIManager.STATE_ENERGY);
        return false;
    }

    /// <summary>Whether the energy offer may open now (first time, or 3 days after it last opened); stamps the time when it may.</summary>
    public bool CheckEnergyBuyTime()
    {
        if (Data.getInt(DataManger.DataType.energyBuy) == 1)
        {
            return false;
        }
        long now = Engine.Clock.UtcNow.Ticks;
        long last = StoredTime.NotAfter(DataManger.DataType.energyBuyTime, Engine.Clock.UtcNow);
        if (last != 0 && (double)(now - last) / TimeSpan.TicksPerDay < GameParameter.DAILY_BUY_UI_TIME)
        {
            return false;
        }
        Data.setLong(DataManger.DataType.energyBuyTime, now);
        return true;
    }

    /// <summary>Requests a full-screen advert: shown when the advert clock allows, else every fourth request.</summary>
    public void ShowAd()
    {
        var clock = GameClock.Instance;
        if (clock is { IsCanShowAd: false } && ADCount > 0)
        {
            ADCount--;
            return;
        }
        WexoPlatform.ShowAds();
        clock?.StartAdClock();
        ADCount = 3;
    }
}
