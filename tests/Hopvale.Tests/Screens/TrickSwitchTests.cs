/*
 * Exercises the trick pages and the four equipped slots through real presses, checking both what
 * the cells offer and the activeTricks setting, where slots are joined by # and 0 means empty.
 * Most tests start from OpenTricks, whose optional Own action adds tricks to the save before the
 * game starts. A fresh save has 1#7#8#11 equipped, and the expected strings build on that. Pages
 * hold four tricks, so TurnTo brings the right page to the middle before Cell names one of its
 * cells; after a slide the path must be built again.
 */
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;

namespace Hopvale.Tests.Screens;

/// <summary>The picker's trick part: pages of tricks, the four equipped slots, and what a round takes from them.</summary>
public sealed class TrickSwitchTests
{
    /// <summary>
    /// Time to run after a page turn so that the slide has ended; select presses during it are
    /// ignored.
    /// </summary>
    private const float SlideSeconds = 0.7f;

    /// <summary>
    /// Page n holds tricks 4n - 3 to 4n, so the slots' 1, 7, 8 and 11 fall on pages 1 to 3. The
    /// selectable lists are empty because a fresh save owns no trick that is not already equipped.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, new int[0], new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 7, 8 }, new int[0], new[] { 5, 6 })]
    [InlineData(3, new[] { 11 }, new int[0], new[] { 9, 10, 12 })]
    [InlineData(4, new int[0], new int[0], new[] { 13, 14, 15 })]
    public void APage_MarksTheEquippedTricks_AndOffersTheSpinWheelForTheOthers(int page, int[] equipped, int[] selectable, int[] spin)
    {
        using var screens = OpenTricks();
        TurnTo(screens, page);
        var tricks = Tricks();
        Assert.Equal(page, tricks.currentTrickGroup);
        for (int cell = 1; cell <= 4; cell++)
        {
            // Page 3, cell 2 gives 2 * 4 + 2 = 10. Page 4, cell 4 gives 16, one past the last
            // trick.
            int number = (page - 1) * 4 + cell;
            string root = Cell(tricks, cell);
            if (number > 15)
            {
                // The last page holds three tricks; its fourth cell is hidden.
                screens.AssertHidden(root);
                continue;
            }
            // The three looks exclude one another: each number stands in one of the lists, so the
            // other two elements must be hidden.
            Assert.Equal(equipped.Contains(number), screens.IsShown(root + "/tricks_active"));
            Assert.Equal(selectable.Contains(number), screens.IsShown(root + "/" + SwitchUi.TricksSelectPrefix + cell));
            Assert.Equal(spin.Contains(number), screens.IsShown(root + "/" + SwitchUi.TricksSpinButton));
        }
        // Only the current page's dot is lit; the two dots past the last page never are.
        for (int dot = 1; dot <= SwitchUi.TrickDots; dot++)
        {
            Assert.Equal(dot == page, screens.IsShown(SwitchUi.TrickDot(dot)));
        }
    }

    /// <summary>
    /// A fortieth of a 540-pixel screen is 13.5 pixels, so 10 is too short to turn the page.
    /// Dragging left goes on to page 2, and dragging right from page 1 wraps back to page 4.
    /// </summary>
    [Theory]
    [InlineData(-200, 2)]
    [InlineData(200, 4)]
    [InlineData(10, 1)]
    public void DraggingAPage_TurnsItPastAFortiethOfTheScreen(float dx, int page)
    {
        using var screens = OpenTricks();
        var tricks = Tricks();
        // Between the cells' texts and their buttons, where only the page itself takes the finger.
        screens.Drag(SwitchUi.TrickGroup(tricks.panelScroll!.GetMiddle() + 1), new System.Numerics.Vector2(dx, 0));
        screens.RunFor(SlideSeconds);
        Assert.Equal(page, tricks.currentTrickGroup);
        screens.AssertShown(SwitchUi.TrickDot(page));
    }

    [Fact]
    public void ACell_ShowsTheTricksGoldScoreNameAndFamily()
    {
        using var screens = OpenTricks();
        // The panel's cells are indexed from 0, so index 0 on page 1 is trick 1, and index 2 on
        // page 2, used below, is trick 7.
        var cell = Tricks().trickGroupPanels[Tricks().panelScroll!.GetMiddle()]._trickPages[0];
        Assert.Equal("1", cell.point!.Text);
        Assert.Equal("1.5x", cell.score!.Text);
        Assert.Equal("+1", cell.icon_point!.Text);
        Assert.Equal("btn_tricks_1", cell.bg!.SpriteName);
        Assert.Equal("leopard", cell.trick_name!.Text);
        Assert.Equal("KUNGFU", cell.trick_type!.Text);
        Assert.Equal("Kungfu-leopard", cell.icon!.SpriteName);
        TurnTo(screens, 2);
        // A whole factor reads without its zeros.
        Assert.Equal("2x", Tricks().trickGroupPanels[Tricks().panelScroll!.GetMiddle()]._trickPages[2].score!.Text);
    }

