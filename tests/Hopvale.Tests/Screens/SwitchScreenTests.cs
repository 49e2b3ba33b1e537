/*
 * Opens the picker screen and exercises its character carousel, its turning model and the tutorial
 * that leads through its four parts. Open builds the driver with a seeded save and waits until the
 * screen shows; Roles then hands out the character part. Three panels take turns showing four
 * characters, so tests ask GetMiddle for the middle panel after each slide, since its index moves
 * with the carousel. Most steps are real presses or drags, and pressButton is called directly
 * where a handler has to be tested past the screen's own limits on tapping.
 */
using System.Numerics;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Screens;

/// <summary>The picker screen's toolbar and shop tutorial, and its character part: stepping, turning, buying, choosing.</summary>
public sealed class SwitchScreenTests
{
    /// <summary>
    /// Time to run after a step or a drag. It has to outlast the slide, because a press made during
    /// it is ignored.
    /// </summary>
    private const float SlideSeconds = 0.7f;

    [Fact]
    public void Opening_ShowsTheCharacterPart_WithCharacterOneInTheMiddle_AndItsNeighboursAtTheSides()
    {
        using var screens = Open();
        screens.AssertShown(SwitchUi.RolePart);
        screens.AssertHidden(SwitchUi.TricksPart);
        screens.AssertShown(SwitchUi.RolesOn);
        screens.AssertHidden(SwitchUi.TricksOn);
        var roles = Roles();
        Assert.Equal(1, roles.currentRole);
        int middle = roles.panelScroll!.GetMiddle();
        Assert.Equal("role1", roles.panels[middle].role_model?.Name);
        // Panel indices wrap around at three: with the middle at 1, the previous character sits in
        // panel 0 and the next in panel 2. The characters wrap around as well, so the one before
        // role1 is role4.
        Assert.Equal("role4", roles.panels[(middle + 2) % 3].role_model?.Name);
        Assert.Equal("role2", roles.panels[(middle + 1) % 3].role_model?.Name);
        // The character played now wears "IN USE"; nothing to buy or select.
        screens.AssertShown(Panel(middle) + "/role_info3");
        screens.AssertHidden(Panel(middle) + "/role_info2");
        screens.AssertHidden(Panel(middle) + "/role_info1_1");
    }

    [Theory]
    [InlineData(SwitchUi.RoleRightButton, 2)]
    [InlineData(SwitchUi.RoleLeftButton, 4)]
    public void StepButtons_WrapAroundTheFourCharacters_AndAPressMidSlideIsIgnored(string button, int expected)
    {
        using var screens = Open();
        var roles = Roles();
        screens.Press(SwitchUi.RolePart + "/" + button);
        // Accepts either outcome, as the press may return while the slide is running or after it
        // has ended.
        Assert.True(roles.panelScroll!.isInAction || roles.currentRole == expected);
        // A second step while the first still slides does nothing.
        roles.pressButton(button);
        screens.RunFor(SlideSeconds);
        Assert.Equal(expected, roles.currentRole);
        Assert.Equal("role" + expected, roles.panels[roles.panelScroll.GetMiddle()].role_model?.Name);
    }

    [Fact]
    public void DraggingACard_StepsByTheDragsDirection()
    {
        using var screens = Open();
        var roles = Roles();
        // Dragging to the left brings the next character in from the right, and the opposite drag
        // below returns to the first.
        screens.Drag(Panel(roles.panelScroll!.GetMiddle()), new Vector2(-200, 0));
        screens.RunFor(SlideSeconds);
        Assert.Equal(2, roles.currentRole);
        screens.Drag(Panel(roles.panelScroll.GetMiddle()), new Vector2(200, 0));
        screens.RunFor(SlideSeconds);
        Assert.Equal(1, roles.currentRole);
    }

