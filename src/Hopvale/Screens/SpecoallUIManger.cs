using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The timed offer: its time left of the 48 hours from its start, and its price button; the hub handles its back button.</summary>
public sealed class SpecoallUIManger : UIMangerBase
{
    /// <summary>How long the offer lasts from its start, in seconds.</summary>
    public const int OfferSeconds = 172800;

    private UILabel? LTOTime;

    /// <summary>Set by the hub's first-entry check when it opens the offer: the next entry shows one advert.</summary>
    public static bool isShowAD { get => ScreenHandOver.Current.SpecialShowAd; set => ScreenHandOver.Current.SpecialShowAd = value; }

    public override void init() => LTOTime = UiFinder.Find<UILabel>(SpeciallUi.Time);

    /// <summary>Ends the offer (stored) once its 48 hours are over.</summary>
    public static void checkLTOTime()
    {
        var data = DataManger.Instance;
        if (data.getInt(DataManger.DataType.isShowLTO) != 1)
        {
            return;
        }
        var utcNow = MenuClock.UtcNow;
        double elapsed = (utcNow.Ticks - StoredTime.NotAfter(DataManger.DataType.LTOTime, utcNow)) / (double)TimeSpan.TicksPerSecond;
        if (OfferSeconds - elapsed < 0)
        {
            data.setInt(DataManger.DataType.isShowLTO, 0);
        }
    }

    public override void getIn()
    {
        checkLTOTime();
        if (isShowAD)
        {
            isShowAD = false;
            WexoPlatform.ShowAds();
        }
    }

    public override void getOut()
    {
    }

    /// <summary>The price button answers as the shop's packs do: nothing can be bought in this version.</summary>
    public override void pressButton(string button_name)
    {
        if (button_name == SpeciallUi.PriceButton)
        {
            WexoPlatform.showTotast(StoreUIManger.NotAvailable);
        }
    }

    public override void updata()
    {
        if (GameClock.Instance is { } clock)
        {
            refreshLTOTime(CountdownText.Whole(clock.LTO_dTime));
        }
    }

    /// <summary>The time left as hh:mm:ss; 0 or less leaves the label.</summary>
    public void refreshLTOTime(int seconds)
    {
        if (seconds > 0 && LTOTime is not null)
        {
            LTOTime.Text = CountdownText.HoursMinutesSeconds(seconds);
        }
    }
}
