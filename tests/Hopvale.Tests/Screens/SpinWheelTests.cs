/*
 * Checks the spin wheel, from its plain arithmetic (draw, price, countdown text) up to whole
 * visits to the screen. A screen test seeds the save, fixes the draw with FixedRoll, opens the
 * wheel and presses a spin button. Prize, price and the time of the free spin are stored at that
 * press, before the wheel stops, so many checks follow it directly, while RunUntil waits for the
 * reward popup when the end of the turn matters. The stored spinTime decides between the free and
 * the paid button; tests that need the paid one write it before calling Open, and after creating
 * the driver, whose clock they use.
 */
using System.Globalization;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Persistence;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using qZ.Excel;
using static Hopvale.Screens.WexoGameUIManager;
using DataType = Hopvale.Persistence.DataManger.DataType;

namespace Hopvale.Tests.Screens;

/// <summary>The spin wheel: the draw, the prices, the free spin's day, and a prize that is never lost to leaving.</summary>
public sealed class SpinWheelTests
{
    // The wheel's weights in table order.
    private static readonly SlotInfo[] Weights = [.. new[] { 30, 10, 15, 10, 18, 1, 12, 4 }.Select((p, i) => new SlotInfo { ID = i + 1, Probability = p })];

    /// <summary>
    /// A row wins when r lies below the running total of the weights up to and including it: 30,
    /// 40, 55, 65, 83, 84, 96, 100. So 29 is the last draw for row 0 and 30 the first for row 1,
    /// and 83 is the only draw for row 5, whose weight is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(65, 4)]
    [InlineData(82, 4)]
    [InlineData(83, 5)]
    [InlineData(84, 6)]
    [InlineData(96, 7)]
    [InlineData(99, 7)]
    public void Draw_WalksTheWeightsInOrder(int r, int row) => Assert.Equal(row, SpinUIManger.DrawRow(Weights, r));

    /// <summary>
    /// The first seven weights add up to 96, so a draw of 99 runs past them all. The result must
    /// then be null and not the last row.
    /// </summary>
    [Fact]
    public void Draw_PastWeightsThatDoNotReach100_WinsNothing() => Assert.Null(SpinUIManger.DrawRow(Weights[..7], 99));

    /// <summary>
    /// The price is 100 doubled once per paid spin, and it stays at 3200 from the fifth on. Counts
    /// of 32 and 33 matter because C# keeps only the low five bits of an int's shift count: an
    /// uncapped 100 &lt;&lt; 33 would come out as 200. A negative count is priced like none.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 800)]
    [InlineData(4, 1600)]
    [InlineData(5, 3200)]
    [InlineData(6, 3200)]
    [InlineData(32, 3200)]
    [InlineData(33, 3200)]
    [InlineData(-1, 100)]
    public void Price_DoublesPerPaidSpin_UpToTheCap(int paidSpins, int price) => Assert.Equal(price, SpinUIManger.SpinPrice(paidSpins));

    /// <summary>
    /// 18007 is 5 × 3600 + 7, which shows the padding with zeros. Hours do not roll over into days,
    /// so 90000 seconds read as 25 hours.
    /// </summary>
    [Theory]
    [InlineData(86399, "23:59:59")]
    [InlineData(18007, "05:00:07")]
    [InlineData(0, "00:00:00")]
    [InlineData(90000, "25:00:00")]
    public void Countdown_ReadsHoursMinutesSeconds(int seconds, string text) => Assert.Equal(text, CountdownText.HoursMinutesSeconds(seconds));

