/*
 * Walks the menus with a ScreenDriver and saves each screen as a PNG; the asserts check little
 * more than which screen is current. Each test seeds the save in the driver's callback or changes
 * a row afterwards, then opens a RaylibWindow and makes it the engine's renderer, which has to
 * happen before the first shot. Screens are reached by pressing buttons or by calling the UI
 * manager's Next and Last, with some frames run before each picture.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

using static Hopvale.Tests.Support.WindowShots;

namespace Hopvale.Tests.Window;

/// <summary>The menus drawn in a window and saved as screenshots to look at.</summary>
public sealed class MenuWindowTests
{
    [SkippableFact]
    public void Menus_FreshInstall_SaveTheMainMenuLevelListAndDialogs()
    {
        WindowTestSupport.RequireDisplay();
        // The offer runs and the daily reward waits, so every badge and both countdowns show.
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataManger.DataType.isShowLTO, 1);
            data.setLong(DataManger.DataType.LTOTime, ClockStart.Ticks);
            data.setInt(DataManger.DataType.dailyIsReceived, 0);
            data.setInt(DataManger.DataType.isHourRewardReady, 0);
            data.setLong(DataManger.DataType.hourRewardTime, ClockStart.Ticks);
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        // Before the first-entry check opens a dialog over the menu.
        Shoot(screens, window, "screen-main.png", frames: 4);
        // Half a second lets the first-entry check open what it wants; the loop then steps back
        // one screen at a time until the main menu is current, since the stage button is pressed
        // there. The three frames let each step back play out before the state is read again.
        screens.RunFor(0.5f);
        while (ScreenDriver.CurrentState != STATE_MAIN)
        {
            WexoGameUIManager.Instance.Last("");
            screens.Step(3);
        }

        screens.Press(MainUi.StageButton);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Shoot(screens, window, "screen-stage.png", frames: 20);

        // Each dialog is closed before the next one opens, so all of them are drawn over the level
        // list. The store comes last and stays open.
        foreach (var (state, file) in new[]
        {
            (STATE_NEED, "screen-need.png"), (STATE_ENERGY, "screen-energy.png"), (STATE_ENERGYBUY, "screen-energybuy.png"),
            (STATE_FREEGIFT, "screen-freegift.png"), (STATE_SPECIAL, "screen-special.png"),
        })
        {
            WexoGameUIManager.Instance.Next(state);
            Shoot(screens, window, file, frames: 20);
            WexoGameUIManager.Instance.Last("");
            screens.Step(3);
        }
        WexoGameUIManager.Instance.Next(STATE_STORE);
        Shoot(screens, window, "screen-store.png", frames: 20);
    }

    [SkippableFact]
    public void LevelList_MidGameSave_SavesThePageWithStarsAndATakenBonusStage()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataManger.DataType.levelUnlock, 31);
            data.setString(DataManger.DataType.rewardLevelGet, "1#1#0#1#1#0#0#0#0#0");
            var stages = DataManger.Instance.getDBTable<qZ.Excel.StageInfo>()!;
            // Level % 4 spreads 0 to 3 stars over the page: level 4 gets 0, level 5 gets 1, level
            // 7 gets 3. Multiples of six keep their stored stars. ToList fixes the set of rows
            // before SaveDB starts writing them back.
            foreach (var row in stages.Where(r => r.Level < 31 && r.Level % 6 != 0).ToList())
            {
                row.star = row.Level % 4;
                DataManger.Instance.SaveDB(row);
            }
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        screens.Press(MainUi.StageButton);
        Shoot(screens, window, "screen-stage-p3.png", frames: 20);
    }

    [SkippableFact]
    public void LevelListTutorialStep_SavesTheFirstLevelAndTheBackButtonAboveTheGrey()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.tutorial_game, 1));
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        screens.Press(MainUi.StageButton);
        screens.AssertShown(TutorialUi.Step(1));
        // The back button is looked up under the tutorial step's own path, and null means nothing
        // stops a press on it.
        Assert.Null(screens.WhyNotPressable(TutorialUi.Step(1) + "/" + StageUi.BackButton));
        Shoot(screens, window, "screen-stage-tutorial.png", frames: 20);
    }

    [SkippableFact]
    public void LevelList_LevelOfNoKnownMode_SavesTheListWithItsToast()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(data => data.setInt(DataManger.DataType.levelUnlock, 3));
        // A row the start could not put right (a damaged save's mode is taken from the built-in row at start).
        PlayedGame.Stage(1).mode = 9;
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        screens.Press(MainUi.StageButton);
        screens.Press(StageUi.Cell(1));
        // The press must leave the player on the list instead of starting the round.
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Shoot(screens, window, "screen-stage-damaged-level.png", frames: 5);
    }

    /// <summary>
    /// A fixed instant for both stored times, so the seeded save does not depend on the day the
    /// test runs.
    /// </summary>
    private static readonly DateTime ClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
}