    [Fact]
    public void TakingOutSlotTwo_SavesAnEmptySlot_AndTheTrickGoesBackIntoIt()
    {
        using var screens = OpenTricks();
        screens.Press(SwitchUi.TrickSlot(2));
        // The emptied slot keeps its place as 0; the slots after it do not move up.
        Assert.Equal("1#0#8#11", screens.Setting(DataManger.DataType.activeTricks));
        screens.AssertHidden(SwitchUi.TrickSlot(2));

        // Trick 11 is cell 3 of page 3, as 8 + 3 = 11.
        TurnTo(screens, 3);
        // Trick 11 stays in slot 4, so it still offers no select button.
        screens.AssertShown(Cell(Tricks(), 3) + "/tricks_active");
        screens.AssertHidden(Cell(Tricks(), 3) + "/" + SwitchUi.TricksSelectPrefix + 3);

        // Trick 7 is cell 3 of page 2. It returns to slot 2 because that is the only empty one.
        TurnTo(screens, 2);
        screens.Press(Cell(Tricks(), 3) + "/" + SwitchUi.TricksSelectPrefix + 3);
        Assert.Equal("1#7#8#11", screens.Setting(DataManger.DataType.activeTricks));
        screens.AssertShown(SwitchUi.TrickSlot(2));
        screens.AssertShown(Cell(Tricks(), 3) + "/tricks_active");
    }

    [Fact]
    public void EmptyingEverySlot_SavesFourZeros()
    {
        using var screens = OpenTricks();
        for (int slot = 1; slot <= 4; slot++)
        {
            screens.Press(SwitchUi.TrickSlot(slot));
        }
        Assert.Equal("0#0#0#0", screens.Setting(DataManger.DataType.activeTricks));
        Assert.All(Enumerable.Range(1, 4), slot => screens.AssertHidden(SwitchUi.TrickSlot(slot)));
    }

    [Fact]
    public void WithEverySlotFull_AFifthTrickChangesNothing_AndThePromptShows()
    {
        // Trick 2 must be owned, or its cell would show the spin wheel instead of a select button.
        using var screens = OpenTricks(Own(2));
        screens.AssertHidden(SwitchUi.TricksPrompt);
        screens.Press(Cell(Tricks(), 2) + "/" + SwitchUi.TricksSelectPrefix + 2);
        Assert.Equal("1#7#8#11", screens.Setting(DataManger.DataType.activeTricks));
        screens.AssertShown(SwitchUi.TricksPrompt);
        // The button stays, so the trick can still be chosen once a slot is free.
        screens.AssertShown(Cell(Tricks(), 2) + "/" + SwitchUi.TricksSelectPrefix + 2);
    }

    [Fact]
    public void ATrickNotOwned_OrAlreadyEquipped_OrPressedMidSlide_IsNotEquipped()
    {
        using var screens = OpenTricks(Own(15));
        // Frees a slot first; otherwise full slots alone would explain why nothing gets equipped.
        screens.Press(SwitchUi.TrickSlot(4));
        var tricks = Tricks();

        // Trick 2 is not owned: its cell offers the spin wheel, and a select reaching the picker anyway does nothing.
        Assert.NotNull(screens.WhyNotPressable(Cell(tricks, 2) + "/" + SwitchUi.TricksSelectPrefix + 2));
        // Calls the picker directly, since the hidden button cannot be pressed on screen.
        tricks.pressButton(SwitchUi.TricksSelectPrefix + 2);
        // Trick 1 is already in slot 1.
        tricks.pressButton(SwitchUi.TricksSelectPrefix + 1);
        Assert.Equal("1#7#8#0", screens.Setting(DataManger.DataType.activeTricks));

        // Mid-slide the finger is on the page leaving: trick 15, owned, on the page coming in, is not taken.
        screens.Press(SwitchUi.TricksPart + "/" + SwitchUi.TricksLeftButton);
        // The page number changes as soon as the slide starts, so it already says 4 here. Only
        // isInAction tells that the page is not yet in place.
        Assert.True(tricks.panelScroll!.isInAction);
        Assert.Equal(4, tricks.currentTrickGroup);
        tricks.pressButton(SwitchUi.TricksSelectPrefix + 3);
        screens.RunFor(SlideSeconds);
        Assert.Equal("1#7#8#0", screens.Setting(DataManger.DataType.activeTricks));
        // After the slide trick 15 does offer its select button, so it was the slide that blocked
        // the press and not the trick's state.
        screens.AssertShown(Cell(tricks, 3) + "/" + SwitchUi.TricksSelectPrefix + 3);
    }

