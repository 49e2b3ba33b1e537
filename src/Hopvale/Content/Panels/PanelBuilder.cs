using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// Builds one screen's panel from the paths in <c>Names/</c>. Every maker takes the widget's path, absolute
/// ("UI Root/Camera/Anchor/pausepanel/pause_level") or relative to the panel ("pause_level"); missing parents on the
/// way are created as empty groups at their parent's origin, so place a group with <see cref="Group"/> before its
/// children when it needs a position. The panel is built inactive and shown by <see cref="Finish"/>, so every
/// component's creation hook sees the fields the builder set.
/// </summary>
/// <example><code>
/// var ui = PanelBuilder.Begin(anchor, PanelNames.Pause, UiTree.DialogDepth);
/// ui.Dim();
/// ui.Face(PauseUi.Background, UiTheme.DialogSize);
/// ui.Label(PauseUi.Level, "LEVEL - 1", UiTheme.Heading, new Vector2(0, 150));
/// ui.Button(PauseUi.Continue, "btn_green", UiTheme.WideButton, new Vector2(-100, -120), "Continue", SpriteIcon.Play);
/// return ui.Finish();
/// </code></example>
public sealed class PanelBuilder
{
    private PanelBuilder(GameObject root, string path)
    {
        Root = root;
        Path = path;
    }

    /// <summary>The panel's object (inactive until <see cref="Finish"/>).</summary>
    public GameObject Root { get; }

    /// <summary>The panel's absolute path.</summary>
    public string Path { get; }

    /// <summary>Starts a panel under the UI anchor with a draw depth (see <see cref="UiTree"/> for the layers).</summary>
    public static PanelBuilder Begin(Transform anchor, string panelName, int depth)
    {
        var root = new GameObject(panelName, false, anchor);
        root.AddComponent<UIPanel>().Depth = depth;
        return new PanelBuilder(root, UiPaths.Anchor + "/" + panelName);
    }

    /// <summary>Adds what the panel's contract still lacks (see <see cref="ContractFill"/>), shows the finished panel (its components wake now) and returns it.</summary>
    public GameObject Finish(UiContract? contract = null)
    {
        if (contract is not null)
        {
            ContractFill.Place(this, contract);
        }
        Root.SetActive(true);
        return Root;
    }

    /// <summary>The object at the path, created (with any missing parents) when absent, placed at a local position.</summary>
    public GameObject Group(string path, Vector2 position = default)
    {
        var go = Node(path);
        go.Transform.LocalPosition = new Vector3(position, 0);
        return go;
    }

    /// <summary>A sprite of the atlas; square sprites draw simple, others nine-sliced.</summary>
    public UISprite Sprite(string path, string spriteName, Vector2 size, Vector2 position = default, int depth = UiTheme.WidgetDepth, UIPivot pivot = UIPivot.Center)
    {
        var sprite = Group(path, position).AddComponent<UISprite>();
        sprite.SpriteName = spriteName;
        sprite.Width = (int)size.X;
        sprite.Height = (int)size.Y;
        sprite.Depth = depth;
        sprite.Pivot = pivot;
        sprite.SpriteType = size.X != size.Y ? UISprite.Type.Sliced : UISprite.Type.Simple;
        return sprite;
    }

    /// <summary>A label in one of the theme's text styles.</summary>
    public UILabel Label(string path, string text, UiTheme.TextStyle style, Vector2 position = default, Vector2? size = null,
        UILabel.Alignment alignment = UILabel.Alignment.Center, int depth = UiTheme.TextDepth)
    {
        var label = Group(path, position).AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = style.Size;
        label.Color = style.Color;
        label.TextEffect = style.Effect;
        label.EffectColor = UiTheme.Outline;
        label.Width = (int)(size?.X ?? 360);
        label.Height = (int)(size?.Y ?? style.Size + 12);
        label.TextAlignment = alignment;
        label.Depth = depth;
        return label;
    }

    /// <summary>
    /// A button: a sprite with a hit area and the click component, so its clicks reach the screen hub by the object's
    /// name. With a word, the word is its child "label"; with an icon and a word, the icon sits left of the word.
    /// </summary>
    public UISprite Button(string path, string spriteName, Vector2 size, Vector2 position = default, string? word = null,
        SpriteIcon icon = SpriteIcon.None, int depth = UiTheme.WidgetDepth)
    {
        var sprite = Sprite(path, spriteName, size, position, depth);
        MakeClickable(sprite);
        if (word is null)
        {
            return sprite;
        }
        float textLeft = 0;
        if (icon != SpriteIcon.None)
        {
            float iconSize = size.Y * 0.6f;
            var mark = Sprite(path + "/icon", IconSprite(icon), new Vector2(iconSize, iconSize), new Vector2(-size.X / 2 + iconSize * 0.5f + 14, 0), depth + 1);
            mark.Color = UiTheme.White;
            textLeft = iconSize * 0.5f;
        }
        Label(path + "/label", word, UiTheme.ButtonText, new Vector2(textLeft, 0), new Vector2(size.X - 16 - textLeft * 2, size.Y - 8), depth: depth + 2);
        return sprite;
    }

    /// <summary>An invisible widget that takes touches and clicks (a tap-anywhere area, a drag area).</summary>
    public UIWidget TouchArea(string path, Vector2 size, Vector2 position = default, int depth = UiTheme.BackdropDepth, bool clickable = true)
    {
        var widget = Group(path, position).AddComponent<UIWidget>();
        widget.Width = (int)size.X;
        widget.Height = (int)size.Y;
        widget.Depth = depth;
        if (clickable)
        {
            MakeClickable(widget);
        }
        else
        {
            widget.HasHitArea = true;
        }
        return widget;
    }

