/*
 * Builds the widget tree for a round in one pass: Build opens the panel, makes the top group, then
 * lets one method per area add its widgets through the shared PanelBuilder before Finish gets the
 * GameUi contract. Widgets are addressed by GameUi paths, and several sizes and offsets come from
 * GameUIManger constants, so layout and screen logic have to agree on both. The pop-up tweens are
 * created switched off and wait to be replayed; the pulse of the tap line is left running. No
 * score, limit or gold is worked out here; the texts are starting values.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The in-game HUD. Everything keeps to a top band (pause, goal bar, limits, gold) and a bottom band (the trick bar),
/// so the character in the middle stays clear; the flips pop-up shows at the upper right, the hit mark by the bed.
/// The start tip dims the screen with the level's goal and star tasks until the player taps anywhere.
/// </summary>
public static class Gaming1Panel
{
    private const int HudDepth = 20;
    /// <summary>
    /// The HUD's highest widget is the hit text at HudDepth + 6 = 26, and the tip's lowest is the
    /// grey layer at TipDepth - 1 = 29. Keep that gap when adding layers, or HUD parts will draw
    /// over the dimmed tip.
    /// </summary>
    private const int TipDepth = 30;
    /// <summary>
    /// The width of the box the goal bar is measured against, not of the bar itself. Dividing by
    /// BarWidth means that a bar stretched to a BarWidth share of the box comes out 250 units wide,
    /// which is what fits the track.
    /// </summary>
    private const float ProgressSpan = 250 / GameUIManger.BarWidth;

    private static readonly UiTheme.TextStyle Counter = new(34, UiTheme.White, UILabel.Effect.Outline);
    private static readonly UiTheme.TextStyle Caption = new(18, UiTheme.Cream, UILabel.Effect.Outline);

    public static GameObject Build(Transform anchor)
    {
        var ui = PanelBuilder.Begin(anchor, PanelNames.Game, UiTree.PanelDepth + 1);
        // The group is held to the top edge, which is why the positions in the top band are
        // negative: they count downwards from that edge.
        PanelBuilder.Anchor(ui.Group(GameUi.Top), UIAnchor.Side.Top);
        Pause(ui);
        Challenge(ui);
        Quick(ui);
        Tip(ui);
        PopUps(ui);
        TrickBar(ui);
        return ui.Finish(GameUi.Contract);
    }

    private static void Pause(PanelBuilder ui)
    {
        var pause = ui.Button(GameUi.Pause, "btn_pause", UiTheme.SmallButton, depth: HudDepth);
        // The offset is a share of the view, not a count of units: 0.05 of a view 800 units high
        // puts the button 40 below the edge. The button so keeps its relative place when the
        // window changes shape.
        PanelBuilder.Anchor(pause.GameObject, UIAnchor.Side.TopLeft, new Vector2(0.085f, -0.05f));
    }

    /// <summary>The goal bar in the middle of the top band, the limits under it, the round's gold at the right.</summary>
    private static void Challenge(PanelBuilder ui)
    {
        ui.Group(GameUi.Challenge);
        ui.Group(GameUi.Progress, new Vector2(10, -44));
        ui.Sprite(GameUi.Progress + "/progress_bg", "bar_bg", new Vector2(270, 70), new Vector2(0, -4), HudDepth);
        ui.Label(GameUi.ProgressTitle, "SCORE", Caption, new Vector2(-70, 14), new Vector2(110, 26), UILabel.Alignment.Left, HudDepth + 3);
        ui.Label(GameUi.ProgressScore, "0", Counter with { Size = 28 }, new Vector2(15, 14), new Vector2(90, 30), UILabel.Alignment.Right, HudDepth + 3);
        ui.Label(GameUi.ProgressTarget, "/0", Caption with { Size = 22 }, new Vector2(101, 11), new Vector2(70, 28), UILabel.Alignment.Left, HudDepth + 3);
        // An invisible widget that only lends its size to the bar's stretch. It is separate from
        // the track because its width is ProgressSpan, while the track is drawn 254 wide.
        var span = ui.Group(GameUi.Progress + "/progress_span", new Vector2(0, -16)).AddComponent<UIWidget>();
        // The cast drops any fraction, so the box can be up to one unit narrower than
        // ProgressSpan.
        span.Width = (int)ProgressSpan;
        span.Height = 18;
        ui.Sprite(GameUi.Progress + "/progress_track", "bar_bg", new Vector2(254, 22), new Vector2(0, -16), HudDepth + 1);
        // The left pivot keeps the bar's start at -125 while its width changes, so it grows to the
        // right only. At 250 wide it ends at +125, two units inside each end of the 254-wide
        // track.
        var bar = ui.Sprite(GameUi.ProgressBar, "bar_fill", new Vector2(0, 16), new Vector2(-125, -16), HudDepth + 2, UIPivot.Left);
        // The horizontal share starts at 0, an empty bar. With runOnlyOnce false the stretch goes
        // on being applied, so a share changed during the round shows up; with true the bar would
        // stay as first laid out.
        PanelBuilder.Stretch(bar.GameObject, UIStretch.Style.Horizontal, new Vector2(0, 1), span.GameObject, runOnlyOnce: false);

        // The explicit size matters although the box draws nothing: the rows' anchors measure
        // their offsets against it.
        var limits = ui.Group(GameUi.Limits, new Vector2(-138, -140)).AddComponent<UIWidget>();
        limits.Width = 136;
        limits.Height = 80;
        LimitRow(ui, limits.GameObject, GameUi.TimeRow, GameUi.TimeLeft, "TIME");
        LimitRow(ui, limits.GameObject, GameUi.JumpRow, GameUi.JumpLeft, "JUMPS");
        LimitRow(ui, limits.GameObject, GameUi.TrickRow, GameUi.TrickLeft, "TRICKS");

        GoldCounter(ui, GameUi.ChallengeGold, GameUi.ChallengeGoldIcon, GameUi.ChallengeGoldCount);
    }

    /// <summary>One limit row: a caption and its count, kept by its anchor at a share of the limits box's height.</summary>
    private static void LimitRow(PanelBuilder ui, GameObject box, string row, string count, string caption)
    {
        var holder = ui.Group(row);
        ui.Sprite(row + "/row_bg", "bar_coin", new Vector2(136, 36), depth: HudDepth);
        ui.Label(row + "/caption", caption, Caption with { Size = 16 }, new Vector2(-22, 0), new Vector2(76, 24), UILabel.Alignment.Left, HudDepth + 1);
        ui.Label(count, "0", Counter with { Size = 26 }, new Vector2(22, 0), new Vector2(80, 32), UILabel.Alignment.Right, HudDepth + 1);
        // Each row gets the same UpperRow offset, so the three lie on top of one another as built.
        // Showing two at once needs a different offset for one of them.
        var anchor = PanelBuilder.Anchor(holder, UIAnchor.Side.Center, new Vector2(0, GameUIManger.UpperRow));
        // Without this container the offset would be a share of the whole view instead of the
        // limits box.
        anchor.container = box;
    }

    /// <summary>
    /// Used for both the round's gold and the bonus stage's gold; the caller passes the paths, so
    /// each counter has its own icon and count to update.
    /// </summary>
    private static void GoldCounter(PanelBuilder ui, string holder, string icon, string count)
    {
        ui.Group(holder, new Vector2(140, -140));
        ui.Sprite(holder + "/gold_bg", "bar_coin", new Vector2(130, 44), depth: HudDepth);
        var coin = ui.Sprite(icon, "coin", new Vector2(44, 44), new Vector2(-50, 0), HudDepth + 1);
        // A short bump for when gold arrives: the coin jumps to 1.35 times its size and settles
        // within a quarter of a second. It ends at scale one, so repeated plays leave the icon at
        // its normal size.
        var bump = coin.GameObject.AddComponent<TweenScale>();
        bump.from = new Vector3(1.35f);
        bump.to = Vector3.One;
        bump.duration = 0.25f;
        bump.Enabled = false;
        ui.Label(count, "0", Counter with { Size = 28, Color = UiTheme.Gold }, new Vector2(16, 0), new Vector2(90, 34), depth: HudDepth + 2);
    }

    /// <summary>The bonus stage's display: its gold with the multiplier badge and the add pop, the stage clock, the gold clock.</summary>
    private static void Quick(PanelBuilder ui)
    {
        ui.Group(GameUi.Quick);
        GoldCounter(ui, GameUi.QuickGold, GameUi.QuickGoldIcon, GameUi.QuickGoldCount);
        // Names the group GoldCounter has just made, relying on Group to accept an existing path
        // and move it from (140, -140) to (20, -50). It has to come after GoldCounter, whose own
        // call sets the first position.
        ui.Group(GameUi.QuickGold, new Vector2(20, -50));
        var multiple = ui.Label(GameUi.QuickMultiple, "X2", Counter with { Size = 24, Color = UiTheme.Gold }, new Vector2(90, 0), new Vector2(60, 30), depth: HudDepth + 3);
        Fade(multiple.GameObject, 0.8f);
        AddGoldPop(ui, GameUi.QuickGoldAction, new Vector2(0, -40));
        ui.Group(GameUi.Quick + "/game_clock", new Vector2(-150, -50));
        ui.Sprite(GameUi.Quick + "/game_clock/clock_bg", "bar_coin", new Vector2(110, 44), depth: HudDepth);
        ui.Label(GameUi.QuickClock, "00", Counter, default, new Vector2(100, 40), depth: HudDepth + 1);
        ui.Group(GameUi.Quick + "/game_gold_clock", new Vector2(-150, -100));
        ui.Label(GameUi.QuickGoldClock, "00", Counter with { Size = 24, Color = UiTheme.Gold }, default, new Vector2(100, 34), depth: HudDepth + 1);
    }

    /// <summary>The start tip: a dim layer that takes the tap, the level, its three conditions and the tap line.</summary>
    private static void Tip(PanelBuilder ui)
    {
        ui.Group(GameUi.Tips);
        var bg = ui.Sprite(GameUi.TipBackground, UiTheme.DimSprite, new Vector2(640, 800), default, TipDepth, UIPivot.Top);
        // Simple draws the picture as one stretched piece, which suits a layer scaled to the
        // window.
        bg.SpriteType = UISprite.Type.Simple;
        bg.HasHitArea = true;
        bg.GameObject.AddComponent<PanoClick>();
        // The full width in any window, so a landscape window's sides are dimmed with the rest.
        PanelBuilder.Stretch(bg.GameObject, UIStretch.Style.Both, new Vector2(1.05f, GameUIManger.GoalTipHeight), runOnlyOnce: false);
        // Under a bonus stage's half-height tip the lower half stays in view through a lighter grey that also takes the tap.
        var gray = ui.Sprite(GameUi.TipGray, GameUi.GrayButton, new Vector2(640, 400), default, TipDepth - 1, UIPivot.Bottom);
        gray.SpriteType = UISprite.Type.Simple;
        gray.Alpha = 0.5f;
        gray.HasHitArea = true;
        gray.GameObject.AddComponent<PanoClick>();
        PanelBuilder.Anchor(gray.GameObject, UIAnchor.Side.Bottom);
        // The height is what a bonus tip leaves free: a BonusTipHeight of 0.5 gives the grey layer
        // the lower 0.5. Bottom anchor and bottom pivot together make it grow upwards from the
        // screen's edge.
        PanelBuilder.Stretch(gray.GameObject, UIStretch.Style.Both, new Vector2(1.05f, 1f - GameUIManger.BonusTipHeight), runOnlyOnce: false);
        ui.Sprite(GameUi.Tips + "/tip_banner", UiTheme.TitleSprite, new Vector2(300, 70), new Vector2(0, -150), TipDepth + 1);
        ui.Label(GameUi.TipLevel, "LEVEL - 1", UiTheme.Heading with { Color = UiTheme.White }, new Vector2(0, -150), new Vector2(280, 50), depth: TipDepth + 3);
        // Spans y -200 to -240, while the first condition row, centred on its group at -230, spans
        // -202 to -258. The two would overlap if shown together.
        ui.Label(GameUi.TipTitle, "Collect all the gold you can!", UiTheme.Body, new Vector2(0, -220), new Vector2(400, 40), depth: TipDepth + 3);
        ui.Group(GameUi.TipConditions, new Vector2(0, -230));
        for (int i = 1; i <= 3; i++)
        {
            string row = GameUi.TipCondition(i);
            // Rows lie at 0, -64 and -128 within the group; at 56 high they leave a gap of 8.
            ui.Group(row, new Vector2(0, -(i - 1) * 64));
            ui.Sprite(row + "/row_bg", UiTheme.CellSprite, new Vector2(380, 56), depth: TipDepth + 1);
            ui.Sprite(row + "/star_slot", "star_empty", new Vector2(38, 38), new Vector2(-160, 0), TipDepth + 2);
            // The first row gets only the empty slot. TipConditionStar is built for rows 2 and 3,
            // so code that fills stars must not expect one for row 1.
            if (i > 1)
            {
                ui.Sprite(GameUi.TipConditionStar(i), "star", new Vector2(40, 40), new Vector2(-160, 0), TipDepth + 3);
            }
            ui.Label(GameUi.TipConditionText(i), "", UiTheme.Body with { Size = 21, Color = UiTheme.Ink, Effect = UILabel.Effect.None },
                new Vector2(24, 0), new Vector2(300, 50), UILabel.Alignment.Left, TipDepth + 3);
        }
        var tap = ui.Label(GameUi.TipToStart, "Tap to start", UiTheme.Title with { Size = 40 }, default, new Vector2(400, 56), depth: TipDepth + 3);
        PanelBuilder.Anchor(tap.GameObject, UIAnchor.Side.Center, new Vector2(0, GameUIManger.GoalTapLine));
        // Runs without being replayed, unlike the other tweens here: 0.6 seconds up to 1.08 and
        // the same back, over and over.
        var pulse = tap.GameObject.AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.08f);
        pulse.duration = 0.6f;
        pulse.style = UITweener.Style.PingPong;
    }

    /// <summary>The flips pop-up (upper right), the hit mark (above the bed) and the press-longer hint (over the trick bar).</summary>
    private static void PopUps(PanelBuilder ui)
    {
        var flips = ui.Group(GameUi.FlipInfo, new Vector2(110, 150)).AddComponent<UIWidget>();
        flips.Width = 220;
        flips.Height = 110;
        // Its own panel, so the fade takes the two labels with it.
        var fadePanel = flips.GameObject.AddComponent<UIPanel>();
        // One above the depth this HUD's own panel is opened with, so the pop-up draws over it.
        fadePanel.Depth = UiTree.PanelDepth + 2;
        fadePanel.Alpha = 0;
        ui.Label(GameUi.FlipText, "1 x FLIPS!", UiTheme.Title with { Size = 38, Color = UiTheme.Gold }, new Vector2(0, 20), new Vector2(260, 50), depth: HudDepth + 5);
        ui.Label(GameUi.FlipPoints, "+0", UiTheme.Title with { Size = 32 }, new Vector2(0, -26), new Vector2(200, 44), depth: HudDepth + 5);
        Fade(flips.GameObject, 1.4f);
        // Moves the pop-up, despite the variable's name. The values are full local positions, not
        // offsets from the group's (110, 150), so moving the pop-up means changing these as well.
        // The rise is over after 0.4 seconds, while the fade takes 1.4.
        var grow = flips.GameObject.AddComponent<TweenPosition>();
        grow.from = new Vector3(110, 120, 0);
        grow.to = new Vector3(110, 160, 0);
        grow.duration = 0.4f;
        grow.Enabled = false;
        Swing(flips.GameObject, 8);

        var hit = ui.Sprite(GameUi.HitInfo, "hit", new Vector2(90, 90), new Vector2(0, -60), HudDepth + 5);
        ui.Label(GameUi.HitInfo + "/hit_text", "HIT!", UiTheme.Title with { Size = 30 }, default, new Vector2(100, 40), depth: HudDepth + 6);
        // The mark rises 60 units, passing its built position of -60 on the way, and stays at -20
        // when the tween ends. It has no fade of its own.
        var rise = hit.GameObject.AddComponent<TweenPosition>();
        rise.from = new Vector3(0, -80, 0);
        rise.to = new Vector3(0, -20, 0);
        rise.duration = 0.6f;
        rise.Enabled = false;
        Swing(hit.GameObject, 20);

        ui.Label(GameUi.PressLonger, "Press longer!", UiTheme.Heading with { Size = 30 }, new Vector2(0, -250), new Vector2(360, 44), depth: HudDepth + 5);
    }

    /// <summary>Four containers, one per number of equipped tricks, their cells spread evenly over the bottom band.</summary>
    private static void TrickBar(PanelBuilder ui)
    {
        PanelBuilder.Anchor(ui.Group(GameUi.TrickBar), UIAnchor.Side.Bottom, new Vector2(0, 0.09f));
        // The containers share one origin and together hold 1 + 2 + 3 + 4 = 10 cells, so just one
        // container can be shown at a time.
        for (int count = 1; count <= 4; count++)
        {
            ui.Group(GameUi.TrickContainer(count));
            for (int cell = 1; cell <= count; cell++)
            {
                // Centres the row on x = 0 at 100 units a step: four cells land at -150, -50, 50
                // and 150, two at -50 and 50. The 2f keeps the half; whole-number division would
                // put two cells at 0 and 100. Cells 92 wide leave a gap of 8.
                float x = (cell - (count + 1) / 2f) * 100;
                var button = ui.Sprite(GameUi.TrickCell(count, cell), UiTheme.CellSprite, new Vector2(92, 92), new Vector2(x, 0), HudDepth);
                button.HasHitArea = true;
                button.GameObject.AddComponent<PanoClick>();
                ui.Sprite(GameUi.TrickCellBackground(count, cell), "btn_tricks_1", new Vector2(84, 84), depth: HudDepth + 1);
                ui.Sprite(GameUi.TrickCellIcon(count, cell), "01", new Vector2(56, 56), new Vector2(0, 10), HudDepth + 2);
                ui.Label(GameUi.TrickCellPoint(count, cell), "+0", Caption with { Size = 18 }, new Vector2(0, -26), new Vector2(80, 22), depth: HudDepth + 3);
            }
        }
    }

    /// <summary>
    /// Builds the "+0" label that floats up from its place by 30 units, here from y -40 to -10.
    /// Replayed together, the rise ends halfway through the 1.2-second fade, so the number then
    /// hangs still while it vanishes.
    /// </summary>
    private static void AddGoldPop(PanelBuilder ui, string path, Vector2 at)
    {
        var label = ui.Label(path, "+0", Counter with { Size = 28, Color = UiTheme.Gold }, at, new Vector2(120, 34), depth: HudDepth + 4);
        Fade(label.GameObject, 1.2f);
        var rise = label.GameObject.AddComponent<TweenPosition>();
        rise.from = new Vector3(at, 0);
        rise.to = new Vector3(at.X, at.Y + 30, 0);
        rise.duration = 0.6f;
        rise.Enabled = false;
    }

    /// <summary>A fade to nothing over <paramref name="seconds"/>, off until replayed.</summary>
    private static void Fade(GameObject go, float seconds)
    {
        var fade = go.AddComponent<TweenAlpha>();
        fade.from = 1;
        fade.to = 0;
        fade.duration = seconds;
        fade.Enabled = false;
    }

    /// <summary>
    /// Starts tilted by the given degrees and turns back upright in 0.3 seconds, so the target
    /// rests at zero rotation after each play.
    /// </summary>
    private static void Swing(GameObject go, float degrees)
    {
        var swing = go.AddComponent<TweenRotation>();
        swing.from = new Vector3(0, 0, -degrees);
        swing.to = Vector3.Zero;
        swing.duration = 0.3f;
        swing.Enabled = false;
    }
}
