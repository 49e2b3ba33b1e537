/*
 * Builds the set of drawn sprite styles that screens refer to by name. Create makes one UIAtlas
 * and hands it to the Add methods, which each register a group of names; small factories such as
 * Disc, Card and Picture hold the looks those groups share. A style's icon comes from GameIcon.Of,
 * whose distance function leads to IconShapes. Instance and Prepare read the same Lazy, so
 * whichever comes first triggers the build and the other gets the same atlas. Since Prepare runs
 * on a worker, nothing reached from Create may depend on the calling thread.
 */
using System.Numerics;
using Hopvale.Engine.UI;
using static Hopvale.Engine.UI.SpriteStyle;

namespace Hopvale.Content;

/// <summary>
/// The game's sprites, drawn without artwork: every sprite name the screens use, as a shape, gradient, icon and glyph.
/// Reward codes "01"–"05", trick buttons "btn_tricks_1"–"3", the fifteen trick icons, scene pictures "c_1"–"c_4",
/// trampoline pictures "c1"–"c3", and the shared stars, coins, energy, locks, buttons, bars and backgrounds.
/// </summary>
public static class GameAtlas
{
    /// <summary>
    /// Colours are Vector4 RGBA with every channel in 0..1, so One is opaque white. The Rgb calls
    /// below pass red, green and blue as 0..255 but alpha as 0..1.
    /// </summary>
    private static readonly Vector4 White = Vector4.One;
    /// <summary>
    /// Used as the border of "bg_tip". The "dot_off" style writes out the same three numbers with
    /// an alpha of 0.55, so a change here does not reach it.
    /// </summary>
    private static readonly Vector4 Ink = Rgb(40, 44, 62);

    /// <summary>
    /// A Lazy built from a delegate alone lets one thread run Create while other readers wait for
    /// its result. If Create throws, the exception is kept and thrown again on each later read, so
    /// a failed build is not retried.
    /// </summary>
    private static readonly Lazy<UIAtlas> Shared = new(Create);

    /// <summary>The one atlas of the game, built on first use.</summary>
    public static UIAtlas Instance => Shared.Value;

    /// <summary>Builds the atlas on a worker (while the window opens), so the splash's first frame finds it made.</summary>
    public static Task Prepare() => Task.Run(() => Shared.Value);

    /// <summary>
    /// Each call returns a new, separate atlas; code that wants the shared one must go through
    /// Instance. No name occurs in two groups, so no Add method relies on another having run before
    /// it.
    /// </summary>
    public static UIAtlas Create()
    {
        var atlas = new UIAtlas("game");
        AddRewardCodes(atlas);
        AddTricks(atlas);
        AddPictures(atlas);
        AddCommon(atlas);
        AddButtons(atlas);
        AddPanels(atlas);
        AddIcons(atlas);
        return atlas;
    }

    /// <summary>The sprite that draws one icon alone (white, no base), for the icon beside a button's word.</summary>
    public static string IconSprite(SpriteIcon icon) => "icon_" + icon.ToString().ToLowerInvariant();

    /// <summary>
    /// Registers one sprite for each enum member, so a new SpriteIcon gets its name here without an
    /// edit, but it also needs a case in IconShapes.Distance or it has no shape. ArrowLeft, for
    /// example, becomes "icon_arrowleft"; the invariant lower-casing keeps names the same under
    /// every system culture.
    /// </summary>
    private static void AddIcons(UIAtlas atlas)
    {
        foreach (var icon in Enum.GetValues<SpriteIcon>())
        {
            // GameIcon.Of gives null for None, so without this test "icon_none" would be
            // registered with neither a base nor an icon.
            if (icon != SpriteIcon.None)
            {
                // No pose is passed, so "icon_figure" shows the figure in FigurePose.Jump.
                atlas.Add(IconSprite(icon), new SpriteStyle { Base = Shape.None, Icon = GameIcon.Of(icon), IconColor = White, IconScale = 0.9f });
            }
        }
    }

