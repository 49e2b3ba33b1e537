/*
 * Drives the picker in a running game through its buttons and compares three places that must
 * agree: the cards on screen, the save's database and the trampoline standing in the game. Open
 * seeds the save, starts the game and walks from the main menu to the trampoline part; the two
 * tests about dialogs start their own driver and arrive by another route. Trampolines then finds
 * the live picker through static managers, so a driver must exist first. The carousel reuses three
 * cards in a ring, so Middle has to be asked again after a slide. The card colour test needs no
 * running game.
 */
using System.Numerics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;
using DataType = Hopvale.Persistence.DataManger.DataType;

namespace Hopvale.Tests.Screens;

/// <summary>The picker screen's trampoline part: stepping, turning, colouring, buying, choosing, and the screens that lead to it.</summary>
public sealed class SwitchTrampolineTests
{
    /// <summary>
    /// Game time to run after an arrow press so that the slide is over. Until then the picker
    /// ignores the buy button, as the duringSlide case below shows.
    /// </summary>
    private const float SlideSeconds = 0.7f;

    /// <summary>
    /// Follows one trampoline through its three info blocks: trampoline_info1 offers buying,
    /// trampoline_info2 choosing, and trampoline_info3 shows while it is in use. The order matters,
    /// because the colour is picked before buying and must survive both later steps.
    /// </summary>
    [Fact]
    public void BuyingColouringAndChoosingATrampoline_PutsItInTheRound_AndInTheSave()
    {
        using var screens = Open(data => data.setInt(DataType.gold, 10000));
        var picker = Trampolines();
        // The picker opens on trampoline 1, so two steps reach 3.
        StepRight(screens, 2);
        Assert.Equal(3, picker.currentTrampoline);
        string middle = Middle(picker);
        Assert.Equal("RED LINE", picker.panels[picker.panelScroll!.GetMiddle()].trampolineName!.Text);

        // A colour can be chosen before the trampoline is owned: saved with it, the game's trampoline untouched.
        screens.Press(middle + "/" + SwitchUi.ColourCardPath(3));
        Assert.Equal("3", Column(screens, 3, "color"));
        Assert.Equal(Rgb(160, 94, 32), GameFrame());
        // The cards beside it show the same shape in their own colours: no two models share a frame.
        int m = picker.panelScroll.GetMiddle();
        // In the ring of three, m + 2 is the card to the left and m + 1 the one to the right. If
        // the cards shared a material, recolouring the middle one would change its neighbours too.
        Assert.Equal(Rgb(78, 112, 169), picker.panels[m].edges[0]!.SharedMaterial.Color);
        Assert.Equal(Rgb(92, 106, 133), picker.panels[(m + 2) % 3].edges[0]!.SharedMaterial.Color);
        Assert.Equal(Rgb(81, 112, 128), picker.panels[(m + 1) % 3].edges[0]!.SharedMaterial.Color);

        screens.Press(middle + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton);
        // 10000 gold less the price of 7000.
        Assert.Equal("3000", screens.Setting(DataType.gold));
        Assert.Equal("True", Column(screens, 3, "get"));
        Assert.Contains(screens.Events, e => e.Name == "Trampoline_Purchase" && e.Parameters!.Values.Contains("3"));
        screens.AssertShown(middle + "/trampoline_info2/" + SwitchUi.TrampolineSelectButton);

        screens.Press(middle + "/trampoline_info2/" + SwitchUi.TrampolineSelectButton);
        Assert.Equal("3", screens.Setting(DataType.currentTrampoline));
        screens.AssertShown(Middle(picker) + "/trampoline_info3");
        // The colour saved before the purchase reaches the game's trampoline only now, when the
        // trampoline is chosen.
        Assert.Equal(Rgb(78, 112, 169), GameFrame());

        // Now that it is the one in use, a colour shows on the game's trampoline at once.
        screens.Press(Middle(picker) + "/" + SwitchUi.ColourCardPath(1));
        Assert.Equal("1", Column(screens, 3, "color"));
        Assert.Equal(Rgb(116, 116, 116), GameFrame());

        screens.StartRound();
        AssertRoundTrampoline(3, Rgb(116, 116, 116), "chuang_1_tu_3");
        screens.Restart();
        // Checked again because a restart must keep both the trampoline and its colour.
        AssertRoundTrampoline(3, Rgb(116, 116, 116), "chuang_1_tu_3");
    }

