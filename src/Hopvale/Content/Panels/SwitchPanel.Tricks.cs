/*
 * Builds the trick part of the picker as an iterator, so that the caller can spread the work over
 * several steps. TricksPart lays out the slots through TrickSlot, then the prompt, then one
 * carousel panel a step with its cells from TrickCell. The scroll, the arrows and the dots come
 * after the last yield, so the caller must run the iterator to its end to get a part that can be
 * paged. Tweens for the slots and the prompt are created disabled, and names and other trick
 * details are left for other code to write.
 */
using System.Numerics;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The trick part: the four equipped slots under the toolbar, the full-slots prompt below them, then a carousel of
/// four-trick pages (icon, name, family, gold and score factor, and an equip, in-use or spin button per trick), with
/// arrows and page dots at the bottom. The part itself clips the pages that wait beside the screen.
/// </summary>
public static partial class SwitchPanel
{
    /// <summary>
    /// The heights are tuned to each other: the slots end at 200 - 44 = 156, the prompt covers 128
    /// to 156, the top cell starts at -85 + 159 + 49 = 123, and the last one ends at -293, above
    /// the pager at -345. Moving one means checking its neighbours.
    /// </summary>
    private const float SlotsY = 200;
    private const float SlotSpacing = 104;
    private const float PromptY = 142;
    private const float PagesY = -85;
    private const float TrickSpacing = 106;
    private const float PagerY = -345;
    private static readonly Vector2 SlotSize = new(88, 88);
    private static readonly Vector2 TrickCellSize = new(440, 98);
    private static readonly Vector2 TrickButtonSize = new(124, 54);

    /// <summary>The trick part in steps: the slots, the prompt, then a page of tricks a step (some fifty widgets each).</summary>
    private static IEnumerable<object?> TricksPart(PanelBuilder ui)
    {
        var part = ui.Group(SwitchUi.TricksPart);
        var clip = part.AddComponent<UIPanel>();
        clip.ClippingMode = UIPanel.Clipping.Clip;
        // The region is a centre and a size: 640 high around -70 covers -390 to 250, which takes
        // in both the slots and the pager, as they belong to the clipped part too.
        clip.BaseClipRegion = new Vector4(0, -70, 480, 640);
        clip.Depth = UiTree.PanelDepth + 4;

        for (int slot = 1; slot <= SwitchUi.TrickSlots; slot++)
        {
            // Subtracting 2.5 centres four slots: they stand at -156, -52, 52 and 156, with 16
            // between them. Another number of slots needs another middle.
            TrickSlot(ui, slot, new Vector2((slot - 2.5f) * SlotSpacing, SlotsY));
        }
        yield return null;
        Prompt(ui);
        yield return null;

        var panels = new UIAnchor[SwitchUi.Panels];
        for (int group = 1; group <= SwitchUi.Panels; group++)
        {
            string page = SwitchUi.TrickGroup(group);
            // The anchor's offset is a fraction of the screen, hence the division of PagesY by the
            // design height. Across, the panels get -0.5, 0.5, 1.5 and so on from the left edge,
            // so the second one is in the middle of the screen and the others wait a full width
            // away.
            panels[group - 1] = PanelBuilder.Anchor(ui.Group(page), UIAnchor.Side.Left, new Vector2(group - 1.5f, PagesY / UiTheme.DesignSize.Y));
            // A drag anywhere on the page between its buttons turns the page.
            ui.TouchArea(page, new Vector2(460, 4 * TrickSpacing), depth: UiTheme.BackdropDepth + 2);
            for (int cell = 1; cell <= SwitchUi.TrickCells; cell++)
            {
                // Cells run from top to bottom: 159, 53, -53 and -159 from the page's centre, with
                // 8 between the 98 high cards.
                TrickCell(ui, group, cell, new Vector2(0, (2.5f - cell) * TrickSpacing));
            }
            yield return null;
        }
        // Added only now because the scroll needs the array with every anchor filled in.
        part.AddComponent<PanelScroll>().panels = panels;

        ui.Button(SwitchUi.TricksPart + "/" + SwitchUi.TricksLeftButton, "btn_left", UiTheme.SmallButton, new Vector2(-150, PagerY));
        ui.Button(SwitchUi.TricksPart + "/" + SwitchUi.TricksRightButton, "btn_right", UiTheme.SmallButton, new Vector2(150, PagerY));
        for (int dot = 1; dot <= SwitchUi.TrickDots; dot++)
        {
            string lit = SwitchUi.TrickDot(dot);
            // The unlit dot is the parent of the lit one, so its path is the lit path without the
            // last piece: "a/b/c" gives "a/b". A path with no slash would throw here. The 2.5
            // centres the first four dots, at -48 to 48.
            var off = ui.Sprite(lit[..lit.LastIndexOf('/')], "dot_off", new Vector2(18, 18), new Vector2((dot - 2.5f) * 32, PagerY));
            // There are four pages: the last two dots stay, unseen, for the pages the layout could hold.
            off.Alpha = dot <= TrickSwitch.ALL_GROUP_COUNT ? 1f : 0f;
            ui.Sprite(lit, "dot_on", new Vector2(18, 18), depth: UiTheme.WidgetDepth + 1);
        }
    }