    /// <summary>
    /// The look shared by round buttons and reward badges. White is not a compile-time constant and
    /// so cannot be a default argument; null stands for it and is replaced below. Passing
    /// SpriteIcon.None leaves a bare disc, because GameIcon.Of then returns null.
    /// </summary>
    private static SpriteStyle Disc(Vector4 top, Vector4 bottom, SpriteIcon icon, Vector4? iconColor = null, float iconScale = 0.58f) => new()
    {
        Base = Shape.Circle,
        TopColor = top,
        BottomColor = bottom,
        BorderColor = Rgb(255, 255, 255, 0.9f),
        BorderWidth = 3,
        Gloss = true,
        Icon = GameIcon.Of(icon),
        IconColor = iconColor ?? White,
        IconScale = iconScale,
    };

    /// <summary>
    /// The look shared by word buttons and panels. A null border means white at 0.85 alpha, and the
    /// default icon None gives no icon at all. Gloss is switched on for every card, so a matt one
    /// has to turn it off afterwards using a with expression, as AddPanels does. The icon colour is
    /// left at the SpriteStyle default.
    /// </summary>
    private static SpriteStyle Card(Vector4 top, Vector4 bottom, SpriteIcon icon = SpriteIcon.None, float radius = 16, Vector4? border = null, float borderWidth = 3) => new()
    {
        Base = Shape.RoundedRect,
        TopColor = top,
        BottomColor = bottom,
        CornerRadius = radius,
        BorderColor = border ?? Rgb(255, 255, 255, 0.85f),
        BorderWidth = borderWidth,
        Gloss = true,
        Icon = GameIcon.Of(icon),
        IconScale = 0.62f,
    };

    /// <summary>
    /// Both "04" and "coin" take their style from here, so the coin as a reward and the coin
    /// elsewhere keep the same look. The getter builds a new style at each read.
    /// </summary>
    private static SpriteStyle Coin => new()
    {
        Base = Shape.Circle,
        TopColor = Rgb(255, 226, 92),
        BottomColor = Rgb(240, 160, 20),
        BorderColor = Rgb(176, 98, 10),
        BorderWidth = 3,
        Gloss = true,
        Icon = GameIcon.Of(SpriteIcon.Coin),
        IconColor = Rgb(255, 246, 190),
        IconScale = 0.9f,
    };

    /// <summary>
    /// With Base set to None, the bolt stands alone without a disc. The energy reward "02" and
    /// "btn_energy" do not use this style; they put a white bolt on a green disc.
    /// </summary>
    private static SpriteStyle Energy => new()
    {
        Base = Shape.None,
        Icon = GameIcon.Of(SpriteIcon.Lightning),
        IconColor = Rgb(80, 230, 120),
        IconScale = 0.95f,
    };

    /// <summary>
    /// Codes "01", "02", "03" and "05" repeat the icon and both colours of "btn_character",
    /// "btn_energy", "btn_scene" and "btn_trampoline" in AddButtons. The numbers are written out in
    /// both places, so a badge and its button match only while both are edited together.
    /// </summary>
    private static void AddRewardCodes(UIAtlas atlas)
    {
        atlas.Add("01", Disc(Rgb(178, 112, 255), Rgb(110, 50, 200), SpriteIcon.Figure));
        atlas.Add("02", Disc(Rgb(110, 240, 150), Rgb(30, 160, 80), SpriteIcon.Lightning));
        atlas.Add("03", Disc(Rgb(120, 210, 255), Rgb(40, 120, 220), SpriteIcon.Mountain));
        atlas.Add("04", Coin);
        atlas.Add("05", Disc(Rgb(255, 180, 90), Rgb(230, 100, 30), SpriteIcon.Trampoline));
        // The spin wheel: its face, its rim and the pointer above it.
        atlas.Add("spin_wheel", new SpriteStyle { Base = Shape.Circle, TopColor = Rgb(120, 80, 230), BottomColor = Rgb(230, 70, 150), BorderColor = White, BorderWidth = 4 });
        atlas.Add("spin_rim", new SpriteStyle { Base = Shape.Circle, TopColor = Rgb(255, 226, 92), BottomColor = Rgb(240, 140, 20), BorderColor = Rgb(176, 98, 10), BorderWidth = 4, Gloss = true });
        atlas.Add("spin_pointer", new SpriteStyle { Base = Shape.Diamond, TopColor = Rgb(255, 90, 60), BottomColor = Rgb(200, 30, 30), BorderColor = White, BorderWidth = 3 });
    }