    /// <summary>
    /// Gold equal to the price is enough, and one piece less is refused.
    /// </summary>
    [Theory]
    [InlineData(20000, true)]
    [InlineData(25000, true)]
    [InlineData(19999, false)]
    public void BuyingTheSecondCharacter_Costs20000Gold_OrOpensTheShop(int gold, bool bought)
    {
        using var screens = Open(data => data.setInt(DataManger.DataType.gold, gold));
        var roles = Roles();
        screens.Press(SwitchUi.RolePart + "/" + SwitchUi.RoleRightButton);
        screens.RunFor(SlideSeconds);
        // Looked up only after the slide, since the step has put another panel in the middle.
        string middle = Panel(roles.panelScroll!.GetMiddle());
        screens.Press(middle + "/role_info1_1/" + SwitchUi.RoleBuyButton);

        // Checked in the save file, so the purchase must already be written and not just shown.
        Assert.Equal(bought, Owned(screens, "RoleInfo_02"));
        Assert.Equal((bought ? gold - 20000 : gold).ToString(), screens.Setting(DataManger.DataType.gold));
        if (bought)
        {
            Assert.Equal(WexoGameUIManager.STATE_SWITCH, ScreenDriver.CurrentState);
            screens.AssertShown(middle + "/role_info2/" + SwitchUi.RoleSelectButton);
            // The same card changes from its buy block to its select block, so the path found
            // before the purchase still holds.
            screens.AssertHidden(middle + "/role_info1_1");
            Assert.Contains(screens.Events, e => e.Name == "Character_Purchase");
        }
        else
        {
            Assert.Equal(WexoGameUIManager.STATE_STORE, ScreenDriver.CurrentState);
        }
    }

    [Fact]
    public void SelectingABoughtCharacter_PlaysItAtOnce_AndMovesInUseToItsCard()
    {
        using var screens = Open(data => data.setInt(DataManger.DataType.gold, 20000));
        var roles = Roles();
        screens.Press(SwitchUi.RolePart + "/" + SwitchUi.RoleRightButton);
        screens.RunFor(SlideSeconds);
        string middle = Panel(roles.panelScroll!.GetMiddle());
        screens.Press(middle + "/role_info1_1/" + SwitchUi.RoleBuyButton);
        screens.Press(middle + "/role_info2/" + SwitchUi.RoleSelectButton);

        Assert.Equal("2", screens.Setting(DataManger.DataType.currentCharacter));
        // The running game has to follow the choice at once, not only the stored setting.
        Assert.Equal("RoleInfo_02", Hopvale.Gameplay.PlayerController.instance!.CurrentPlayerInfo?.id);
        // Choosing lays the carousel out afresh, with the chosen character in the middle.
        middle = Panel(roles.panelScroll.GetMiddle());
        Assert.Equal("role2", roles.panels[roles.panelScroll.GetMiddle()].role_model?.Name);
        screens.AssertShown(middle + "/role_info3");
        screens.AssertHidden(middle + "/role_info2");
        // The first character's card is found by its model, because the new layout may have moved
        // it to another panel.
        Assert.All(roles.panels.Where(p => p.role_model?.Name == "role1"), p => Assert.False(p.currentSelection!.ActiveSelf));
    }

    [Fact]
    public void TheThirdCharacter_CannotBeBoughtForGold_NorSelectedWhileLocked()
    {
        using var screens = Open(data => data.setInt(DataManger.DataType.gold, 99999));
        var roles = Roles();
        // Two steps lead from 1 to 3, each with its own wait, since a second press during the
        // slide would be lost.
        for (int i = 0; i < 2; i++)
        {
            screens.Press(SwitchUi.RolePart + "/" + SwitchUi.RoleRightButton);
            screens.RunFor(SlideSeconds);
        }
        Assert.Equal(3, roles.currentRole);
        string middle = Panel(roles.panelScroll!.GetMiddle());
        screens.AssertShown(middle + "/role_info1");
        Assert.NotNull(screens.WhyNotPressable(middle + "/role_info1_1/" + SwitchUi.RoleBuyButton));
        // Calls both handlers past the hidden buttons, so they must refuse by themselves. With
        // 99999 gold, lack of money cannot be the reason.
        roles.pressButton(SwitchUi.RoleBuyButton);
        roles.pressButton(SwitchUi.RoleSelectButton);
        Assert.Equal("99999", screens.Setting(DataManger.DataType.gold));
        Assert.Equal("1", screens.Setting(DataManger.DataType.currentCharacter));
    }

