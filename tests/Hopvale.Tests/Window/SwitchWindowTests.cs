using System.Numerics;
using Hopvale.Engine.Raylib;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

using static Hopvale.Tests.Support.WindowShots;

namespace Hopvale.Tests.Window;

/// <summary>The picker screen drawn by the real program's window, its character models inside their cards, saved to look at.</summary>
public sealed class SwitchWindowTests
{
    [SkippableFact]
    public void CharacterPicker_ShowsItsModelLitInsideTheCard_AndTurnedByADrag()
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
        screens.RunFor(0.5f);
        string still = Shoot(screens, window, "screen-switch-role.png");

        var roles = AllUIManger.Instance.GetUIManger<SwitchUIManger>(WexoGameUIManager.STATE_SWITCH)!.Roles!;
        var model = roles.panels[roles.panelScroll!.GetMiddle()].role_model!.GetComponent<Engine.UI.UIModel>()!;
        int redraws = model.RedrawCount;
        screens.Step(5);
        Assert.Equal(redraws, model.RedrawCount);

        // Hold the finger down after the drag, so the model stays turned for the shot.
        screens.Engine.Input.SetPointer(true, new Vector2(270, 300));
        screens.Step();
        screens.Engine.Input.SetPointer(true, new Vector2(360, 300));
        screens.Step();
        string turned = Shoot(screens, window, "screen-switch-role-turned.png");
        Assert.True(model.RedrawCount > redraws, "the turned model was not drawn again");
        Assert.True(ScreenshotCheck.DifferingPixels(still, turned, 120, 230, 420, 560) > 500, "the model does not look turned");
    }
}