    /// <summary>
    /// Registers three plain discs and fifteen trick figures. Pose arguments run left arm, right
    /// arm, left leg, right leg, then lean, in degrees counter-clockwise from hanging down, so
    /// negative angles up to 180 swing a limb to the viewer's left. In "kungfu-crane" the legs are
    /// 0 and 100: one points straight down, the other is raised to the right, 10 degrees above
    /// level. Names are lookup keys, so their uneven capitals, hyphens and underscores have to stay
    /// exactly as written.
    /// </summary>
    private static void AddTricks(UIAtlas atlas)
    {
        atlas.Add("btn_tricks_1", Disc(Rgb(120, 226, 110), Rgb(40, 150, 60), SpriteIcon.None));
        atlas.Add("btn_tricks_2", Disc(Rgb(110, 190, 255), Rgb(40, 100, 220), SpriteIcon.None));
        atlas.Add("btn_tricks_3", Disc(Rgb(210, 130, 255), Rgb(130, 50, 210), SpriteIcon.None));
        // Each trick is a stick figure in its own pose, tinted by its school.
        var kungfu = Rgb(255, 214, 120);
        var flips = Rgb(170, 230, 255);
        var yoga = Rgb(190, 255, 190);
        AddTrick(atlas, "Kungfu-leopard", kungfu, new FigurePose(-90, 150, -40, 25));
        AddTrick(atlas, "kungfu-tiger", kungfu, new FigurePose(-130, 130, -30, 60));
        AddTrick(atlas, "Kungfu-snake", kungfu, new FigurePose(-60, 170, -20, 20, 15));
        AddTrick(atlas, "kungfu-horse", kungfu, new FigurePose(-80, 80, -55, 55));
        AddTrick(atlas, "kungfu-crane", kungfu, new FigurePose(-120, 120, 0, 100));
        // The fifth number leans the whole figure about the centre of the icon: 160 puts it almost
        // upside down, while the 90 of "fly" below lays it flat with the head to the left.
        AddTrick(atlas, "TQ1", flips, new FigurePose(-170, 170, -10, 10, 160));
        AddTrick(atlas, "TQ3", flips, new FigurePose(-175, 175, -8, 8));
        AddTrick(atlas, "a", flips, new FigurePose(-100, 100, -20, 20));
        AddTrick(atlas, "yoga-lunge-knee", yoga, new FigurePose(-180, 180, -70, 80));
        AddTrick(atlas, "b", yoga, new FigurePose(-90, 90, 0, 95));
        AddTrick(atlas, "yoga-bow", yoga, new FigurePose(-160, 40, -15, 130));
        AddTrick(atlas, "yoga-forward_bend", yoga, new FigurePose(-10, 10, -5, 5, 70));
        AddTrick(atlas, "yoga-leg-box", yoga, new FigurePose(-45, 45, -100, 100));
        AddTrick(atlas, "yoga-cat_balance", yoga, new FigurePose(-90, 30, 60, 120, 60));
        // This trick belongs to none of the three tint groups and brings its own colour.
        AddTrick(atlas, "fly", Rgb(255, 240, 140), new FigurePose(-95, 95, -5, 5, 90));
    }

    /// <summary>
    /// The figure is drawn without a base, so the tint goes to the icon colour rather than to the
    /// gradient. The pose travels inside the GameIcon, which lets all tricks share the single
    /// Figure shape.
    /// </summary>
    private static void AddTrick(UIAtlas atlas, string name, Vector4 colour, FigurePose pose) =>
        atlas.Add(name, new SpriteStyle { Base = Shape.None, Icon = GameIcon.Of(SpriteIcon.Figure, pose), IconColor = colour, IconScale = 0.9f });

