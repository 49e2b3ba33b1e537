using Hopvale.Engine.Raylib;
using Hopvale.Engine.UI;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

using static Hopvale.Tests.Support.WindowShots;

namespace Hopvale.Tests.Window;

/// <summary>The trampoline picker drawn by the real program's window, its turning model inside its card, saved to look at.</summary>
public sealed class SwitchTrampolineWindowTests
{
    [SkippableFact]
    public void TrampolinePicker_ShowsTheTrampolineLitInsideItsCard_TurningBetweenFrames()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        var picker = AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!;
        // The third trampoline: a grey frame chosen from its cards, a red-lined bed.
        picker.OpenOn(SwitchUIManger.PART.Trampoline, 3);
        screens.RunFor(0.6f);

        string first = Shoot(screens, window, "screen-switch-trampoline.png");
        var trampolines = (TrampolineSwitch)picker.switchs[SwitchUIManger.PART.Trampoline];
        var shown = trampolines.panels[trampolines.panelScroll!.GetMiddle()];
        var model = shown.tram_model[shown.trampolineNum - 1]!.GetComponent<UIModel>()!;
        int redraws = model.RedrawCount;
        screens.RunFor(0.5f);
        string later = Shoot(screens, window, "screen-switch-trampoline-later.png");
        Assert.True(model.RedrawCount > redraws, "the turning model was not drawn again");
        Assert.True(ScreenshotCheck.DifferingPixels(first, later, 90, 150, 450, 420) > 500, "the model does not turn by itself");
    }
}