    private static void TrickSlot(PanelBuilder ui, int slot, Vector2 at)
    {
        string root = SwitchUi.TrickSlot(slot);
        // The empty slot's place stays drawn when its trick is taken out.
        ui.Sprite(SwitchUi.TricksTop + "/slot_bg" + slot, UiTheme.CellSprite, SlotSize, at).Alpha = 0.45f;
        var button = ui.TouchArea(root, SlotSize, at, UiTheme.WidgetDepth + 1);
        // The swing turns the touch area's object, and the icon, picture and points under it turn
        // along; the card behind has a path of its own and stays still. Ping-pong runs it back and
        // forth, 0.12 s each way, between -12 and 12 degrees.
        var swing = button.GameObject.AddComponent<TweenRotation>();
        swing.from = new Vector3(0, 0, -12);
        swing.to = new Vector3(0, 0, 12);
        swing.duration = 0.12f;
        swing.style = UITweener.Style.PingPong;
        swing.Enabled = false;
        // The action holds the disabled swing, so it can switch it on without searching for it.
        button.GameObject.AddComponent<TrickRotationAction>().tr = swing;
        ui.Sprite(root + "/tricks_icon", "btn_tricks_1", new Vector2(82, 82), depth: UiTheme.WidgetDepth + 2);
        ui.Sprite(root + "/tricks_tricks1_icon2", "01", new Vector2(54, 54), new Vector2(0, 9), UiTheme.WidgetDepth + 3);
        ui.Label(root + "/trick_point_top", "+0", UiTheme.Small with { Color = UiTheme.White, Effect = UILabel.Effect.Outline }, new Vector2(0, -26), new Vector2(80, 22));
    }

    private static void Prompt(PanelBuilder ui)
    {
        var prompt = ui.Label(SwitchUi.TricksPrompt, "All four slots are full: tap one to free it", UiTheme.Body with { Size = 20, Color = UiTheme.Gold, Effect = UILabel.Effect.Outline },
            new Vector2(0, PromptY), new Vector2(440, 28));
        // The rise ends after 0.4 s at the label's built height, while the fade takes 2 s, so the
        // words stand still for most of their time on screen.
        var fade = prompt.GameObject.AddComponent<TweenAlpha>();
        fade.from = 1;
        fade.to = 0;
        fade.duration = 2f;
        fade.Enabled = false;
        var rise = prompt.GameObject.AddComponent<TweenPosition>();
        rise.from = new Vector3(0, PromptY - 10, 0);
        rise.to = new Vector3(0, PromptY, 0);
        rise.duration = 0.4f;
        rise.Enabled = false;
    }

    private static void TrickCell(PanelBuilder ui, int group, int cell, Vector2 at)
    {
        string root = SwitchUi.TrickCell(group, cell);
        ui.Group(root, at);
        ui.Sprite(root + "/bg", UiTheme.CellSprite, TrickCellSize, depth: UiTheme.WidgetDepth);
        // This name is the same in every cell; only the root, made from group and cell, keeps the
        // paths apart.
        string face = root + "/tricks_tricks1";
        string icon = face + "/tricks_tuckicon";
        ui.Group(icon, new Vector2(-170, 0));
        ui.Sprite(icon + "/tricks_icon", "btn_tricks_1", new Vector2(82, 82), depth: UiTheme.WidgetDepth + 1);
        ui.Sprite(icon + "/tricks_tricks1_icon2", "01", new Vector2(54, 54), new Vector2(0, 9), UiTheme.WidgetDepth + 2);
        ui.Label(icon + "/trick_point", "+0", UiTheme.Small with { Color = UiTheme.White, Effect = UILabel.Effect.Outline }, new Vector2(0, -26), new Vector2(80, 22));

        var ink = UiTheme.Body with { Color = UiTheme.Ink, Effect = UILabel.Effect.None };
        ui.Label(face + "/tricks_tricks1_name", "", ink with { Size = 25 }, new Vector2(-35, 20), new Vector2(150, 32), UILabel.Alignment.Left);
        ui.Label(face + "/tricks_tricks1_type", "", ink with { Size = 17, Color = UiTheme.Rgb(90, 96, 120) }, new Vector2(-35, -16), new Vector2(150, 24), UILabel.Alignment.Left);
        ui.Group(face + "/trick_point", new Vector2(30, 20));
        ui.Sprite(face + "/trick_point/coin", "coin", new Vector2(26, 26), new Vector2(-14, 0), UiTheme.WidgetDepth + 1);
        ui.Label(face + "/trick_point/tricks_tricks2_points", "0", ink with { Size = 22 }, new Vector2(22, 0), new Vector2(44, 28), UILabel.Alignment.Left);
        ui.Group(face + "/trick_score", new Vector2(30, -16));
        ui.Label(face + "/trick_score/tricks_tricks_score1", "1x", ink with { Size = 20, Color = UiTheme.Rgb(130, 60, 200) }, new Vector2(8, 0), new Vector2(70, 26), UILabel.Alignment.Left);

        // The equip button, the in-use plate and the spin button share this place and size, so
        // only one of them should be visible at a time. They reach from 86 to 210, inside the
        // card's edge at 220.
        var button = new Vector2(148, 0);
        ui.Button(SwitchUi.TrickSelect(group, cell), "btn_green", TrickButtonSize, button, word: "EQUIP", depth: UiTheme.WidgetDepth + 1);
        ui.Sprite(root + "/tricks_active", "btn_gray", TrickButtonSize, button, UiTheme.WidgetDepth + 1);
        // Taking off 12 and 8 leaves a 112 by 46 text box, a margin of 6 at the sides and 4 above
        // and below.
        ui.Label(root + "/tricks_active/label", "IN USE", UiTheme.ButtonText with { Size = 22 }, size: TrickButtonSize - new Vector2(12, 8), depth: UiTheme.WidgetDepth + 3);
        ui.Button(root + "/" + SwitchUi.TricksSpinButton, "btn_orange", TrickButtonSize, button, word: "SPIN", depth: UiTheme.WidgetDepth + 1);
    }
}