    /// <summary>
    /// The dim layer behind a dialog, over the whole screen: it blocks touches meant for the screen below, and, like
    /// any widget without a click component, sends nothing.
    /// </summary>
    public UISprite Dim(string name = "dim")
    {
        // Its stretch first fits at its start, a frame after the screen wakes: built wide enough for a landscape
        // window, the layer covers the screen in that frame too, so nothing beneath it is drawn or painted for nothing.
        var dim = Sprite(name, UiTheme.DimSprite, new Vector2(2400, 1000), default, UiTheme.BackdropDepth);
        dim.SpriteType = UISprite.Type.Simple;
        dim.HasHitArea = true;
        Stretch(dim.GameObject, UIStretch.Style.Both, new Vector2(1.05f, 1.05f), runOnlyOnce: false);
        return dim;
    }

    /// <summary>A full-screen backdrop (sky gradient by default) that also blocks touches to the 3D scene.</summary>
    public UISprite Backdrop(string name = "backdrop", string spriteName = UiTheme.ScreenSprite)
    {
        var back = Dim(name);
        back.SpriteName = spriteName;
        return back;
    }

    /// <summary>A dialog's face: the rounded dialog sprite of the theme.</summary>
    public UISprite Face(string path, Vector2 size, Vector2 position = default, UIPivot pivot = UIPivot.Center, string spriteName = UiTheme.DialogSprite) =>
        Sprite(path, spriteName, size, position, UiTheme.FaceDepth, pivot);

    /// <summary>
    /// A screen's gold counter, from the path of its number ("topbar/coinPanel/number", see <c>CoinCounterUi</c>): the top
    /// bar keeps to the top-right corner, the holder shows a coin, the number and the shop's "gold_add_button".
    /// </summary>
    public UILabel CoinCounter(string numberPath)
    {
        var parts = Relative(numberPath).Split('/');
        string topbar = parts[0];
        string holder = topbar + "/" + parts[1];
        Anchor(Group(topbar), UIAnchor.Side.TopRight);
        Group(holder, new Vector2(-112, -42));
        Button(holder + "/" + CoinCounterUi.GoldAddButton, "btn_plus", new Vector2(40, 40), new Vector2(78, 0), depth: 12);
        Sprite(holder + "/coin_bg", "bar_coin", new Vector2(190, 50), depth: 10);
        Sprite(holder + "/coin_icon", "coin", new Vector2(54, 54), new Vector2(-80, 0), 11);
        return Label(holder + "/" + parts[2], "0", UiTheme.Body with { Size = 28 }, new Vector2(18, 0), new Vector2(130, 40), depth: 12);
    }

    /// <summary>Keeps an object at a side of the screen; offsets are fractions of the screen's width and height.</summary>
    public static UIAnchor Anchor(GameObject go, UIAnchor.Side side, Vector2 relativeOffset = default, bool runOnlyOnce = false)
    {
        var anchor = go.AddComponent<UIAnchor>();
        anchor.side = side;
        anchor.relativeOffset = relativeOffset;
        anchor.runOnlyOnce = runOnlyOnce;
        return anchor;
    }

    /// <summary>
    /// Keeps an object at a side of the screen, but <paramref name="unitOffset"/> away in UI units: the panel's own
    /// rectangle (the screen, in UI units) is the reference. For a row of buttons on a dialog's face, which must stay
    /// on the face however wide the window is, while their height keeps to a share of the screen.
    /// </summary>
    public UIAnchor AnchorOnFace(GameObject go, UIAnchor.Side side, Vector2 relativeOffset, Vector2 unitOffset)
    {
        var anchor = Anchor(go, side, relativeOffset);
        anchor.container = Root;
        anchor.pixelOffset = unitOffset;
        return anchor;
    }

    /// <summary>Sizes a widget to a share of the screen (or of <paramref name="container"/>).</summary>
    public static UIStretch Stretch(GameObject go, UIStretch.Style style, Vector2 relativeSize, GameObject? container = null, bool runOnlyOnce = true)
    {
        var stretch = go.AddComponent<UIStretch>();
        stretch.style = style;
        stretch.relativeSize = relativeSize;
        stretch.container = container;
        stretch.runOnlyOnce = runOnlyOnce;
        return stretch;
    }

    /// <summary>The path below the panel, for paths given absolute.</summary>
    public string Relative(string path) => path.StartsWith(Path + "/", StringComparison.Ordinal) ? path[(Path.Length + 1)..] : path;

    private static void MakeClickable(UIWidget widget)
    {
        widget.HasHitArea = true;
        widget.GameObject.AddComponent<PanoClick>();
    }

    /// <summary>The atlas sprite that draws one icon alone, white on nothing (see <see cref="GameAtlas"/>).</summary>
    public static string IconSprite(SpriteIcon icon) => GameAtlas.IconSprite(icon);

    /// <summary>The object at the path, created (with any missing parents) at its parent's origin when absent; an existing one stays where it is.</summary>
    public GameObject Node(string path)
    {
        var current = Root.Transform;
        foreach (var part in Relative(path).Split('/'))
        {
            current = current.Find(part) ?? new GameObject(part, current).Transform;
        }
        return current.GameObject;
    }
}
