/*
 * Checks what the player gains, pays and sees with energy, the hourly gift, the timed offer and
 * the shop. Most tests prepare the save in the driver's callback, before the game starts, because
 * energy is regained at start-up from the stored time. Stamps are set relative to ClockStart, the
 * time at which the test game's clock begins, so that elapsed time is known exactly. The test then
 * opens a dialog, presses its buttons and compares settings, the current screen and the toasts
 * sent to the host.
 */
using System.Globalization;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using Hopvale.UI;
using static Hopvale.Persistence.DataManger;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Screens;

/// <summary>The energy dialog's refill and start-up regain, the hourly gift and the countdown texts.</summary>
public sealed class EnergyAndGiftTests
{
    /// <summary>
    /// Falls on a whole minute, which the fresh-install row of the start-up test needs: minutes
    /// counted from 0 then end exactly here.
    /// </summary>
    private static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cap is 12. From 11 the refill leads to 12 and leaves 1000 - 500 = 500 gold; at 12 or
    /// more nothing is spent and the dialog stays open.
    /// </summary>
    [Theory]
    [InlineData(11, 12, "500", false)]
    [InlineData(12, 12, "1000", true)]
    // Extra energy from the wheel: paying would only lower it to the cap.
    [InlineData(14, 14, "1000", true)]
    [InlineData(16, 16, "1000", true)]
    public void Refill_CostsFiveHundred_UnlessEnergyIsFull(int energy, int after, string gold, bool staysOpen)
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.energy, energy);
            // The stamp equals the start, so no minute has passed and the start-up adds no energy
            // before the button is pressed.
            data.setLong(DataType.energyTime, ClockStart.Ticks);
            data.setInt(DataType.gold, 1000);
        });
        WexoGameUIManager.Instance.Next(STATE_ENERGY);
        screens.Step(3);

        screens.Press(EnergyUi.Refill);

        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), screens.Setting(DataType.energy));
        Assert.Equal(gold, screens.Setting(DataType.gold));
        Assert.Equal(staysOpen ? STATE_ENERGY : STATE_MAIN, ScreenDriver.CurrentState);
        // The toast comes only with the refusal; a refill that was paid for closes the dialog and
        // sends none.
        Assert.Equal(staysOpen ? [EnergyUIManger.EnergyFull] : [], screens.HostActivity.CallsOf("showTotast").Select(c => c.Arguments.Single()));
    }

    [Fact]
    public void EnergyCard_ReachingFullEnergyWhileOpen_SaysItIsFull_InsteadOfAStaleCountdown()
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.energy, 11);
            data.setLong(DataType.energyTime, ClockStart.Ticks);
        });
        WexoGameUIManager.Instance.Next(STATE_ENERGY);
        screens.Step(3);
        // One point short of the cap, the card counts down to the next point; this is the state
        // that must not linger.
        Assert.Equal(EnergyUIManger.NextPointText, Label(EnergyUi.Next).Text);
        screens.AssertShown(EnergyUi.Time);

        // The last point comes back while the card is open.
        Hopvale.Persistence.DataManger.Instance.setInt(DataType.energy, 12);
        // The card has to notice the change by itself: nothing reopens it or tells it about the
        // new value.
        screens.Step(2);

        Assert.Equal(EnergyUIManger.FullText, Label(EnergyUi.Next).Text);
        Assert.False(screens.IsShown(EnergyUi.Time), $"the card still shows '{Label(EnergyUi.Time).Text}' at full energy");
    }

    private static Engine.UI.UILabel Label(string path) => Engine.GameEngine.Current.FindPath(path)!.GetComponent<Engine.UI.UILabel>()!;

    [Fact]
    public void Refill_ShortOfGold_OpensTheShop_AndKeepsTheEnergy()
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.energy, 3);
            data.setLong(DataType.energyTime, ClockStart.Ticks);
            // One gold short of the price of 500, so the press must lead to the shop with both
            // balances untouched.
            data.setInt(DataType.gold, 499);
        });
        WexoGameUIManager.Instance.Next(STATE_ENERGY);
        screens.Step(3);

        screens.Press(EnergyUi.Refill);

        Assert.Equal(STATE_STORE, ScreenDriver.CurrentState);
        Assert.Equal("3", screens.Setting(DataType.energy));
        Assert.Equal("499", screens.Setting(DataType.gold));
    }

    /// <summary>Every way to the shop on the three small dialogs closes the dialog first, so the shop's back leads to the menu.</summary>
    [Theory]
    [InlineData("STATE_FREEGIFT", UiPaths.FreeGift, CoinCounterUi.FreeGift, true)]
    [InlineData("STATE_FREEGIFT", UiPaths.FreeGift, FreeGiftUi.Add, false)]
    [InlineData("STATE_ENERGY", UiPaths.Energy, CoinCounterUi.Energy, true)]
    [InlineData("STATE_ENERGY", UiPaths.Energy, EnergyUi.Add, false)]
    [InlineData("STATE_ENERGYBUY", UiPaths.EnergyBuy, CoinCounterUi.EnergyBuy, true)]
    public void DialogShopButton_ClosesTheDialog_AndOpensTheShop(string dialog, string panel, string path, bool besideTheGoldCounter)
    {
        // No gift is ready in any row; this matters to the gift dialog, which then shows its
        // countdown and not the collect button.
        using var screens = new ScreenDriver(data => data.setInt(DataType.isHourRewardReady, 0));
        WexoGameUIManager.Instance.Next(dialog);
        screens.Step(3);

        // The path means two things: for a gold counter it names the counter, whose add button is
        // looked up; otherwise it is the button itself.
        screens.Press(besideTheGoldCounter ? CoinCounterUi.AddButtonOf(path) : path);

        Assert.Equal(STATE_STORE, ScreenDriver.CurrentState);
        screens.Press(StoreUi.Back);
        // Back from the shop must reach the menu; a dialog still open beneath the shop would turn
        // up again here.
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        screens.AssertHidden(panel);
    }

    /// <summary>
    /// Whole minutes count, one point each. 5.5 minutes turn 2 into 7 and move the stamp by 5,
    /// keeping the half minute for the next point. 30.5 minutes fill 2 only up to 12, yet the stamp
    /// moves by all 30, so minutes spent at the cap are not saved up.
    /// </summary>
    [Theory]
    [InlineData(10, -1.0, 12, 0L)]
    [InlineData(2, 30.5, 12, 30L * 60)]
    [InlineData(2, 0.5, 2, 0L)]
    [InlineData(2, 5.5, 7, 5L * 60)]
    [InlineData(9, 2.9, 11, 2L * 60)]
    // Extra energy from the wheel above the cap is kept: a capped addition never lowers the balance.
    [InlineData(14, 5.0, 14, 5L * 60)]
    [InlineData(14, 0.5, 14, 0L)]
    public void StartUp_GrantsAPointPerWholeMinuteClosed_AndMovesTheReferenceOnByThoseMinutes(int energy, double minutesAgo, int after, long movedSeconds)
    {
        // A negative age stands for a fresh install: energyTime 0.
        long stamp = minutesAgo < 0 ? 0 : ClockStart.AddMinutes(-minutesAgo).Ticks;
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.energy, energy);
            data.setLong(DataType.energyTime, stamp);
        });

        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), screens.Setting(DataType.energy));
        // The stamp is kept as ticks in text, so it is read back as a long; an int could not hold
        // it.
        long stored = long.Parse(screens.Setting(DataType.energyTime)!, CultureInfo.InvariantCulture);
        // From 0 the reference moves on by whole minutes to the start itself (it falls on a whole minute).
        Assert.Equal(minutesAgo < 0 ? ClockStart.Ticks : stamp + movedSeconds * TimeSpan.TicksPerSecond, stored);
    }

    [Fact]
    public void HourlyGift_BeforeItsHour_ShowsTheCountdown_AfterIt_CollectsAHundredGold()
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.isHourRewardReady, 0);
            // The hour starts with the game's clock, so nearly all of it is still to run when the
            // menu opens.
            data.setLong(DataType.hourRewardTime, ClockStart.Ticks);
            data.setInt(DataType.gold, 50);
        });
        // Until the server time is known the gift button only shows a toast, so the press has to
        // wait for it.
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"GameManger.Instance.isTimeGet did not hold within 120 frames {ScreenDriver.OnScreen}");
        screens.AssertShown(MainUi.GiftTime);
        screens.Press(MainUi.GiftButton);
        Assert.Equal(STATE_FREEGIFT, ScreenDriver.CurrentState);
        screens.AssertShown(FreeGiftUi.TimeGroup);
        screens.AssertHidden(FreeGiftUi.Collect);
        screens.Press(FreeGiftUi.Back);

        // The gift clock marks the gift ready; the menu and the dialog follow without being reopened.
        Hopvale.Persistence.DataManger.Instance.setInt(DataType.isHourRewardReady, 1);
        // Zero seconds left tells the menu that the hour is over; together with the setting this
        // swaps the countdown for the light.
        AllUIManger.Instance.GetUIManger<MainUIManger>(STATE_MAIN)!.refreshHourRewardTime(0);
        screens.AssertShown(MainUi.GiftLight);
        screens.AssertHidden(MainUi.GiftTime);
        screens.Press(MainUi.GiftButton);
        screens.AssertShown(FreeGiftUi.Collect);
        screens.Press(FreeGiftUi.Collect);

        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        // 50 + 100 = 150. Collecting also clears the ready flag and starts the next hour from the
        // present time.
        Assert.Equal("150", screens.Setting(DataType.gold));
        Assert.Equal("0", screens.Setting(DataType.isHourRewardReady));
        // Both sides are cut to whole seconds, so a difference of a few ticks does not matter.
        Assert.Equal(GameClock.Instance!.now.Ticks / TimeSpan.TicksPerSecond,
            long.Parse(screens.Setting(DataType.hourRewardTime)!, CultureInfo.InvariantCulture) / TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void GiftIcon_WobblesWhileTheGiftIsReady_AndRestsOnceItIsTaken()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.isHourRewardReady, 1));
        Assert.True(screens.RunUntil(() => GameManger.Instance.isTimeGet, 120), $"GameManger.Instance.isTimeGet did not hold within 120 frames {ScreenDriver.OnScreen}");
        var swing = screens.Engine.FindPath(MainUi.GiftIcon)!.GetComponent<TweenRotation>()!;
        // The icon need not move at every moment while the gift is ready, so the check watches two
        // seconds and not a single frame.
        Assert.True(SwingsWithin(screens, swing, 2f), "the ready gift's icon did not wobble");

        screens.Press(MainUi.GiftButton);
        screens.Press(FreeGiftUi.Collect);

        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        // The same two seconds as before, long enough to have seen the wobble of a ready gift.
        Assert.False(SwingsWithin(screens, swing, 2f), "the taken gift's icon still wobbles");
        // The icon must come to rest upright, not stop at whatever angle the swing had reached.
        Assert.Equal(System.Numerics.Vector3.Zero, swing.Transform.LocalEulerAngles);
    }

    [Fact]
    public void GiftAndDaily_WithTheServerTimeUnknown_ShowTheToast_AndOpenNothing()
    {
        using var screens = new ScreenDriver();
        // Cleared after the start, as if the server had not answered yet.
        GameManger.Instance.isTimeGet = false;

        // The presses go straight to the menu's manager, both with no frame between them.
        AllUIManger.Instance.GetUIManger<MainUIManger>(STATE_MAIN)!.pressButton(MainUi.GiftButton);
        AllUIManger.Instance.GetUIManger<MainUIManger>(STATE_MAIN)!.pressButton(MainUi.DailyButton);

        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        // One toast for each of the two buttons.
        Assert.Equal(2, screens.HostActivity.CallsOf("showTotast").Count());
    }

    /// <summary>
    /// 35999 seconds are 9 h 59 min 59 s, so the hour needs its leading zero; 40000 are 11 h 6 min
    /// 40 s. Hours do not start again after 24: 172800 reads 48:00:00.
    /// </summary>
    [Theory]
    [InlineData(35999, "09:59:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(40000, "11:06:40")]
    [InlineData(172800, "48:00:00")]
    public void HoursCountdown_ReadsTwoDigitHours_BelowTenHours(int seconds, string text) =>
        Assert.Equal(text, CountdownText.HoursMinutesSeconds(seconds));

    /// <summary>
    /// Whole hours are dropped: 3725 seconds are 1 h 2 min 5 s and read 02:05, and a full hour
    /// reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(3600, "00:00")]
    [InlineData(75, "01:15")]
    public void MinutesCountdown_CountsWithinTheHour(int seconds, string text) =>
        Assert.Equal(text, CountdownText.MinutesSeconds(seconds));

    [Fact]
    public void TimedOffer_Label_FollowsItsClock_AndKeepsItsTextAtZero()
    {
        using var screens = new ScreenDriver(data =>
        {
            // With these two settings the offer opens by itself at start-up, which the next check
            // confirms without any press.
            data.setInt(DataType.isShowLTO, 1);
            data.setLong(DataType.LTOTime, ClockStart.Ticks);
        });
        screens.RunFor(0.3f);
        Assert.Equal(STATE_SPECIAL, ScreenDriver.CurrentState);
        var offer = AllUIManger.Instance.GetUIManger<SpecoallUIManger>(STATE_SPECIAL)!;
        var label = screens.Engine.FindPath(SpeciallUi.Time)!.GetComponent<Hopvale.Engine.UI.UILabel>()!;

        offer.refreshLTOTime(35999);
        Assert.Equal("09:59:59", label.Text);
        offer.refreshLTOTime(36000);
        Assert.Equal("10:00:00", label.Text);
        // Zero must leave the last text in place, so the label still reads what 36000 put there.
        offer.refreshLTOTime(0);
        Assert.Equal("10:00:00", label.Text);
        screens.Step(2);
        // The offer's own clock takes the label over again within two frames. It runs for 48 hours
        // from ClockStart, so the match on "47:59:5" allows for up to ten seconds of play.
        Assert.StartsWith("47:59:5", label.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TimedOffer_PriceButton_AnswersAsTheShopsPacks_AndOffersNoUnlimitedEnergy()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.gold, 7));
        WexoGameUIManager.Instance.Next(STATE_SPECIAL);
        screens.Step(3);
        // Collected before the press, so these are the words of the offer itself and not of
        // anything the press brings up.
        var words = Engine.GameEngine.Current.FindPath(SpeciallUi.Item)!.GetComponentsInChildren<Engine.UI.UILabel>().Select(l => l.Text).ToList();

        screens.Press(SpeciallUi.Price);

        // Exactly one toast, with the same text as a pack in the shop, and the gold stays at 7.
        Assert.Equal(StoreUIManger.NotAvailable, Assert.Single(screens.HostActivity.CallsOf("showTotast")).Arguments[0]);
        Assert.Equal("7", screens.Setting(DataType.gold));
        Assert.DoesNotContain(words, w => w.Contains("Unlimited", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Shop_PackPress_ShowsTheNotAvailableToast_AndBuysNothing()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.gold, 7));
        // The add button sits beside the gold number under the same parent, so swapping the last
        // name in the path leads to it.
        screens.Press(CoinCounterUi.Main.Replace("main_coin_number", CoinCounterUi.GoldAddButton, StringComparison.Ordinal));
        Assert.Equal(STATE_STORE, ScreenDriver.CurrentState);

        screens.Press(StoreUi.Pack(1));

        Assert.Equal(StoreUIManger.NotAvailable, Assert.Single(screens.HostActivity.CallsOf("showTotast")).Arguments[0]);
        Assert.Equal("7", screens.Setting(DataType.gold));
        screens.Press(StoreUi.Back);
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
    }

    /// <summary>Whether the icon's swing plays at some frame within the seconds.</summary>
    private static bool SwingsWithin(ScreenDriver screens, TweenRotation swing, float seconds)
    {
        bool swung = false;
        // A frame is taken as a sixtieth of a second, so 2 seconds are 120 frames. The loop does
        // not stop at the first swing, so the game moves on by the full time whatever the answer.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            screens.Step();
            swung |= swing.Enabled;
        }
        return swung;
    }
}
