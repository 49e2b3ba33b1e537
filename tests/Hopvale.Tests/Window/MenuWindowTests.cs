using Hopvale.Engine.Raylib;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using static Hopvale.Screens.WexoGameUIManager;

namespace Hopvale.Tests.Window;

/// <summary>The menus drawn in a window and saved as screenshots to look at.</summary>
public sealed class MenuWindowTests
{
    [SkippableFact]
    public void Menus_FreshInstall_SaveTheMainMenuLevelListAndDialogs()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        Shoot(screens, window, "screen-main.png");

        screens.Press(MainUi.StageButton);
        Assert.Equal(STATE_STAGE, ScreenDriver.CurrentState);
        Shoot(screens, window, "screen-stage.png");

        foreach (var (state, file) in new[]
        {
            (STATE_NEED, "screen-need.png"), (STATE_ENERGY, "screen-energy.png"), (STATE_ENERGYBUY, "screen-energybuy.png"),
            (STATE_FREEGIFT, "screen-freegift.png"), (STATE_SPECIAL, "screen-special.png"),
        })
        {
            WexoGameUIManager.Instance.Next(state);
            Shoot(screens, window, file);
            WexoGameUIManager.Instance.Last("");
            screens.Step(3);
        }
        WexoGameUIManager.Instance.Next(STATE_STORE);
        Shoot(screens, window, "screen-store.png");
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
            foreach (var row in stages.Where(r => r.Level < 31 && r.Level % 6 != 0).ToList())
            {
                row.star = row.Level % 4;
                DataManger.Instance.SaveDB(row);
            }
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        screens.Press(MainUi.StageButton);
        Shoot(screens, window, "screen-stage-p3.png");
    }

    private static void Shoot(ScreenDriver screens, RaylibWindow window, string name)
    {
        string path = WindowTestSupport.ScreenshotPath(name);
        File.Delete(path);
        screens.Step(20);
        window.ScreenshotPath = path;
        screens.Step();
        Assert.True(window.ScreenshotSaved, path);
        Assert.True(ScreenshotCheck.DistinctColours(path) > 20, $"{path} looks blank");
    }
}
