using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using static Hopvale.Persistence.DataManger;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The checks the main menu runs on its first entry of a run: which screen they open, and whether it shows an advert.</summary>
public sealed class FirstEntryTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DailyRewardDue_OpensTheDailyScreen_WithItsAdvertOnlyWhenNoTutorialRanBefore(bool afterTutorial, bool advert)
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.dailyIsReceived, 0));
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"GameManger.Instance.isTimeGet did not hold within 120 frames {ScreenDriver.OnScreen}");
        // The check may have run on its own by now; each call below sets the flag afresh.
        DailyUIManger.isShowAD = false;

        if (afterTutorial)
        {
            AllUIManger.Instance.FirstInCheck2();
        }
        else
        {
            AllUIManger.Instance.FirstInCheck();
        }

        Assert.Equal(STATE_DAILY, ScreenDriver.CurrentState);
        Assert.Equal(advert, DailyUIManger.isShowAD);
        DailyUIManger.isShowAD = false;
    }
}
