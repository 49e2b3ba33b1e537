using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The quit screen: the sky, a card asking whether to leave, and "Quit", "Stay" and "More" in a row. The title and the
/// buttons keep to heights of the screen that their manager moves when the host shows an exit advert.
/// </summary>
public static class QuitPanel
{
    /// <summary>Between neighbouring buttons' middles, in UI units: the row of three stays on the 420-wide card.</summary>
    private const float ButtonSpacing = 134;

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Quit, UiTree.PanelDepth + 9);
        ui.Backdrop();
        ui.Face("quit_card", new Vector2(420, 330), new Vector2(0, 4));
        ui.Sprite("quit_icon", "btn_trampoline", new Vector2(120, 120), new Vector2(0, 190), UiTheme.WidgetDepth);
        var title = ui.Label(QuitUi.Title, "Leaving so soon?", UiTheme.Title with { Size = 40 }, size: new Vector2(400, 56));
        PanelBuilder.Anchor(title.GameObject, UIAnchor.Side.Bottom, new Vector2(0, QuitUIManger.TitleMiddle));
        ui.Label("quit_text", "Your jumps and stars are saved.", UiTheme.Body, new Vector2(0, 14), new Vector2(400, 60));
        Button(ui, QuitUi.Yes, "btn_red", "Quit", -ButtonSpacing);
        Button(ui, QuitUi.No, "btn_green", "Stay", 0f);
        Button(ui, QuitUi.More, "btn_blue", "More", ButtonSpacing);
        return ui.Finish(QuitUi.Contract);
    }

    private static void Button(PanelBuilder ui, string path, string sprite, string word, float x)
    {
        var button = ui.Button(path, sprite, new Vector2(124, 64), word: word);
        ui.AnchorOnFace(button.GameObject, UIAnchor.Side.Bottom, new Vector2(0, QuitUIManger.ButtonsMiddle), new Vector2(x, 0));
    }
}
