/*
 * Builds the result dialog with its three outcomes laid over each other on one face. Build places
 * the shared dim, face and close button, then Failed, Settlement and Won each add a group under
 * their own path, so that one outcome can be shown without touching the others. Banner and Gold
 * hold what the parts have in common, and Pop prepares the scale tweens of the stars and the
 * badge. The tweens made here are left disabled: building the dialog plays none of them, and other
 * code has to start them.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The result dialog: one face with three parts, of which its manager shows one. The failed part offers "Retry",
/// the level list and the shop; the bonus settlement its gold with "Next" and the level list; the success part the
/// three stars, the first-clear badge, the gold and "Next", "Replay" and the spin wheel. The dialog pops in.
/// </summary>
public static class SuccessPanel
{
    /// <summary>
    /// Must stay above NextButton: static fields are initialised in the order they are written, so
    /// below it NextButton would copy a size of zero. At 170 wide, a pair centred at -96 and 96
    /// leaves 22 between the buttons and stays inside the 420 face.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(170, 66);

    /// <summary>The won part's "Next" button's look and place (the result tutorial's step shows it again above its grey).</summary>
    public static readonly (string Sprite, Vector2 Size, Vector2 At, string? Word, SpriteIcon Icon) NextButton =
        ("btn_green", ButtonSize, new Vector2(96, -130), "Next", SpriteIcon.ArrowRight);
    private static readonly UiTheme.TextStyle GoldText = new(44, UiTheme.Gold, UILabel.Effect.Outline);

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Success, UiTree.DialogDepth + 1);
        ui.Dim();
        ui.Face("success_face", new Vector2(420, 560));
        ui.Button(UiPaths.Success + "/" + SuccessUi.CloseButton, "btn_close", UiTheme.SmallButton * 0.8f, new Vector2(182, 256));
        Failed(ui);
        Settlement(ui);
        Won(ui);
        // The action gets the root, not the face, so its target includes the dim and all three
        // parts.
        ui.Root.AddComponent<DialogAction>().panel = ui.Root;
        return ui.Finish(SuccessUi.Contract);
    }

    private static void Failed(PanelBuilder ui)
    {
        string part = SuccessUi.Failed;
        ui.Group(part);
        Banner(ui, part, "Level failed");
        ui.Sprite(part + "/failed_icon", "hit", new Vector2(130, 130), new Vector2(0, 110), UiTheme.WidgetDepth);
        ui.Label(part + "/failed_text", "So close! Try it once more.", UiTheme.Body, new Vector2(0, 10), new Vector2(380, 36));
        ui.Button(part + "/" + SuccessUi.RetryButton, "btn_green", ButtonSize, new Vector2(0, -80), "Retry", SpriteIcon.Play);
        ui.Button(part + "/" + SuccessUi.QuitButton, "btn_orange", ButtonSize, new Vector2(-96, -180), "Levels", SpriteIcon.Home);
        ui.Button(part + "/" + SuccessUi.StoreButton, "btn_blue", ButtonSize, new Vector2(96, -180), "Shop", SpriteIcon.Cart);
    }

    private static void Settlement(PanelBuilder ui)
    {
        string part = SuccessUi.Settlement;
        ui.Group(part);
        Banner(ui, part, "Bonus cleared!");
        ui.Label(part + "/result_text", "Gold collected", UiTheme.Body, new Vector2(0, 130), new Vector2(380, 36));
        // Each part passes its own paths for the sum and the add pop, so the two gold rows stay
        // separate widgets.
        Gold(ui, part, SuccessUi.SettlementGold, SuccessUi.SettlementAddGold, 50);
        // This button has its own place, 40 lower than the won part's, so moving NextButton does
        // not move it.
        ui.Button(SuccessUi.SettlementNext, "btn_green", ButtonSize, new Vector2(96, -170), "Next", SpriteIcon.ArrowRight);
        ui.Button(part + "/" + SuccessUi.BackButton, "btn_orange", ButtonSize, new Vector2(-96, -170), "Levels", SpriteIcon.Home);
    }

    private static void Won(PanelBuilder ui)
    {
        string part = SuccessUi.Won;
        ui.Group(part);
        Banner(ui, part, "Level cleared!");
        ui.Group(SuccessUi.Stars, new Vector2(0, 140));
        float[] xs = [-112, 0, 112];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and 16 higher than its neighbours. It reaches from -52 to
            // 52 and the right one starts at 112 - 43 = 69, which leaves 17 between them.
            float size = i == 1 ? 104 : 86;
            var at = new Vector2(xs[i], i == 1 ? 16 : 0);
            ui.Sprite(SuccessUi.Stars + "/slot" + (i + 1), "star_empty", new Vector2(size, size), at, UiTheme.WidgetDepth);
            // The won star has the same size and place as its empty slot and lies one depth above
            // it, so it covers the slot once shown.
            var star = ui.Sprite(SuccessUi.Star[i], "star", new Vector2(size, size), at, UiTheme.WidgetDepth + 1);
            // Starting at 1.7, a star shrinks onto its slot; the badge below starts at 0 and grows
            // instead.
            Pop(star.GameObject, 1.7f);
        }
        var badge = ui.Sprite(SuccessUi.FirstClear, UiTheme.TitleSprite, new Vector2(250, 46), new Vector2(0, 58), UiTheme.WidgetDepth + 2);
        ui.Label(SuccessUi.FirstClear + "/label", "First 3 stars: x2 gold", UiTheme.ButtonText with { Size = 20 }, default, new Vector2(240, 36), depth: UiTheme.TextDepth + 1);
        Pop(badge.GameObject, 0f);
        // The row sits lower than in the settlement to clear the badge: the badge ends at 58 - 23
        // = 35, and the coin bar, 64 high, starts at -20 + 32 = 12.
        Gold(ui, part, SuccessUi.WonGold, SuccessUi.WonAddGold, -20);
        // Every value comes from NextButton, so this button and the copy the tutorial shows cannot
        // drift apart.
        ui.Button(SuccessUi.WonNext, NextButton.Sprite, NextButton.Size, NextButton.At, NextButton.Word, NextButton.Icon);
        ui.Button(part + "/" + SuccessUi.ReplayButton, "btn_blue", ButtonSize, new Vector2(-96, -130), "Replay", SpriteIcon.Play);
        ui.Button(part + "/" + SuccessUi.SpinButton, "btn_purple", new Vector2(260, 62), new Vector2(0, -215), "Spin the wheel", SpriteIcon.Wheel);
    }

    /// <summary>
    /// The ribbon and its title are both centred at 252, near the top edge of the face, which is
    /// 280 above its middle.
    /// </summary>
    private static void Banner(PanelBuilder ui, string part, string text)
    {
        ui.Sprite(part + "/banner", UiTheme.TitleSprite, new Vector2(300, 70), new Vector2(0, 252), UiTheme.WidgetDepth);
        ui.Label(part + "/title", text, UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, 252), new Vector2(290, 50));
    }

    /// <summary>The gold row: a coin and the sum, with the add pop rising over it.</summary>
    private static void Gold(PanelBuilder ui, string part, string number, string add, float y)
    {
        ui.Group(part + "/success_coin", new Vector2(0, y));
        ui.Sprite(part + "/success_coin/coin_bg", "bar_coin", new Vector2(230, 64), depth: UiTheme.WidgetDepth);
        ui.Sprite(part + "/success_coin/coin_icon", "coin", new Vector2(56, 56), new Vector2(-80, 0), UiTheme.WidgetDepth + 1);
        ui.Label(number, "+0", GoldText, new Vector2(22, 0), new Vector2(160, 56));
        var pop = ui.Label(add, "+0", GoldText with { Size = 32, Color = UiTheme.White }, new Vector2(0, -62), new Vector2(160, 40), depth: UiTheme.TextDepth + 2);
        // If both tweens start together, the text stops rising at 0.8 s and goes on fading in
        // place until 1.2 s.
        var fade = pop.GameObject.AddComponent<TweenAlpha>();
        fade.from = 1;
        fade.to = 0;
        fade.duration = 1.2f;
        fade.Enabled = false;
        var rise = pop.GameObject.AddComponent<TweenPosition>();
        // A running position tween replaces the label's built place of -62, so change these two
        // heights to move the pop.
        rise.from = new Vector3(0, -72, 0);
        rise.to = new Vector3(0, -54, 0);
        rise.duration = 0.8f;
        rise.Enabled = false;
    }

    /// <summary>A scale pop from <paramref name="from"/> to full size; the star reveal sets its duration and replays it.</summary>
    private static void Pop(GameObject go, float from)
    {
        var pop = go.AddComponent<TweenScale>();
        // The one number fills x, y and z, so the widget keeps its proportions while it scales.
        pop.from = new Vector3(from);
        pop.to = Vector3.One;
        pop.duration = 0.5f;
        pop.method = UITweener.Method.EaseOut;
        pop.Enabled = false;
    }
}