    /// <summary>
    /// The underscore is the only thing that separates the two families: "c_1" is a scene and falls
    /// back to the mountain icon, whereas "c1" is a trampoline and names its icon. The third colour
    /// tints that icon, not the frame, which is white for all of them.
    /// </summary>
    private static void AddPictures(UIAtlas atlas)
    {
        atlas.Add("c_1", Picture(Rgb(140, 220, 255), Rgb(90, 190, 90), Rgb(40, 130, 60)));
        atlas.Add("c_2", Picture(Rgb(255, 210, 140), Rgb(230, 160, 80), Rgb(170, 90, 40)));
        atlas.Add("c_3", Picture(Rgb(200, 230, 255), Rgb(150, 190, 230), Rgb(245, 250, 255)));
        atlas.Add("c_4", Picture(Rgb(50, 40, 110), Rgb(20, 20, 60), Rgb(150, 140, 230)));
        atlas.Add("c1", Picture(Rgb(255, 235, 200), Rgb(255, 200, 150), Rgb(200, 70, 50), SpriteIcon.Trampoline));
        atlas.Add("c2", Picture(Rgb(220, 240, 255), Rgb(170, 210, 250), Rgb(40, 90, 200), SpriteIcon.Trampoline));
        atlas.Add("c3", Picture(Rgb(230, 255, 220), Rgb(180, 235, 170), Rgb(30, 140, 70), SpriteIcon.Trampoline));
    }

    /// <summary>
    /// Unlike Card, this leaves Gloss unset and requires an icon colour, since the icon is the
    /// subject of the picture.
    /// </summary>
    private static SpriteStyle Picture(Vector4 top, Vector4 bottom, Vector4 icon, SpriteIcon shape = SpriteIcon.Mountain) => new()
    {
        Base = Shape.RoundedRect,
        TopColor = top,
        BottomColor = bottom,
        CornerRadius = 14,
        BorderColor = White,
        BorderWidth = 4,
        Icon = GameIcon.Of(shape),
        IconColor = icon,
        IconScale = 0.8f,
    };

    /// <summary>
    /// Several styles here come in pairs meant to be swapped or stacked, so their geometry has to
    /// agree. "star" and "star_empty" share shape and border width, which keeps the outline in
    /// place when one replaces the other. The bar fills have a corner radius of 8, equal to the 10
    /// of "bar_bg" less its border of 2.
    /// </summary>
    private static void AddCommon(UIAtlas atlas)
    {
        atlas.Add("star", new SpriteStyle { Base = Shape.Star, TopColor = Rgb(255, 238, 110), BottomColor = Rgb(255, 170, 20), BorderColor = Rgb(190, 110, 10), BorderWidth = 2.5f, Gloss = true });
        atlas.Add("star_empty", new SpriteStyle { Base = Shape.Star, TopColor = Rgb(120, 126, 150), BottomColor = Rgb(80, 84, 104), BorderColor = Rgb(60, 62, 80), BorderWidth = 2.5f });
        atlas.Add("coin", Coin);
        atlas.Add("energy", Energy);
        atlas.Add("lock", new SpriteStyle { Base = Shape.None, Icon = GameIcon.Of(SpriteIcon.Lock), IconColor = Rgb(250, 250, 255), IconScale = 0.9f });
        // No icon colour is given, so the check mark takes the SpriteStyle default.
        atlas.Add("tick", new SpriteStyle { Base = Shape.Circle, TopColor = Rgb(110, 230, 110), BottomColor = Rgb(40, 160, 60), BorderColor = White, BorderWidth = 2.5f, Icon = GameIcon.Of(SpriteIcon.Check), IconScale = 0.6f });
        atlas.Add("dot_on", new SpriteStyle { Base = Shape.Circle, TopColor = White, BottomColor = Rgb(230, 236, 255) });
        // Dark, so the pages not shown stand out on the sky and on light cards alike.
        atlas.Add("dot_off", new SpriteStyle { Base = Shape.Circle, TopColor = Rgb(40, 44, 62, 0.55f), BottomColor = Rgb(40, 44, 62, 0.55f) });
        atlas.Add("hit", new SpriteStyle { Base = Shape.Star, TopColor = Rgb(255, 90, 60), BottomColor = Rgb(200, 30, 30), BorderColor = Rgb(255, 240, 200), BorderWidth = 3 });
        // Only the shape is set; the colour comes from the SpriteStyle defaults, so changing those
        // changes this sprite too.
        atlas.Add("white", new SpriteStyle { Base = Shape.Rectangle });
        atlas.Add("bar_bg", new SpriteStyle { Base = Shape.RoundedRect, TopColor = Rgb(30, 34, 56, 0.85f), BottomColor = Rgb(50, 56, 84, 0.85f), CornerRadius = 10, BorderColor = Rgb(255, 255, 255, 0.5f), BorderWidth = 2 });
        atlas.Add("bar_fill", new SpriteStyle { Base = Shape.RoundedRect, TopColor = Rgb(150, 240, 110), BottomColor = Rgb(60, 180, 60), CornerRadius = 8, Gloss = true });
        atlas.Add("bar_fill_orange", new SpriteStyle { Base = Shape.RoundedRect, TopColor = Rgb(255, 210, 100), BottomColor = Rgb(245, 130, 30), CornerRadius = 8, Gloss = true });
        atlas.Add("bar_fill_blue", new SpriteStyle { Base = Shape.RoundedRect, TopColor = Rgb(120, 210, 255), BottomColor = Rgb(40, 120, 230), CornerRadius = 8, Gloss = true });
        atlas.Add("bar_coin", new SpriteStyle { Base = Shape.RoundedRect, TopColor = Rgb(30, 34, 56, 0.8f), BottomColor = Rgb(30, 34, 56, 0.8f), CornerRadius = 24, BorderColor = Rgb(255, 214, 90), BorderWidth = 2.5f });
    }

