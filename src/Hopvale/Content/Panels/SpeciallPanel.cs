/*
 * Lays out the offer dialog as a face with a row of three goods, a time label and a price button,
 * and returns its root already active. Build positions the goods' group, and Good hangs each cell
 * under that group's path, so moving the group moves the cells and the caption together. The texts
 * are written once and no timer or purchase runs here.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>The timed offer: what the pack holds (only what the game can give), how long the offer still runs, and its price.</summary>
public static class SpeciallPanel
{
    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Speciall, UiTree.DialogDepth + 4);
        ui.Dim();
        ui.Face("speciall_bg", new Vector2(420, 480), new Vector2(0, -10));
        ui.Sprite("speciall_banner", UiTheme.TitleSprite, new Vector2(300, 64), new Vector2(0, 226), UiTheme.WidgetDepth);
        ui.Label("speciall_title", "Special offer", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 226), new Vector2(280, 50));
        ui.Button(SpeciallUi.Back, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(186, 212));
        ui.Group(SpeciallUi.Item, new Vector2(0, 40));
        // Cells are 118 wide at a 130 step, so 12 units separate them and the row spans -189 to
        // 189, inside the 420-wide face.
        Good(ui, "gold", "coin", "5000 gold", -130);
        Good(ui, "trampoline", "btn_trampoline", "Trampoline", 0);
        Good(ui, "energy", "energy", "Full energy", 130);
        ui.Label(SpeciallUi.Item + "/caption", "Ends in", UiTheme.Body, new Vector2(0, -80), new Vector2(300, 32));
        ui.Label(SpeciallUi.Time, "48:00:00", UiTheme.Title with { Size = 40, Color = UiTheme.Gold }, new Vector2(0, -124), new Vector2(300, 52));
        // A button like the shop's packs, and it answers as they do.
        ui.Button(SpeciallUi.Price, "btn_orange", UiTheme.WideButton, new Vector2(0, -190), "$2.99");
        return ui.Finish(SpeciallUi.Contract);
    }

    /// <summary>
    /// The name becomes a path segment under the group, so it must differ for each good: a repeated
    /// one would make Node return the existing cell and put a second set of widgets on it.
    /// </summary>
    private static void Good(PanelBuilder ui, string name, string sprite, string word, float x)
    {
        string path = SpeciallUi.Item + "/" + name;
        ui.Sprite(path, UiTheme.CellSprite, new Vector2(118, 130), new Vector2(x, 40), UiTheme.WidgetDepth);
        ui.Sprite(path + "/icon", sprite, new Vector2(64, 64), new Vector2(0, 18), UiTheme.WidgetDepth + 1);
        ui.Label(path + "/label", word, UiTheme.Small with { Color = UiTheme.Ink, Effect = UILabel.Effect.None }, new Vector2(0, -40), new Vector2(112, 40));
    }
}