    /// <summary>
    /// The cases around the price of 7000: exactly enough buys and leaves 0, one short buys nothing
    /// and opens the store, an owned trampoline costs nothing, and a press during the slide is
    /// ignored however much gold there is.
    /// </summary>
    [Theory]
    [InlineData(7000, false, false, "0", true)]
    [InlineData(6999, false, false, "6999", false)]
    [InlineData(50000, true, false, "50000", true)]
    [InlineData(50000, false, true, "50000", false)]
    public void Buying_ChargesOnlyForTheTrampolineShown_AndOnlyOnce(int gold, bool owned, bool duringSlide, string goldAfter, bool ownedAfter)
    {
        using var screens = Open(data =>
        {
            data.setInt(DataType.gold, gold);
            var row = data.getDBTable<TrampolineInfo>()!.Single(t => t.id == 3);
            row.get = owned;
            data.SaveDB(row);
        });
        var picker = Trampolines();
        StepRight(screens, 1);
        // The second step, from 2 to 3, is sent without StepRight so that the slide can still be
        // running when the buy button comes.
        picker.pressButton(SwitchUi.TrampolineRightButton);
        if (!duringSlide)
        {
            screens.RunFor(SlideSeconds);
        }
        // By the button's name: an owned trampoline's buy button is hidden, and a slide moves it away.
        picker.pressButton(SwitchUi.TrampolineBuyButton);
        screens.Step();

        Assert.Equal(goldAfter, screens.Setting(DataType.gold));
        Assert.Equal(ownedAfter ? "True" : "False", Column(screens, 3, "get"));
        // Being short of gold is the one case that leaves the picker; the other three stay on it.
        Assert.Equal(gold < 7000 ? WexoGameUIManager.STATE_STORE : WexoGameUIManager.STATE_SWITCH, ScreenDriver.CurrentState);
        // One purchase event is expected only if this press made the trampoline owned, so neither
        // the owned case nor a refused purchase may report one.
        Assert.Equal(owned || !ownedAfter ? 0 : 1, screens.Events.Count(e => e.Name == "Trampoline_Purchase"));
    }

    /// <summary>
    /// The expected values add 100 to the largest channel, 65 to the middle one and 30 to the
    /// smallest, capped at 255. For 160, 94, 32 that gives 260 cut to 255, then 159 and 62. A grey
    /// has no largest channel, and 65 goes on all three: 116 becomes 181.
    /// </summary>
    [Theory]
    [InlineData(116, 116, 116, 181, 181, 181)]
    [InlineData(160, 94, 32, 255, 159, 62)]
    [InlineData(78, 112, 169, 108, 177, 255)]
    [InlineData(77, 79, 126, 107, 144, 226)]
    [InlineData(125, 73, 223, 190, 103, 255)]
    public void AColourCard_IsTheFrameColourBrightened_KeepingItsHue(byte r, byte g, byte b, int r2, int g2, int b2)
    {
        var card = TrampolineSwitch.InfoPanel.CardColour(new TrampolineConfig.Rgb(r, g, b), [100, 65, 30]);
        Assert.Equal(new Vector4(r2 / 255f, g2 / 255f, b2 / 255f, 1f), card);
    }

    [Fact]
    public void EachCard_ShowsItsTrampolinesShape_FrameColourAndBed_AndTheCarouselWrapsFrom1To15()
    {
        using var screens = Open();
        var picker = Trampolines();
        // Adding 2 modulo 3 is one step back in the ring without going negative: from middle 0 it
        // gives 2.
        var left = picker.panels[(picker.panelScroll!.GetMiddle() + 2) % 3];
        Assert.Equal("STARTER", left.trampolineName!.Text);
        // Shape numbers count from 1 and the model arrays from 0, so shape 3 is the model, edge
        // and surface at index 2.
        Assert.Equal(3, left.trampolineNum);
        Assert.True(left.tram_model[2]!.ActiveSelf);
        Assert.False(left.tram_model[0]!.ActiveSelf);
        Assert.Equal(Rgb(160, 91, 37), left.edges[2]!.SharedMaterial.Color);
        Assert.Equal(TrampolineController.TexturePath + "chuang_3_tu_4", left.surfaces[2]!.SharedMaterial.MainTexture);
        Assert.Equal("2000", left.buy_gold!.Text);

        screens.Press(SwitchUi.TrampolinePart + "/" + SwitchUi.TrampolineLeftButton);
        screens.RunFor(SlideSeconds);
        Assert.Equal(15, picker.currentTrampoline);
        // The card that slid to the far side now holds the one before it.
        Assert.Equal("THE DRAGON", picker.panels[picker.panelScroll.index].trampolineName!.Text);
    }