    [Fact]
    public void FreeSpin_CreditsAtTheStart_AndTheTurnEndsInItsSector_AfterLeavingAndComingBack()
    {
        using var screens = new ScreenDriver();
        // 83 is the one draw that wins the sixth sector, a trampoline.
        FixedRoll.Set(83);
        int spinMaster = SpinMaster();
        Open(screens);
        // tutorial_spin is not set in this test, so the tutorial's last step is up and the spin is
        // started from the button inside it.
        screens.AssertShown(TutorialUi.Step(TutorialUi.Steps.Count - 1));

        screens.Press(TutorialUi.SpinWheelButton);

        Assert.Equal("1", screens.Setting(DataType.tutorial_spin));
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.True(Wheel().isInSpinRotation);
        // The last unowned trampoline (the draw picks the highest index) is owned before the wheel stops.
        Assert.Equal("True", Stored(screens, 15));
        // The achievement moves at the press as well, so a player who leaves during the turn keeps
        // that progress too.
        Assert.Equal(spinMaster + 1, SpinMaster());
        Assert.NotEqual("0", screens.Setting(DataType.spinTime));
        screens.AssertShown(SpinUi.Buy);
        // The free spin does not count as a paid one, so the next spin still has the lowest price.
        Assert.Equal("100 TO SPIN", screens.Engine.FindPath(SpinUi.Cost)!.GetComponent<UILabel>()!.Text);

        screens.Back();
        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        Assert.Equal("True", Stored(screens, 15));

        Open(screens);
        // The popup can only come from the reopened screen, because the visit that started the
        // turn was left before the wheel stopped.
        Assert.True(screens.RunUntil(() => RewardPopup.IsOpen(screens), 400), $"RewardPopup.IsOpen(screens) did not hold within 400 frames {ScreenDriver.OnScreen}");
        Assert.Equal(("c3", " 1", "go and back"), (RewardPopup.Sprite(screens), RewardPopup.Count(screens), RewardPopup.Buttons(screens)));
        float angle = Wheel().getSpinAngle();
        // Eight sectors of 45° each: row 5 is centred on 225°, and half a sector to either side
        // gives 202.5° to 247.5°.
        Assert.InRange(angle, 45 * 5 - 22.5f, 45 * 5 + 22.5f);
    }

