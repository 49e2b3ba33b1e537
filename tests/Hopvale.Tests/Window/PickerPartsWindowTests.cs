/*
 * Opens the picker screen by state, switches to one part through its toolbar button, optionally
 * presses one more widget, and saves the result as a screenshot.
 */
using Hopvale.Engine.Raylib;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>The picker screen's trick and scene parts drawn by the real program's window, saved to look at.</summary>
public sealed class PickerPartsWindowTests
{
    /// <summary>
    /// A null step shoots the part as it opens. The other cases press one widget first: trick slot
    /// 2 in the top row, or the scene part's right button.
    /// </summary>
    [SkippableTheory]
    [InlineData(SwitchUi.TricksToolbar, SwitchUi.TricksPart, null, "screen-switch-trick.png")]
    [InlineData(SwitchUi.TricksToolbar, SwitchUi.TricksPart, SwitchUi.TricksTop + "/" + SwitchUi.TricksSlotPrefix + "2", "screen-switch-trick-slot-freed.png")]
    [InlineData(SwitchUi.SceneToolbar, SwitchUi.ScenePart, null, "screen-switch-scene.png")]
    [InlineData(SwitchUi.SceneToolbar, SwitchUi.ScenePart, SwitchUi.ScenePart + "/" + SwitchUi.SceneRightButton, "screen-switch-scene-locked.png")]
    public void Part_IsDrawnInsideTheScreen(string toolbar, string part, string? step, string name)
    {
        WindowTestSupport.RequireDisplay();
        using var screens = new ScreenDriver();
        using var window = new RaylibWindow();
        screens.Engine.Renderer = window;
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SWITCH);
        Assert.True(screens.RunUntil(() => screens.IsShown(UiPaths.Switch), 30), "the picker screen did not show");
        screens.RunFor(0.3f);
        screens.Press(SwitchUi.ToolbarRoot + "/" + toolbar);
        screens.AssertShown(part);
        // The step is pressed only once the part is known to be shown.
        if (step is not null)
        {
            screens.Press(step);
        }
        // Time for the screen to settle after the last press, so the picture does not catch it
        // halfway.
        screens.RunFor(0.7f);

        WindowShots.Shoot(screens, window, name);
    }
}