    /// <summary>
    /// The order lists what each level-up raises, and the entry at the current level is the next
    /// one: level 1 reads the first entry (1, height), level 2 the second (2, rotation) and level 4
    /// the fourth (1 again). Four entries lead to level 5, which has none left and shows "Max Lv".
    /// </summary>
    [Theory]
    [InlineData(1, "1#2#3#1", "lv.1", "NEXT LEVEL: HEIGHT + 10")]
    [InlineData(2, "1#2#3#1", "lv.2", "NEXT LEVEL: ROTATION + 10")]
    [InlineData(4, "1#2#3#1", "lv.4", "NEXT LEVEL: HEIGHT + 10")]
    [InlineData(5, "1#2#3#1", "Max Lv", null)]
    public void ACardsLevelText_NamesWhatTheNextLevelRaises_UntilTheTopLevel(int level, string order, string levelText, string? next)
    {
        using var screens = Open();
        var roles = Roles();
        var row = roles.findRole(1)!;
        row.Level = level;
        row.orderCol = order;
        row.Range = 10;
        var panel = roles.panels[roles.panelScroll!.GetMiddle()];
        // Fills the card again from the altered row, as the panel was drawn before these values
        // were set.
        panel.changePlayer(1, row);
        Assert.Equal(levelText, panel.player_lv_text!.Text);
        Assert.Equal(next is not null, panel.upgrade_ability_text!.GameObject.ActiveSelf);
        if (next is not null)
        {
            Assert.Equal(next, panel.upgrade_ability_text.Text);
        }
    }

    [Fact]
    public void TurningTheMiddleModel_SwingsItBackToFaceThePlayer_HalfASecondAfterTheFingerLifts()
    {
        using var screens = Open();
        var roles = Roles();
        var rotation = roles.panels[roles.panelScroll!.GetMiddle()].CurrentRoleModelRotation!;
        // A yaw of 180° is the model facing the player, the position it swings back to.
        Assert.Equal(180f, rotation.Yaw, 0.5f);
        // 54 pixels of a 540-pixel screen: a tenth of −480°.
        screens.Drag(SwitchUi.TouchBg, new Vector2(54, 0));
        Assert.Equal(132f, rotation.Yaw, 1f);
        Assert.True(rotation.isInRotation);

        // After 0.1 s the wait is still running and the model has not moved; 0.9 s after the drag
        // both the wait and the swing are over.
        screens.RunFor(0.1f);
        Assert.Equal(132f, rotation.Yaw, 1f);
        screens.RunFor(0.8f);
        Assert.Equal(180f, rotation.Yaw, 0.5f);
        Assert.False(rotation.isInRotation);
    }

    [Fact]
    public void TurningAgainDuringTheWait_CancelsTheSwingBack()
    {
        using var screens = Open();
        var roles = Roles();
        var rotation = roles.panels[roles.panelScroll!.GetMiddle()].CurrentRoleModelRotation!;
        screens.Drag(SwitchUi.TouchBg, new Vector2(54, 0));
        // Turns 10° further during the wait, from 132° to 122°.
        rotation.Rotate(-10f);
        // Longer than the 0.9 s that sufficed for the whole swing in the test above, so a model
        // still at 122° shows that the return was cancelled.
        screens.RunFor(1.5f);
        Assert.Equal(122f, rotation.Yaw, 1f);
        Assert.True(rotation.isInRotation);
    }

