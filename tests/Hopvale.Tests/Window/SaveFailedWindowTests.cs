using Hopvale.Engine.Raylib;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;
using qZ.Datas.Sqlites.QzSqlite;
using DataType = Hopvale.Persistence.DataManger.DataType;

using static Hopvale.Tests.Support.WindowShots;

namespace Hopvale.Tests.Window;

/// <summary>
/// A purchase whose save is locked by another program, drawn by the real window: the toast whole on the screen, the
/// card still for sale, the gold kept.
/// </summary>
public sealed class SaveFailedWindowTests
{
    [SkippableFact]
    public void TrampolineBoughtWhileTheSaveIsLocked_ShowsTheToast_AndTheCardStillForSale()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver(data =>
        {
            data.setInt(DataType.tutorial_shop, SwitchUIManger.ShopTutorialDone);
            data.setInt(DataType.gold, 7000);
        });
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        var picker = AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!;
        picker.OpenOn(SwitchUIManger.PART.Trampoline, 3);
        screens.RunFor(0.6f);
        var trampolines = (TrampolineSwitch)picker.switchs[SwitchUIManger.PART.Trampoline];
        string buy = SwitchUi.TrampolinePanel(trampolines.panelScroll!.GetMiddle() + 1) + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton;
        string before = Shoot(screens, window, "screen-save-failed-before.png");

        var other = new QzSqliteDatabase();
        other.Open(screens.DatabasePath);
        other.Exec("BEGIN IMMEDIATE");
        try
        {
            screens.Press(buy);
        }
        finally
        {
            other.Exec("ROLLBACK");
            other.Close();
        }
        string after = Shoot(screens, window, "screen-save-failed-toast.png", frames: 10);

        Assert.True(screens.IsShown(buy), "the card no longer offers the trampoline");
        Assert.Equal("7000", screens.Setting(DataType.gold));
        Assert.True(ScreenshotCheck.DifferingPixels(before, after, 0, 0, 540, 960) > 500, "no toast was drawn");
        // The toast is broken into lines that fit: it does not run off either side of the window.
        Assert.Equal(0, ScreenshotCheck.DifferingPixels(before, after, 0, 680, 6, 860));
        Assert.Equal(0, ScreenshotCheck.DifferingPixels(before, after, 534, 680, 540, 860));
    }
}