    [Theory]
    [InlineData(true, "0", "1000")]
    [InlineData(false, "1", "900")]
    public void TheWheelsHub_SpinsAsTheButtonBelowIt(bool free, string paidSpins, string gold)
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.gold, 1000);
            data.setInt(DataType.tutorial_spin, 1);
        });
        // This draw wins a trampoline and no gold, so any change in the gold below is the price
        // alone: 1000 stays 1000 for a free spin and becomes 900 for the first paid one.
        FixedRoll.Set(83);
        if (!free)
        {
            // A free spin taken just now leaves only the paid one. The value is written here and
            // not in the callback above, because it needs the driver's clock.
            DataManger.Instance.setLong(DataType.spinTime, screens.Engine.Clock.LocalNow.Ticks);
        }
        Open(screens);

        screens.Press(SpinUi.Hub);

        Assert.True(Wheel().isInSpinRotation);
        Assert.NotEqual("0", screens.Setting(DataType.spinTime));
        Assert.Equal((paidSpins, gold), (screens.Setting(DataType.spin_count), screens.Setting(DataType.gold)));
    }

    [Fact]
    public void FirstVisit_TheBigFreeSpinButtonSpins_AndTheGoldCounterWaitsForTheWheelToStop()
    {
        using var screens = new ScreenDriver();
        // Draw 0 wins the first sector, 100 gold.
        FixedRoll.Set(0);
        Open(screens);
        screens.AssertShown(TutorialUi.Step(TutorialUi.Steps.Count - 1));
        int gold = int.Parse(screens.Setting(DataType.gold)!, CultureInfo.InvariantCulture);

        screens.Press(TutorialUi.SpinFreeButton);

        Assert.True(Wheel().isInSpinRotation);
        Assert.Equal("1", screens.Setting(DataType.tutorial_spin));
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.Equal(gold + 100, int.Parse(screens.Setting(DataType.gold)!, CultureInfo.InvariantCulture));
        // During the turn the save and the counter differ: the prize is stored already, while the
        // label keeps the old amount until the popup opens.
        Assert.Equal(Number(gold), GoldShown(screens));

        Assert.True(screens.RunUntil(() => RewardPopup.IsOpen(screens), 400), $"RewardPopup.IsOpen(screens) did not hold within 400 frames {ScreenDriver.OnScreen}");
        Assert.Equal(Number(gold + 100), GoldShown(screens));
    }

    [Fact]
    public void LeavingMidTurn_ThenRestartingTheProgram_KeepsThePrizeAndTheSpentSpin()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.tutorial_spin, 1));
        FixedRoll.Set(30);
        Open(screens);
        screens.Press(SpinUi.FreeButton);
        Assert.True(Wheel().isInSpinRotation);
        // Read after the press, so that the comparison below covers only what leaving and
        // restarting did to the gold.
        int gold = int.Parse(screens.Setting(DataType.gold)!, CultureInfo.InvariantCulture);

        screens.Back();
        screens.Restart();

        // Draw 30 wins the first trick sector, and the pick among the unowned tricks takes the last, number 15.
        Assert.True(DataManger.Instance.getDBTable<TricksInfo>()!.Single(t => t.Number == 15).Get);
        Assert.Equal(gold, DataManger.Instance.getInt(DataType.gold));
        Open(screens);
        // After a restart the turn is not taken up again, unlike after merely leaving the screen.
        // Only its results remain: the trick, and the spent spin that brings up the buy button.
        Assert.False(Wheel().isInSpinRotation);
        screens.AssertShown(SpinUi.Buy);
        screens.AssertHidden(SpinUi.Free);
    }

    [Fact]
    public void PaidSpins_CostDoubling_AndShortOfGoldOpensTheShop()
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.gold, 900);
            data.setInt(DataType.tutorial_spin, 1);
        });
        FixedRoll.Set(40);
        DataManger.Instance.setLong(DataType.spinTime, screens.Engine.Clock.LocalNow.Ticks);
        Open(screens);

        // Each value is the gold left after paying 100, 200 and 400: 900 becomes 800, then 600,
        // then 200.
        foreach (int gold in new[] { 800, 600, 200 })
        {
            screens.Press(SpinUi.BuyButton);
            // Draw 40 wins the third sector: 200 gold, credited as the spin starts.
            Assert.Equal((gold + 200).ToString(CultureInfo.InvariantCulture), screens.Setting(DataType.gold));
            Assert.True(screens.RunUntil(() => RewardPopup.IsOpen(screens), 400), $"RewardPopup.IsOpen(screens) did not hold within 400 frames {ScreenDriver.OnScreen}");
            screens.Press(CongratulationUi.OkButton);
            // The rating screen may come up after a popup. It has to be dismissed, or the next
            // press would not reach the wheel.
            if (ScreenDriver.CurrentState == STATE_RATE)
            {
                screens.Press(HubButtons.RateContinue);
            }
            // Takes the 200 prize out again, so that each round starts from the planned amount and
            // the last one leaves 200 gold against a price of 800.
            DataManger.Instance.setInt(DataType.gold, gold);
        }
        Assert.Equal("3", screens.Setting(DataType.spin_count));
        Assert.Equal("800 TO SPIN", screens.Engine.FindPath(SpinUi.Cost)!.GetComponent<UILabel>()!.Text);

        screens.Press(SpinUi.BuyButton);
        Assert.Equal(STATE_STORE, ScreenDriver.CurrentState);
        // A spin refused for lack of gold changes neither the gold nor the count.
        Assert.Equal(("200", "3"), (screens.Setting(DataType.gold), screens.Setting(DataType.spin_count)));
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    public void FreeSpin_ComesBack24HoursAfterTheLast_ByTheLocalClock(int hoursAgo, bool free)
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.tutorial_spin, 1));
        DataManger.Instance.setLong(DataType.spinTime, screens.Engine.Clock.LocalNow.AddHours(-hoursAgo).Ticks);
        // Three paid spins are on record, so the test can see the count, and with it the price,
        // return to 0 once a free spin is due. The reset happens on opening the screen, with no
        // press needed.
        DataManger.Instance.setInt(DataType.spin_count, 3);

        Open(screens);

        Assert.Equal(free, screens.IsShown(SpinUi.Free));
        Assert.Equal(!free, screens.IsShown(SpinUi.Buy));
        Assert.Equal(!free, screens.IsShown(SpinUi.Countdown));
        Assert.Equal(free ? "0" : "3", screens.Setting(DataType.spin_count));
        if (!free)
        {
            // An hour to go, less the few frames since the screen opened.
            Assert.Matches("^00:59:5[0-9]$", screens.Engine.FindPath(SpinUi.CountdownText)!.GetComponent<UILabel>()!.Text);
        }
    }

    [Fact]
    public void ASpinLandingOnTheEnergySector_GivesFourEnergy_ThroughTheWheel()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.tutorial_spin, 1));
        // Draw 55 wins the fourth sector: four energy.
        FixedRoll.Set(55);
        // Taken before the spin, since the four energy are credited at the press and not when the
        // wheel stops.
        int energy = DataManger.Instance.getInt(DataType.energy);
        Open(screens);

        screens.Press(SpinUi.FreeButton);

        Assert.True(Wheel().isInSpinRotation, "the wheel refused the energy sector");
        Assert.Equal(Number(energy + 4), screens.Setting(DataType.energy));
        Assert.True(screens.RunUntil(() => RewardPopup.IsOpen(screens), 400), $"RewardPopup.IsOpen(screens) did not hold within 400 frames {ScreenDriver.OnScreen}");
        Assert.Equal((RewardUIManger.energy, " 4"), (RewardPopup.Sprite(screens), RewardPopup.Count(screens)));
    }

    // The main menu's badge on the wheel button: a save that never spun has its free spin, as has one a day after the last.
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(25, true)]
    public void TheMainMenusFreeSpinBadge_ShowsWhenAFreeSpinWaits(int hoursAgo, bool shown)
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.tutorial_spin, 1);
            data.setLong(DataType.spinTime, 0);
        });
        // −1 stands for a save that has never spun and leaves spinTime at 0; the other values are
        // hours since the last free spin, on either side of a day.
        if (hoursAgo >= 0)
        {
            DataManger.Instance.setLong(DataType.spinTime, screens.Engine.Clock.LocalNow.AddHours(-hoursAgo).Ticks);
        }
        Open(screens);

        // The save was changed after the menu had first come up, so the test goes through the
        // wheel and back to have the menu shown anew.
        screens.Back();
        screens.RunFor(0.5f);

        Assert.Equal(STATE_MAIN, ScreenDriver.CurrentState);
        Assert.Equal(shown, screens.IsShown(MainUi.SpinFree));
    }

    // The paid spin's gold and its count are saved together: when the count cannot be written the gold comes back,
    // and the counter on screen shows it back.
    [Fact]
    public void APaidSpinWhoseCountCannotBeSaved_IsUndone_AndTheCounterShowsTheGoldAgain()
    {
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.gold, 1000);
            data.setInt(DataType.tutorial_spin, 1);
        });
        FixedRoll.Set(83);
        DataManger.Instance.setLong(DataType.spinTime, screens.Engine.Clock.LocalNow.Ticks);
        Open(screens);
        Assert.Equal("1000", GoldShown(screens));

        // The hook runs before a statement is executed and fails only the write of spin_count. The
        // gold's own write goes through, so the 1000 expected below can only come from undoing it.
        QzSqliteDatabase.BeforeStatement = (_, text) =>
        {
            if (text.StartsWith("REPLACE INTO HopvaleAttribute", StringComparison.Ordinal) && text.Contains("'spin_count'", StringComparison.Ordinal))
            {
                throw new QzSqliteException(13, "database or disk is full");
            }
        };
        try
        {
            screens.Press(SpinUi.BuyButton);
        }
        finally
        {
            // The hook is static and outlives the driver, so it is cleared even if the press
            // throws. Otherwise it would also break later writes of the count.
            QzSqliteDatabase.BeforeStatement = null;
        }

        Assert.False(Wheel().isInSpinRotation);
        Assert.Equal(("1000", "0"), (screens.Setting(DataType.gold), screens.Setting(DataType.spin_count)));
        Assert.Equal(1000, DataManger.Instance.getInt(DataType.gold));
        Assert.Equal("1000", GoldShown(screens));
    }

    [Fact]
    public void AnUnknownSector_SpendsNoSpin_AndIsLogged()
    {
        using var screens = new ScreenDriver(data => data.setInt(DataType.tutorial_spin, 1));
        FixedRoll.Set(0);
        using var log = new LogCapture();
        // Draw 0 picks the row with ID 1, which now names a kind of prize the wheel does not know.
        DataManger.Instance.getDBTable<SlotInfo>()!.Single(r => r.ID == 1).Content = "gem";
        Open(screens);

        screens.Press(SpinUi.FreeButton);

        Assert.False(Wheel().isInSpinRotation);
        // "0" means that no free spin has been taken, so the free button has to stay.
        Assert.Equal("0", screens.Setting(DataType.spinTime));
        screens.AssertShown(SpinUi.Free);
        log.AssertHas(LogLevel.Error, "gem");
    }

    private static void Open(ScreenDriver screens)
    {
        // Goes to the wheel directly, without the menu's button, and gives it three frames so that
        // its buttons can be pressed on return.
        WexoGameUIManager.Instance.Next(STATE_SPIN);
        screens.Step(3);
    }

    /// <summary>
    /// Reads the amount on screen, which can lag behind the stored one during a turn.
    /// </summary>
    private static string GoldShown(ScreenDriver screens) => screens.Engine.FindPath(CoinCounterUi.Spin)!.GetComponent<UILabel>()!.Text;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fetches the screen's manager anew on each call, so the answer stays right after a restart.
    /// </summary>
    private static SpinUIManger Wheel() => (SpinUIManger)Hopvale.Screens.AllUIManger.Instance.GetManger(STATE_SPIN)!;

    /// <summary>
    /// The phase reached in achievement 5. Single throws if that row is missing or doubled.
    /// </summary>
    private static int SpinMaster() => DataManger.Instance.getDBTable<Achievement>()!.Single(r => r.id == 5).CurPha;

    /// <summary>
    /// Asks the save file itself by SQL, so an ownership held only in memory would not pass.
    /// </summary>
    private static string? Stored(ScreenDriver screens, int trampoline) =>
        SaveFile.Query(screens.DatabasePath, $"SELECT get FROM TrampolineInfo WHERE id = {trampoline}").Single()[0]?.ToString();
}
