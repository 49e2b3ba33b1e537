/*
 * Assembles the settings dialog under the given anchor and returns its root object. Build adds the
 * widgets while the root is still inactive and calls Row once per switch. Finish then adds what
 * the contract still lacks and activates the root, so it has to come last. Both looks of a switch
 * are built here, but no setting is read, so which look shows is not decided in this class.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// The settings dialog: a banner, three switch rows (music, sound, notifications) each with an "ON" pill that its
/// "OFF" mark covers while the switch is off, a line of help and the close button.
/// </summary>
public static class SettingPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Setting, UiTree.DialogDepth + 3);
        ui.Dim();
        ui.Face("setting_bg", new Vector2(410, 440), new Vector2(0, -10));
        // Centred on the face's top edge: -10 + 440 / 2 = 210.
        ui.Sprite("setting_banner", UiTheme.TitleSprite, new Vector2(280, 64), new Vector2(0, 210), UiTheme.WidgetDepth);
        ui.Label("setting_title", "Settings", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 210), new Vector2(260, 50));
        ui.Button(SettingUi.Back, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(182, 196));

        ui.Group(SettingUi.Switches, new Vector2(0, 100));
        Row(ui, SettingUi.Music, SettingUi.MusicOff, "Music", SpriteIcon.Music, 0);
        Row(ui, SettingUi.Sound, SettingUi.SoundOff, "Sound", SpriteIcon.Sound, -90);
        Row(ui, SettingUi.Notification, SettingUi.NotificationOff, "Reminders", SpriteIcon.Calendar, -180);

        var help = ui.Label(SettingUi.Qa, "Tap a switch to turn it on or off.", UiTheme.Small with { Color = UiTheme.Cream }, new Vector2(0, -185), new Vector2(360, 30));
        // Takes touches but gets no PanoClick, which Button would have added.
        help.HasHitArea = true;
        return ui.Finish(SettingUi.Contract);
    }

    private static void Row(PanelBuilder ui, string button, string offMark, string word, SpriteIcon icon, float y)
    {
        // Passing no word makes Button return before adding its own label, leaving "/label" free
        // for the left-aligned one below.
        ui.Button(button, UiTheme.CellSprite, new Vector2(350, 74), new Vector2(0, y));
        ui.Sprite(button + "/icon_bg", "btn_blue", new Vector2(54, 54), new Vector2(-138, 0), UiTheme.WidgetDepth + 1);
        ui.Sprite(button + "/icon", PanelBuilder.IconSprite(icon), new Vector2(36, 36), new Vector2(-138, 0), UiTheme.WidgetDepth + 2);
        ui.Label(button + "/label", word, UiTheme.Body with { Size = 26, Color = UiTheme.Ink, Effect = UILabel.Effect.None },
            new Vector2(-20, 0), new Vector2(170, 40), UILabel.Alignment.Left);
        ui.Sprite(button + "/on", "btn_green", new Vector2(92, 46), new Vector2(112, 0), UiTheme.WidgetDepth + 1);
        ui.Label(button + "/on/label", "ON", UiTheme.ButtonText with { Size = 22 }, size: new Vector2(80, 36), depth: UiTheme.WidgetDepth + 2);
        // Depth +3 and +4 put this mark and its text above the pill (+1) and "ON" (+2). The offset
        // is local to the mark's parent, so it lines up with the pill only while that parent is
        // the row's button.
        ui.Sprite(offMark, "btn_gray", new Vector2(92, 46), new Vector2(112, 0), UiTheme.WidgetDepth + 3);
        ui.Label(offMark + "/label", "OFF", UiTheme.ButtonText with { Size = 22 }, size: new Vector2(80, 36), depth: UiTheme.WidgetDepth + 4);
    }
}
