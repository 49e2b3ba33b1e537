using System.Numerics;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>
/// The trampoline part: three info cards on the carousel like the characters', each with the three shape models
/// above its name and description (one shown at a time, turning by itself), a row of three colour cards, and the
/// buy (with the wheel beside it), select or in-use group.
/// </summary>
public static partial class SwitchPanel
{
    private const float TrampolineModelY = 150;
    private const float ColourCardsY = -118;
    private const float ColourCardSize = 62;

    /// <summary>The trampoline part, a model a step: each of the first card's three models builds a trampoline anew.</summary>
    private static IEnumerable<object?> TrampolinePart(PanelBuilder ui)
    {
        ui.Group(SwitchUi.TrampolinePart);
        Carousel(ui, SwitchUi.TrampolinePanels);
        // The first card's three models lend their meshes to the other two cards'.
        var first = new UIModel?[3];
        for (int i = 1; i <= SwitchUi.Panels; i++)
        {
            foreach (var step in TrampolinePanel(ui, SwitchUi.TrampolinePanel(i), i, first))
            {
                yield return step;
            }
        }
        StepButtons(ui, SwitchUi.TrampolinePart, SwitchUi.TrampolineLeftButton, SwitchUi.TrampolineRightButton, TrampolineModelY);
    }

    private static IEnumerable<object?> TrampolinePanel(PanelBuilder ui, string root, int index, UIModel?[] first)
    {
        Card(ui, root, index);

        ui.Group(root + "/role_model", new Vector2(0, TrampolineModelY));
        for (int shape = 1; shape <= 3; shape++)
        {
            var model = ui.Group(root + "/" + SwitchUi.TrampolineModel(shape)).AddComponent<UIModel>();
            model.Width = 380;
            model.Height = 250;
            model.Depth = UiTheme.WidgetDepth;
            model.GameObject.AddComponent<TrampolineModelRotation>();
            PickerModels.FillTrampoline(model, shape, first[shape - 1]);
            first[shape - 1] ??= model;
            yield return null;
        }

        ui.Label(root + "/trampoline_trampoline1_record_txt", "", UiTheme.Heading, new Vector2(0, -10), new Vector2(380, 46));
        ui.Label(root + "/trampoline_infotxt/trampoline1_introduce", "", UiTheme.Body with { Size = 20, Color = UiTheme.Ink }, new Vector2(0, -55), new Vector2(380, 48));

        string cards = root + "/trampoline_trampoline_bg";
        ui.Sprite(cards, "bar_bg", new Vector2(270, ColourCardSize + 22), new Vector2(0, ColourCardsY));
        for (int colour = 1; colour <= 3; colour++)
        {
            string card = root + "/" + SwitchUi.ColourCardPath(colour);
            ui.Button(card, "dot_on", new Vector2(ColourCardSize, ColourCardSize), new Vector2((colour - 2) * 82, 0), depth: UiTheme.WidgetDepth + 1);
            ui.Sprite(card + "/scene_trampoline_yes", "tick", new Vector2(28, 28), new Vector2(22, -22), UiTheme.WidgetDepth + 2);
        }

        const float buttonsY = -230;
        InUseAndSelect(ui, root + "/trampoline_info3", root + "/trampoline_info2/" + SwitchUi.TrampolineSelectButton, buttonsY);
        ui.Group(root + "/trampoline_info1", new Vector2(0, buttonsY));
        // The price is the button's own label, written by the picker.
        string buy = root + "/trampoline_info1/" + SwitchUi.TrampolineBuyButton;
        ui.Button(buy, "btn_orange", new Vector2(210, 60), new Vector2(-40, 0));
        ui.Sprite(buy + "/icon", "coin", new Vector2(38, 38), new Vector2(-70, 0), UiTheme.WidgetDepth + 1);
        ui.Label(buy + "/trampoline_buy_txt2", "0", UiTheme.ButtonText, new Vector2(20, 0), new Vector2(130, 44), depth: UiTheme.WidgetDepth + 2);
        ui.Button(root + "/trampoline_info1/" + SwitchUi.TrampolineSpinButton, "btn_spin", UiTheme.SmallButton, new Vector2(120, 0));
    }
}
