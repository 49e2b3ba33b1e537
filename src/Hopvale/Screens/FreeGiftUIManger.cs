using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The hourly gift: its countdown until the gift clock marks it ready, then the collect button (100 gold, a new hour).</summary>
public sealed class FreeGiftUIManger : UIMangerBase
{
    private GameObject? free_time_root;
    private GameObject? free_button_root;
    private UILabel? reward_time;
    private bool isHourRewardReady;

    private static DataManger Data => DataManger.Instance;

    public override void init()
    {
        free_time_root = UiFinder.Find(FreeGiftUi.TimeGroup);
        free_button_root = UiFinder.Find(FreeGiftUi.Collect);
        reward_time = UiFinder.Find<UILabel>(FreeGiftUi.Time);
    }

    public override void getIn()
    {
        isHourRewardReady = Data.getInt(DataManger.DataType.isHourRewardReady) == 1;
        ShowReady(isHourRewardReady);
    }

    public override void getOut()
    {
    }

    public override void updata()
    {
        if (!isHourRewardReady && GameClock.Instance is { } clock)
        {
            refreshHourRewardTime(CountdownText.Whole(clock.HourReward_dTime));
        }
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case FreeGiftUi.BackButton:
                WexoGameUIManager.Instance.Last("");
                break;
            case FreeGiftUi.CollectButton:
                Collect();
                break;
            case FreeGiftUi.AddButton or CoinCounterUi.GoldAddButton:
                MenuMoves.CloseThenOpen(WexoGameUIManager.STATE_STORE);
                break;
        }
    }

    /// <summary>The time left as mm:ss within the hour; below an hour, switches to the collect button once the gift clock marked it ready.</summary>
    public void refreshHourRewardTime(int seconds)
    {
        if (MenuMoves.GiftCountdown(reward_time, seconds, isHourRewardReady))
        {
            isHourRewardReady = true;
            ShowReady(true);
        }
    }

    private void Collect()
    {
        // The gold and the gift's new hour are saved together: a gift that could not be saved stays to be collected.
        if (!MenuMoves.SaveTogether(() => GameManger.Instance.AddGold(GameParameter.HOUR_REWARD_GOLD, GameManger.ShoppingType.hour_reward)
            && Data.setInt(DataManger.DataType.isHourRewardReady, 0)
            && (GameClock.Instance is not { } clock || Data.setLong(DataManger.DataType.hourRewardTime, clock.now.Ticks))))
        {
            return;
        }
        isHourRewardReady = false;
        ShowReady(false);
        GameClock.Instance?.StartHourReward();
        WexoGameUIManager.Instance.Last("");
    }

    private void ShowReady(bool ready)
    {
        free_button_root?.SetActiveRecursively(ready);
        free_time_root?.SetActiveRecursively(!ready);
    }
}
