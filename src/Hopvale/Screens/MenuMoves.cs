using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Persistence;

namespace Hopvale.Screens;

/// <summary>What several menus do alike: a dialog that closes to open another screen, paying gold or going to the shop, and the hourly gift's countdown.</summary>
internal static class MenuMoves
{
    /// <summary>Spends <paramref name="price"/> gold; short of it, opens the shop over this screen and answers false.</summary>
    public static bool PayOrShop(int price, GameManger.ShoppingType type) => PayOrShop(price, type, () => true);

    /// <summary>
    /// Spends <paramref name="price"/> gold for what <paramref name="give"/> gives, both saved together: when either
    /// write fails the player keeps the gold and gets nothing (and is told). Short of gold, opens the shop over this
    /// screen. Answers whether the purchase was made.
    /// </summary>
    public static bool PayOrShop(int price, GameManger.ShoppingType type, Func<bool> give)
    {
        if (price <= 0 || DataManger.Instance.getInt(DataManger.DataType.gold) < price)
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STORE);
            return false;
        }
        return SaveTogether(() => GameManger.Instance.CostGold(price, type) && give());
    }

    /// <summary>
    /// The writes of one purchase or reward, saved together or not at all (see <see cref="DataManger.SaveTogether"/>);
    /// when they are undone, the gold labels show the balance as it is again.
    /// </summary>
    public static bool SaveTogether(Func<bool> writes)
    {
        if (DataManger.Instance.SaveTogether(writes))
        {
            return true;
        }
        GameLinks.Of(GameManger.Instance.Engine).RefreshLabels(AllUIManger.GOLD_COLONY);
        return false;
    }

    /// <summary>Closes the current dialog, then opens <paramref name="state"/> from the screen beneath.</summary>
    public static void CloseThenOpen(string state)
    {
        WexoGameUIManager.Instance.Last("");
        WexoGameUIManager.Instance.Next(state);
    }

    /// <summary>
    /// Writes the gift's time left as mm:ss within the hour; answers whether the display should turn to its ready look
    /// now: below an hour left, once the gift clock has marked the gift ready and the display is not ready yet.
    /// </summary>
    public static bool GiftCountdown(UILabel? label, int seconds, bool shownReady)
    {
        if (seconds > 0)
        {
            if (label is not null)
            {
                label.Text = CountdownText.MinutesSeconds(seconds);
            }
            if (seconds >= 3600)
            {
                return false;
            }
        }
        return !shownReady && DataManger.Instance.getInt(DataManger.DataType.isHourRewardReady) == 1;
    }
}