    [Fact]
    public void TricksEquippedIntoTheFourSlots_AreTheRoundsTrickBar_InSlotOrder()
    {
        // Tricks 1 and 8 are already owned through the starting slots; 3 and 10 have to be added.
        using var screens = OpenTricks(Own(3, 10));
        for (int slot = 1; slot <= 4; slot++)
        {
            screens.Press(SwitchUi.TrickSlot(slot));
        }
        // Slot order is the order of equipping: 3, 1, 10, 8.
        Equip(screens, page: 1, cell: 3);
        Equip(screens, page: 1, cell: 1);
        Equip(screens, page: 3, cell: 2);
        Equip(screens, page: 2, cell: 4);
        Assert.Equal("3#1#10#8", screens.Setting(DataManger.DataType.activeTricks));

        screens.Press(SwitchUi.BackButton);
        Assert.Equal(WexoGameUIManager.STATE_MAIN, ScreenDriver.CurrentState);
        screens.Game.EnterLevel(2);
        screens.Step(30);
        PlayedGame.Hud.TipToStart();
        screens.Step(20);
        Assert.Equal(WexoGameUIManager.STATE_GAME, ScreenDriver.CurrentState);
        screens.AssertShown(GameUi.TrickContainer(4));
        // The round's bar is compared by icon: slot i must show the icon of the trick saved at
        // place i.
        int[] expected = [3, 1, 10, 8];
        for (int i = 0; i < 4; i++)
        {
            var row = DataHelper.Instance.FindTrick(expected[i])!;
            Assert.Equal(row.IconName, screens.Engine.FindPath(GameUi.TrickCellIcon(4, i + 1))!.GetComponent<UISprite>()!.SpriteName);
        }
    }

    [Fact]
    public void OpeningOnATrick_ShowsThePageOfFourThatHoldsIt()
    {
        using var screens = new ScreenDriver();
        // Opens the picker from code, without the menu or toolbar. Trick 9 is the first cell of
        // page 3, as 2 * 4 + 1 = 9.
        Switch().OpenOn(SwitchUIManger.PART.Tricks, 9);
        Assert.True(screens.RunUntil(() => screens.IsShown(SwitchUi.TricksPart), 30), $"screens.IsShown(SwitchUi.TricksPart) did not hold within 30 frames {ScreenDriver.OnScreen}");
        screens.RunFor(0.3f);
        var tricks = Tricks();
        Assert.Equal(3, tricks.currentTrickGroup);
        Assert.Equal("knee", tricks.trickGroupPanels[tricks.panelScroll!.GetMiddle()]._trickPages[0].trick_name!.Text);
    }

    /// <summary>
    /// Expects the trick to be owned, not yet equipped, and a slot to be free; otherwise the press
    /// equips nothing.
    /// </summary>
    private static void Equip(ScreenDriver screens, int page, int cell)
    {
        TurnTo(screens, page);
        screens.Press(Cell(Tricks(), cell) + "/" + SwitchUi.TricksSelectPrefix + cell);
    }

    /// <summary>Right-arrow presses until the page is in the middle.</summary>
    private static void TurnTo(ScreenDriver screens, int page)
    {
        // The pages wrap, so three presses reach any of the four pages: from 3 to 2 goes by way of
        // 4 and 1. The bound ends the loop if the arrow stops working, and the assertion after it
        // then fails.
        for (int i = 0; i < 4 && Tricks().currentTrickGroup != page; i++)
        {
            screens.Press(SwitchUi.TricksPart + "/" + SwitchUi.TricksRightButton);
            screens.RunFor(SlideSeconds);
        }
        Assert.Equal(page, Tricks().currentTrickGroup);
    }

    /// <summary>
    /// Builds an action that runs on the save before the game starts. ToList finishes reading the
    /// table before the loop writes rows back to it.
    /// </summary>
    private static Action<DataManger> Own(params int[] numbers) => data =>
    {
        foreach (var row in data.getDBTable<TricksInfo>()!.Where(r => numbers.Contains(r.Number)).ToList())
        {
            row.Get = true;
            data.SaveDB(row);
        }
    };

    private static ScreenDriver OpenTricks(Action<DataManger>? settings = null) => PickerScreen.Open(SwitchUi.TricksToolbar, settings);

    private static SwitchUIManger Switch() => PickerScreen.Manager;

    private static TrickSwitch Tricks() => Switch().Tricks!;

    /// <summary>Cell 1 to 4 of the page in the middle.</summary>
    private static string Cell(TrickSwitch tricks, int cell) => SwitchUi.TrickCell(tricks.panelScroll!.GetMiddle() + 1, cell);
}
