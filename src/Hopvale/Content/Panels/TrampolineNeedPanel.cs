/*
 * Lays out the dialog in a single pass: the dimmer, the card with its banner, icon and text, then
 * the two buttons, all placed around the centre. It keeps no state and handles no taps; the
 * buttons only get their names from TrampolineNeedUi.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The missing-trampoline dialog: the level needs a trampoline the player does not own; "Get it" leads to the trampolines.</summary>
public static class TrampolineNeedPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.TrampolineNeed, UiTree.DialogDepth + 8);
        ui.Dim();
        ui.Face("need_bg", new Vector2(400, 380), new Vector2(0, 0));
        // Banner and title share the centre (0, 180), so move them together.
        ui.Sprite("need_banner", UiTheme.TitleSprite, new Vector2(320, 64), new Vector2(0, 180), UiTheme.WidgetDepth);
        ui.Label("need_title", "Trampoline needed", UiTheme.Heading with { Size = 30, Color = UiTheme.White }, new Vector2(0, 180), new Vector2(300, 50));
        ui.Sprite("need_icon", "btn_trampoline", new Vector2(110, 110), new Vector2(0, 80), UiTheme.WidgetDepth);
        ui.Label("need_text", "This level is played on a trampoline you do not own yet.", UiTheme.Body with { Size = 22 },
            new Vector2(0, -20), new Vector2(340, 64));
        // Buttons 150 wide at -88 and 88 leave 26 units between them.
        ui.Button(TrampolineNeedUi.Back, "btn_gray", new Vector2(150, 68), new Vector2(-88, -120), "Back");
        ui.Button(TrampolineNeedUi.Ok, "btn_green", new Vector2(150, 68), new Vector2(88, -120), "Get it");
        return ui.Finish(TrampolineNeedUi.Contract);
    }
}