    [Fact]
    public void AnUnownedTrampolinesWheelButton_OpensTheSpinWheel()
    {
        using var screens = Open();
        // One step right of the starting trampoline is number 2, which a fresh save does not own.
        StepRight(screens, 1);
        screens.Press(Middle(Trampolines()) + "/trampoline_info1/" + SwitchUi.TrampolineSpinButton);
        Assert.Equal(WexoGameUIManager.STATE_SPIN, ScreenDriver.CurrentState);
    }

    [Fact]
    public void TheModel_TurnsBy50DegreesASecond_FollowsTheFingerOnTheBackground_AndTurnsOnWhenItLifts()
    {
        using var screens = Open();
        var picker = Trampolines();
        var rotation = picker.panels[picker.panelScroll!.GetMiddle()].CurrentTrampolineModelRotation!;
        float start = rotation.Yaw;
        screens.RunFor(1f);
        // Turned measures the short way round, so passing 360 does no harm: from 350 to 40 it
        // gives 50. A turn of more than 180 degrees would come out wrong, which limits how long
        // these runs may be.
        Assert.Equal(50f, Turned(start, rotation.Yaw), 2f);

        var input = screens.Engine.Input;
        // The first step only puts the finger down. The yaw is read after it, so the next step
        // measures the drag alone.
        input.SetPointer(true, new Vector2(270, 300));
        screens.Step();
        start = rotation.Yaw;
        // 54 pixels of a 540-pixel screen: a tenth of −480°.
        input.SetPointer(true, new Vector2(324, 300));
        screens.Step();
        Assert.Equal(-48f, Turned(start, rotation.Yaw), 1f);
        float held = rotation.Yaw;
        // With the finger down but still, the automatic turn must stay off for these 20 frames.
        screens.Step(20);
        Assert.Equal(held, rotation.Yaw, 0.01f);

        input.SetPointer(false, new Vector2(324, 300));
        screens.Step();
        Assert.Equal(TrampolineModelRotation.Type.auto, rotation.type);
        screens.RunFor(1f);
        // The yaw in held dates from before the finger lifted, so the release frame is part of
        // this turn; the tolerance of 3 degrees leaves room for it.
        Assert.Equal(50f, Turned(held, rotation.Yaw), 3f);
    }

    [Fact]
    public void TheMissingTrampolineDialogsOk_OpensThePickerOnTheTrampolineTheLevelNeeds()
    {
        using var screens = new ScreenDriver(data =>
        {
            // Level 14 lies within the unlocked range, so the trampoline it needs is what stops
            // the round and brings up the dialog.
            data.setInt(DataType.levelUnlock, 17);
            var row = PlayedGame.Stage(14);
            row.trampoline = 9;
            data.SaveDB(row);
        });
        screens.Press(MainUi.Stage);
        screens.Press(StageUi.Cell(14));
        Assert.Equal(WexoGameUIManager.STATE_NEED, ScreenDriver.CurrentState);

        screens.Press(TrampolineNeedUi.Ok);
        screens.RunFor(0.3f);
        AssertPickerShows(screens, 9, "GRIM GRIN");
    }

    [Fact]
    public void ThePopUpsGo_OpensThePickerOnTheTrampolineJustWon()
    {
        using var screens = new ScreenDriver();
        new RewardRecord(RewardUIManger.trampoline, 1, "", 0, 12).Give();
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_CONGRATULATION);
        Assert.True(screens.RunUntil(() => RewardPopup.IsOpen(screens), 10), $"RewardPopup.IsOpen(screens) did not hold within 10 frames {ScreenDriver.OnScreen}");
        Assert.Equal("go and back", RewardPopup.Buttons(screens));