    /// <summary>
    /// Word buttons are Cards without an icon; symbol buttons are Discs that carry one. Several
    /// discs repeat a card's colours: "btn_close" those of "btn_red", "btn_play" and "btn_plus"
    /// those of "btn_green", "btn_shop" those of "btn_orange", and "btn_spin" those of
    /// "btn_purple". Recolouring a family means editing each of them.
    /// </summary>
    private static void AddButtons(UIAtlas atlas)
    {
        atlas.Add("btn_green", Card(Rgb(130, 230, 100), Rgb(40, 160, 60)));
        atlas.Add("btn_blue", Card(Rgb(110, 200, 255), Rgb(40, 110, 230)));
        atlas.Add("btn_orange", Card(Rgb(255, 200, 90), Rgb(240, 120, 30)));
        atlas.Add("btn_red", Card(Rgb(255, 120, 110), Rgb(210, 50, 50)));
        atlas.Add("btn_purple", Card(Rgb(200, 140, 255), Rgb(120, 60, 210)));
        atlas.Add("btn_yellow", Card(Rgb(255, 236, 110), Rgb(240, 180, 30)));
        atlas.Add("btn_gray", Card(Rgb(180, 186, 200), Rgb(120, 126, 146)));
        // A locked level's veil: the card's own rounded shape, dark, so the corners stay round under it.
        atlas.Add("cell_lock", Card(Rgb(36, 40, 56), Rgb(20, 22, 34), borderWidth: 0));
        // Shared by the seven blue discs below. "btn_blue" above spells out the same values and
        // does not follow a change made here.
        var blueTop = Rgb(110, 200, 255);
        var blueBottom = Rgb(40, 110, 230);
        atlas.Add("btn_back", Disc(blueTop, blueBottom, SpriteIcon.ArrowLeft));
        atlas.Add("btn_left", Disc(blueTop, blueBottom, SpriteIcon.ArrowLeft));
        atlas.Add("btn_right", Disc(blueTop, blueBottom, SpriteIcon.ArrowRight));
        atlas.Add("btn_close", Disc(Rgb(255, 120, 110), Rgb(210, 50, 50), SpriteIcon.Close, iconScale: 0.5f));
        atlas.Add("btn_pause", Disc(blueTop, blueBottom, SpriteIcon.Pause, iconScale: 0.5f));
        atlas.Add("btn_play", Disc(Rgb(130, 230, 100), Rgb(40, 160, 60), SpriteIcon.Play));
        atlas.Add("btn_settings", Disc(Rgb(180, 186, 200), Rgb(110, 116, 136), SpriteIcon.Gear));
        atlas.Add("btn_sound", Disc(blueTop, blueBottom, SpriteIcon.Sound));
        atlas.Add("btn_music", Disc(blueTop, blueBottom, SpriteIcon.Music));
        atlas.Add("btn_home", Disc(blueTop, blueBottom, SpriteIcon.Home));
        atlas.Add("btn_shop", Disc(Rgb(255, 200, 90), Rgb(240, 120, 30), SpriteIcon.Cart));
        atlas.Add("btn_gift", Disc(Rgb(255, 130, 170), Rgb(220, 50, 110), SpriteIcon.Gift));
        atlas.Add("btn_spin", Disc(Rgb(200, 140, 255), Rgb(120, 60, 210), SpriteIcon.Wheel));
        atlas.Add("btn_task", Disc(Rgb(255, 220, 100), Rgb(230, 150, 20), SpriteIcon.Trophy));
        atlas.Add("btn_daily", Disc(Rgb(110, 220, 200), Rgb(30, 150, 140), SpriteIcon.Calendar));
        atlas.Add("btn_rate", Disc(Rgb(255, 220, 100), Rgb(230, 150, 20), SpriteIcon.Star));
        atlas.Add("btn_plus", Disc(Rgb(130, 230, 100), Rgb(40, 160, 60), SpriteIcon.Plus, iconScale: 0.5f));
        atlas.Add("btn_energy", Disc(Rgb(110, 240, 150), Rgb(30, 160, 80), SpriteIcon.Lightning));
        atlas.Add("btn_trampoline", Disc(Rgb(255, 180, 90), Rgb(230, 100, 30), SpriteIcon.Trampoline));
        atlas.Add("logo_jumper", Disc(Rgb(255, 180, 90), Rgb(230, 100, 30), SpriteIcon.Jumper, iconScale: 0.72f));
        atlas.Add("btn_character", Disc(Rgb(178, 112, 255), Rgb(110, 50, 200), SpriteIcon.Figure));
        atlas.Add("btn_scene", Disc(Rgb(120, 210, 255), Rgb(40, 120, 220), SpriteIcon.Mountain));
    }