    [Fact]
    public void ShopTutorial_RunsThroughTheFourParts_OnlyByPressingWhatIsShown()
    {
        // The setting counts finished steps, and the step on screen is 13 plus that count: 0 shows
        // step 13, 2 shows step 15, and 7 ends the tutorial. Taps on the grey layer alternate with
        // presses on a toolbar button.
        using var screens = Open(data => data.setInt(DataManger.DataType.tutorial_shop, 0));
        screens.AssertShown(TutorialUi.Step(13));
        screens.Press(TutorialUi.Gray1);
        Assert.Equal("1", screens.Setting(DataManger.DataType.tutorial_shop));
        screens.AssertShown(TutorialUi.Step(14));

        // This button belongs to the tutorial step, which lies above the grey layer; the toolbar's
        // own button cannot be reached while the layer is up.
        screens.Press(TutorialUi.Step(14) + "/" + SwitchUi.TricksToolbar);
        screens.AssertShown(SwitchUi.TricksPart);
        screens.AssertShown(TutorialUi.Step(15));
        Assert.Equal("2", screens.Setting(DataManger.DataType.tutorial_shop));

        // The scene part's toolbar is under the grey layer: only the tap on the layer goes on.
        Assert.NotNull(screens.WhyNotPressable(SwitchUi.ToolbarRoot + "/" + SwitchUi.SceneToolbar));
        screens.Press(TutorialUi.Gray1);
        screens.Press(TutorialUi.Step(16) + "/" + SwitchUi.SceneToolbar);
        screens.AssertShown(SwitchUi.ScenePart);
        screens.Press(TutorialUi.Gray1);
        screens.Press(TutorialUi.Step(18) + "/" + SwitchUi.TrampolineToolbar);
        screens.AssertShown(SwitchUi.TrampolinePart);
        Assert.Equal("6", screens.Setting(DataManger.DataType.tutorial_shop));
        screens.Press(TutorialUi.Gray1);

        Assert.Equal("7", screens.Setting(DataManger.DataType.tutorial_shop));
        screens.AssertHidden(UiPaths.Tutorial);
        // With the tutorial over, the toolbar's own buttons take presses again.
        screens.Press(SwitchUi.ToolbarRoot + "/" + SwitchUi.RolesToolbar);
        screens.AssertShown(SwitchUi.RolePart);
    }

    [Fact]
    public void AToolbarButtonOutOfTurn_SwitchesThePartButShowsNoStep()
    {
        // At 2 the tutorial waits for a tap on the grey layer, and the scene button is due only at
        // 3. Pressing it now still changes the part, but the count must not move.
        using var screens = Open(data => data.setInt(DataManger.DataType.tutorial_shop, 2));
        screens.Press(SwitchUi.ToolbarRoot + "/" + SwitchUi.SceneToolbar);
        screens.AssertShown(SwitchUi.ScenePart);
        screens.AssertHidden(UiPaths.Tutorial);
        Assert.Equal("2", screens.Setting(DataManger.DataType.tutorial_shop));
    }

    /// <summary>
    /// The settings callback goes to the driver's constructor, so the save is ready before the
    /// screen opens. The extra 0.3 s lets the screen settle before the first press. The caller owns
    /// the returned driver and has to dispose it.
    /// </summary>
    private static ScreenDriver Open(Action<DataManger>? settings = null)
    {
        var screens = new ScreenDriver(settings);
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
        Assert.True(screens.RunUntil(() => screens.IsShown(UiPaths.Switch), 10), "the picker screen did not show");
        screens.RunFor(0.3f);
        return screens;
    }

    /// <summary>
    /// Needs the picker screen's manager to exist, so it is called only after Open.
    /// </summary>
    private static RoleSwitch Roles() => AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!.Roles!;

    /// <summary>
    /// Reads the flag from the save file and accepts it as either "True" or "1".
    /// </summary>
    private static bool Owned(ScreenDriver screens, string id) =>
        SaveFile.Query(screens.DatabasePath, $"SELECT get FROM RoleInfo WHERE id = '{id}'").Single()[0]?.ToString() is "True" or "1";

    /// <summary>
    /// Panels are indexed from 0 in code but numbered from 1 in the UI paths.
    /// </summary>
    private static string Panel(int index) => SwitchUi.RolePanel(index + 1);
}