        screens.Press(CongratulationUi.Go);
        screens.RunFor(0.3f);
        AssertPickerShows(screens, 12, "TATAMI");
    }

    /// <summary>
    /// Shared end check for the routes that open the picker on a given trampoline. Its last line
    /// wants the buy button, so it passes only for a trampoline the picker still offers for sale.
    /// </summary>
    private static void AssertPickerShows(ScreenDriver screens, int id, string name)
    {
        Assert.Equal(WexoGameUIManager.STATE_SWITCH, ScreenDriver.CurrentState);
        screens.AssertShown(SwitchUi.TrampolinePart);
        screens.AssertHidden(SwitchUi.RolePart);
        var picker = Trampolines();
        Assert.Equal(id, picker.currentTrampoline);
        var shown = picker.panels[picker.panelScroll!.GetMiddle()];
        Assert.Equal(name, shown.trampolineName!.Text);
        screens.AssertShown(Middle(picker) + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton);
    }

    /// <summary>
    /// Reads id, frame and bed from the trampoline in the scene rather than from the save, so a
    /// round that ignores the saved choice fails here.
    /// </summary>
    private static void AssertRoundTrampoline(int id, Color frame, string bed)
    {
        var game = TrampolineController.instance!;
        Assert.Equal(id, game.currentTrampId);
        Assert.Equal(frame, GameFrame());
        Assert.Equal(TrampolineController.TexturePath + bed, game.currentTrampoline!.Transform.Find("bu_1")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture);
    }

    /// <summary>
    /// Looks the trampoline up anew on each call, so the colour is still the right one after a
    /// choice or a restart has replaced the object.
    /// </summary>
    private static Color GameFrame() =>
        TrampolineController.instance!.currentTrampoline!.Transform.Find("kuang_1")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial.Color;

    private static Color Rgb(int r, int g, int b) => Color.FromBytes(r, g, b);

    /// <summary>The turn from one yaw to another, −180 to 180 degrees.</summary>
    private static float Turned(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    /// <summary>The picker screen from the main menu's button, on the trampoline part by its toolbar button.</summary>
    private static ScreenDriver Open(Action<DataManger>? settings = null)
    {
        var screens = new ScreenDriver(data =>
        {
            // The caller's settings run after this flag and can therefore override it.
            data.setInt(DataType.tutorial_shop, SwitchUIManger.ShopTutorialDone);
            settings?.Invoke(data);
        });
        screens.Press(MainUi.Home);
        Assert.True(screens.RunUntil(() => screens.IsShown(UiPaths.Switch), 10), "the picker screen did not show");
        screens.Press(SwitchUi.ToolbarRoot + "/" + SwitchUi.TrampolineToolbar);
        screens.AssertShown(SwitchUi.TrampolinePart);
        return screens;
    }

    /// <summary>
    /// Lets each slide finish before the next press, so the given number of steps is the number of
    /// trampolines moved.
    /// </summary>
    private static void StepRight(ScreenDriver screens, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            screens.Press(SwitchUi.TrampolinePart + "/" + SwitchUi.TrampolineRightButton);
            screens.RunFor(SlideSeconds);
        }
    }

    private static TrampolineSwitch Trampolines() =>
        (TrampolineSwitch)AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!.switchs[SwitchUIManger.PART.Trampoline];

    /// <summary>
    /// GetMiddle counts from 0 and the panel paths from 1. The path goes stale once the carousel
    /// moves.
    /// </summary>
    private static string Middle(TrampolineSwitch picker) => SwitchUi.TrampolinePanel(picker.panelScroll!.GetMiddle() + 1);

    /// <summary>
    /// Queries the database file itself, so a change held only in memory is not seen. Single throws
    /// unless exactly one row has the id.
    /// </summary>
    private static string? Column(ScreenDriver screens, int id, string column) =>
        SaveFile.Query(screens.DatabasePath, $"SELECT {column} FROM TrampolineInfo WHERE id = {id}").Single()[0]?.ToString();
}