    /// <summary>
    /// Surfaces that lie behind other widgets. Card turns Gloss on, so the panels, cells and tips
    /// switch it off on a copy, while "bg_title" keeps it.
    /// </summary>
    private static void AddPanels(UIAtlas atlas)
    {
        atlas.Add("bg_panel", Card(Rgb(255, 250, 240), Rgb(236, 226, 210), radius: 22, border: Rgb(255, 255, 255), borderWidth: 4) with { Gloss = false });
        atlas.Add("bg_dialog", Card(Rgb(90, 120, 220), Rgb(50, 70, 170), radius: 26, border: Rgb(255, 255, 255), borderWidth: 5) with { Gloss = false });
        atlas.Add("bg_cell", Card(Rgb(255, 255, 255, 0.95f), Rgb(228, 234, 248, 0.95f), radius: 14, border: Rgb(170, 190, 230), borderWidth: 2) with { Gloss = false });
        // Both ends have the same red, green and blue and only alpha falls, from 0.75 to 0, so the
        // bar fades out downwards without shifting in hue.
        atlas.Add("bg_topbar", new SpriteStyle { Base = Shape.Rectangle, TopColor = Rgb(20, 24, 44, 0.75f), BottomColor = Rgb(20, 24, 44, 0.0f) });
        atlas.Add("bg_title", Card(Rgb(255, 200, 90), Rgb(240, 130, 40), radius: 20));
        atlas.Add("bg_sky", new SpriteStyle { Base = Shape.Rectangle, TopColor = Rgb(90, 170, 255), BottomColor = Rgb(200, 235, 255) });
        atlas.Add("bg_dark", new SpriteStyle { Base = Shape.Rectangle, TopColor = Rgb(0, 0, 0, 0.6f), BottomColor = Rgb(0, 0, 0, 0.6f) });
        atlas.Add("gray_bg", new SpriteStyle { Base = Shape.Rectangle, TopColor = Rgb(0, 0, 0, 0.55f), BottomColor = Rgb(0, 0, 0, 0.55f) });
        atlas.Add("bg_tip", Card(Rgb(255, 255, 255, 0.92f), Rgb(235, 240, 255, 0.92f), radius: 18, border: Ink, borderWidth: 2) with { Gloss = false });
    }
}
