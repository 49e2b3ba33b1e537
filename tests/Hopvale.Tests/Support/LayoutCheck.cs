using System.Globalization;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Tests.Support;

/// <summary>
/// Looks at the screen as it stands this frame, from the widgets' rectangles in window pixels, and lists what a
/// player would trip on: a button outside the window or under another widget, a dialog's button off its face, a
/// word cut by the window or its widget's box, words on top of each other, a sprite drawn over words, and words too
/// faint on what is under them. The same check serves the headless screens at any window size and the real window.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>The name of a tutorial step's hint card.</summary>
    private const string HintCard = "card";

    /// <summary>A widget this much of the window or more is a backdrop, a dim layer or a tap-anywhere area.</summary>
    private const float FullScreenShare = 0.45f;

    /// <summary>Pixels a rectangle may stray before it counts (rounding, outlines).</summary>
    private const float Slack = 2f;

    /// <summary>The least contrast ratio of words on what is drawn under them (large text, as the game's words are).</summary>
    public const double LeastContrast = 3.0;

    /// <summary>What is wrong on the screen now, one line each; empty when nothing is.</summary>
    public static List<string> Problems(GameEngine engine)
    {
        var camera = UICamera.Main;
        if (camera is null || engine.ScreenWidth <= 0 || engine.ScreenHeight <= 0)
        {
            return [];
        }
        var list = new UIDrawList();
        list.Rebuild(camera);
        var window = new ScreenRect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        var all = list.Commands.Select((c, i) => new Item(c, i, RectOf(c), window)).ToList();
        // What lies under a dim layer or a later screen's backdrop is the screen below a dialog: not what the player meets now.
        int top = all.FindLastIndex(i => i.IsFullScreen && i.Command.IsVisible && i.Command.Widget is UISprite && i.Command.Color.W > 0.2f);
        var items = all.Where(i => i.Index >= top).ToList();
        var problems = new List<string>();
        camera.InvalidateHits();
        CheckButtons(items, camera, window, problems);
        CheckDialogs(engine, items, problems);
        CheckWords(items, window, problems);
        CheckHintCards(all, CharacterRect(), problems);
        return problems;
    }

    /// <summary>Every widget drawn this frame with where it lands, in window pixels, bottom first.</summary>
    public static List<(UIWidget Widget, ScreenRect Rect)> Shown()
    {
        var camera = UICamera.Main;
        if (camera is null)
        {
            return [];
        }
        var list = new UIDrawList();
        list.Rebuild(camera);
        return list.Commands.Where(c => c.IsVisible).Select(c => (c.Widget, RectOf(c))).ToList();
    }

    /// <summary>The width of a line as the window draws it (DejaVu Sans advances, per mille of the size, plus the window's letter spacing).</summary>
    private static float EstimateWidth(string text, float pixelSize)
    {
        float em = 0;
        foreach (char ch in text)
        {
            int at = Glyphs.IndexOf(ch, StringComparison.Ordinal);
            em += (at >= 0 ? Advances[at] : 640) / 1000f + 0.02f;
        }
        // The window's rasterised font draws about 0.85 of the outline font's advances (measured on its screenshots).
        return em * pixelSize * 0.85f;
    }

    private const string Glyphs = " abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789.,:;!?/-'%$+()";

    private static readonly int[] Advances =
    [
        318, 613, 635, 550, 635, 615, 352, 635, 634, 278, 278, 579, 278, 974, 634, 612, 635, 635, 411, 521, 392, 634, 592, 818, 592, 592, 525,
        684, 686, 698, 770, 632, 575, 775, 752, 295, 295, 656, 557, 863, 748, 787, 603, 787, 695, 635, 611, 732, 684, 989, 685, 611, 685,
        636, 636, 636, 636, 636, 636, 636, 636, 636, 636, 318, 318, 337, 337, 400, 531, 337, 361, 275, 950, 636, 838, 390, 390,
    ];

    private static void CheckButtons(List<Item> items, UICamera camera, ScreenRect window, List<string> problems)
    {
        foreach (var button in items.Where(i => i.IsPressable))
        {
            var shown = button.Shown;
            // Scrolled out of its clip, or clipped to a sliver past the window's edge (a carousel's far page): not shown.
            var inWindow = shown.Intersect(window);
            if (shown.Width <= 0 || shown.Height <= 0 || inWindow.Width < 1 || inWindow.Height < 1)
            {
                continue;
            }
            // An invisible drag or touch area may reach past the window; only what is drawn must stay inside.
            if (button.Command.Kind != UIDrawKind.None && !Inside(shown, window))
            {
                problems.Add($"button {Name(button)} lies outside the window ({Describe(shown)} in {Describe(window)})");
                continue;
            }
            var centre = new Vector2(shown.X + shown.Width / 2, shown.Y + shown.Height / 2);
            var top = camera.Raycast(centre);
            if (top is null || top == button.Command.Widget || IsUnder(top.Transform, button.Command.Widget.Transform))
            {
                continue;
            }
            var cover = items.FirstOrDefault(i => i.Command.Widget == top);
            // A tutorial step puts a stand-in of the same name over the button it teaches.
            if (cover is not null && !cover.IsFullScreen && top.GameObject.Name != button.Command.Widget.GameObject.Name)
            {
                problems.Add($"button {Name(button)} is under {Name(cover)}");
            }
        }
    }

    /// <summary>A dialog (a panel over a dim layer or a backdrop, with a dialog face) keeps every button on its face.</summary>
    private static void CheckDialogs(GameEngine engine, List<Item> items, List<string> problems)
    {
        var anchor = engine.FindPath(UiPaths.Anchor)?.Transform;
        if (anchor is null)
        {
            return;
        }
        foreach (var panel in anchor.Children.Where(p => p.GameObject.ActiveInHierarchy))
        {
            var own = items.Where(i => IsUnder(i.Command.Widget.Transform, panel)).ToList();
            bool overDim = own.Any(i => i.IsFullScreen && i.Command.Widget.HasHitArea && i.Command.Widget is UISprite);
            var faces = own.Where(i => i.Command.IsVisible && i.Command.Widget is UISprite { SpriteName: UiTheme.DialogSprite } && !i.IsFullScreen)
                .Select(i => i.Rect).ToList();
            if (!overDim || faces.Count == 0)
            {
                continue;
            }
            // The screen's gold counter keeps to the top-right corner over its dialogs, as their way to the shop.
            foreach (var button in own.Where(i => i.IsPressable && i.Command.Widget.GameObject.Name != CoinCounterUi.GoldAddButton))
            {
                var centre = new Vector2(button.Rect.X + button.Rect.Width / 2, button.Rect.Y + button.Rect.Height / 2);
                if (!faces.Any(f => f.Contains(centre)))
                {
                    problems.Add($"button {Name(button)} of {panel.GameObject.Name} lies off its face ({Describe(button.Rect)}, face {string.Join(" ", faces.Select(Describe))})");
                }
            }
        }
    }

    private static void CheckWords(List<Item> items, ScreenRect window, List<string> problems)
    {
        var words = items.Where(i => i.Command.IsVisible && i.Command.Widget is UILabel { Text.Length: > 0 } && i.Command.Rotation == 0)
            .Select(i => (Item: i, Text: TextBox(i, out bool cut), Cut: cut)).ToList();
        foreach (var (item, text, cut) in words)
        {
            string name = Name(item);
            if (cut)
            {
                problems.Add($"label {name} does not fit its box ({Describe(text)} in {Describe(item.Rect)})");
            }
            var bounds = item.Command.IsClipped ? window.Intersect(item.Command.Clip) : window;
            // Words wholly outside (a toast parked off the screen until it slides in) are not shown; words half out are cut.
            var seen = text.Intersect(bounds);
            if (!Inside(text, bounds) && seen.Width > 0 && seen.Height > 0)
            {
                problems.Add($"label {name} is cut by the edge ({Describe(text)} in {Describe(bounds)})");
            }
            foreach (var over in items.Where(o => o.Index > item.Index && o.Command.IsVisible && o.Command.Widget is not UILabel && !o.IsFullScreen
                && o.Command.Color.W > 0.5f && Share(text, o.Rect) > 0.2f && !IsUnder(item.Command.Widget.Transform, o.Command.Widget.Transform)))
            {
                problems.Add($"{Name(over)} is drawn over label {name}");
            }
            if (Contrast(items, item) is { } ratio && ratio < LeastContrast)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"label {name} is faint on what is under it (contrast {ratio:0.0})"));
            }
        }
        for (int a = 0; a < words.Count; a++)
        {
            for (int b = a + 1; b < words.Count; b++)
            {
                var overlap = words[a].Text.Intersect(words[b].Text);
                if (overlap.Width > Slack && overlap.Height > Slack * 2)
                {
                    problems.Add($"label {Name(words[a].Item)} overlaps label {Name(words[b].Item)}");
                }
            }
        }
    }

    /// <summary>
    /// A tutorial's hint card hides nothing a player should see while reading it: no button, word or model of the
    /// screen under the tutorial (dimmed or not), and not the character in a round.
    /// </summary>
    /// <summary>
    /// A picture that goes with words (a prize's icon beside its count, say): a sprite much smaller than the hint card
    /// over it, with a labelled sibling.
    /// </summary>
    private static bool IsIcon(Item item, Item card) =>
        item.Command.Widget is UISprite && item.Command.Color.W > 0.2f && item.Rect.Width * item.Rect.Height * 4 <= card.Rect.Width * card.Rect.Height
        && item.Command.Widget.Transform.Parent is { } parent
        && Enumerable.Range(0, parent.ChildCount).Any(i => parent.GetChild(i).GameObject.GetComponent<UILabel>() is { Text.Length: > 0 });

    private static void CheckHintCards(List<Item> items, ScreenRect? character, List<string> problems)
    {
        var tutorial = GameEngine.Current.FindPath(UiPaths.Tutorial)?.Transform;
        if (tutorial is null)
        {
            return;
        }
        // What lies under another dialog's dim (the game screen under the result dialog) is hidden already.
        int below = items.FindLastIndex(i => i.IsFullScreen && i.Command.IsVisible && i.Command.Widget is UISprite && i.Command.Color.W > 0.2f
            && !IsUnder(i.Command.Widget.Transform, tutorial));
        foreach (var card in items.Where(i => i.Command.IsVisible && i.Command.Widget.GameObject.Name == HintCard && IsUnder(i.Command.Widget.Transform, tutorial)))
        {
            foreach (var hidden in items.Where(o => o.Index < card.Index && o.Index > below && o.Command.IsVisible && !o.IsFullScreen && !IsUnder(o.Command.Widget.Transform, tutorial)
                && (o.IsPressable || o.Command.Widget is UILabel { Text.Length: > 0 } or UIModel or UITexture || IsIcon(o, card)) && Share(o.Rect, card.Rect) > 0.1f))
            {
                problems.Add($"hint card {Name(card)} hides {Name(hidden)}");
            }
            if (character is { } body && Share(body, card.Rect) > 0.02f)
            {
                problems.Add($"hint card {Name(card)} hides the character ({Describe(body)})");
            }
        }
    }

    /// <summary>The character's outline on the screen in a round (its joints, a head's radius around), or none outside a round.</summary>
    public static ScreenRect? CharacterRect()
    {
        const float HeadRadius = 0.15f;
        var engine = GameEngine.Current;
        // The director is asked for only in the main scene: asked for in the splash, it would be made there.
        if (engine.ScreenHeight <= 0 || engine.ActiveScene?.Name != "scene" || PlayerController.instance?.hips is not { } hips || !GameManger.Instance.IsPlaying
            || CameraLookAt.instance?.GetComponent<SceneCamera>() is not { } camera)
        {
            return null;
        }
        float pixelsPerMetreAtOne = engine.ScreenHeight / (2 * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Visit(hips.Transform);
        return x1 > x0 ? new ScreenRect(x0, y0, x1 - x0, y1 - y0) : null;

        void Visit(Transform t)
        {
            var p = camera.WorldToScreenPoint(t.Position);
            if (p.Z > 0 && float.IsFinite(p.X) && float.IsFinite(p.Y))
            {
                float r = HeadRadius * pixelsPerMetreAtOne / p.Z;
                x0 = MathF.Min(x0, p.X - r);
                y0 = MathF.Min(y0, p.Y - r);
                x1 = MathF.Max(x1, p.X + r);
                y1 = MathF.Max(y1, p.Y + r);
            }
            foreach (var child in t.Children)
            {
                Visit(child);
            }
        }
    }

    /// <summary>Where the words land: wrapped at the box's width, centred vertically, aligned as the label says.</summary>
    private static ScreenRect TextBox(Item item, out bool cut)
    {
        var c = item.Command;
        var label = (UILabel)c.Widget;
        float size = label.FontSize * c.PixelsPerUnit;
        var lines = Wrap(label.Text, size, c.Size.X);
        float width = lines.Max(l => EstimateWidth(l, size));
        float height = (lines.Count - 1) * size * 1.12f + size;
        cut = width > c.Size.X + Slack || height > c.Size.Y + size * 0.3f;
        float left = label.TextAlignment switch
        {
            UILabel.Alignment.Left => item.Rect.X,
            UILabel.Alignment.Right => item.Rect.Right - width,
            _ => item.Rect.X + (item.Rect.Width - width) / 2,
        };
        // Glyphs sit inside the line's height: the ascent and descent take about a fifth of it.
        float glyphs = height - size * 0.2f;
        return new ScreenRect(left, item.Rect.Y + (item.Rect.Height - glyphs) / 2, width, glyphs);
    }

    private static List<string> Wrap(string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && EstimateWidth(candidate, size) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The contrast of the words on the top-most opaque sprite under their middle; none when there is none or an outline carries them.</summary>
    private static double? Contrast(List<Item> items, Item word)
    {
        var label = (UILabel)word.Command.Widget;
        if (label.TextEffect == UILabel.Effect.Outline && label.EffectColor.W > 0.6f)
        {
            return null;
        }
        var centre = new Vector2(word.Rect.X + word.Rect.Width / 2, word.Rect.Y + word.Rect.Height / 2);
        var under = items.Where(i => i.Index < word.Index && i.Command.IsVisible && i.Command.Style is not null && i.Command.Color.W > 0.9f
            && i.Command.Rotation == 0 && i.Rect.Contains(centre)).LastOrDefault();
        if (under is null)
        {
            return null;
        }
        var style = under.Command.Style!;
        float along = (centre.Y - under.Rect.Y) / MathF.Max(1, under.Rect.Height);
        var back = Vector4.Lerp(style.TopColor, style.BottomColor, along) * under.Command.Color;
        if (back.W < 0.9f)
        {
            return null;
        }
        double l1 = Luminance(word.Command.Color), l2 = Luminance(back);
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }

    private static double Luminance(Vector4 c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.X) + 0.7152 * Channel(c.Y) + 0.0722 * Channel(c.Z);
    }

    private static ScreenRect RectOf(in UIDrawCommand c)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        float a = c.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        ReadOnlySpan<Vector2> local = [new(0, 0), new(c.Size.X, 0), new(c.Size.X, c.Size.Y), new(0, c.Size.Y)];
        for (int i = 0; i < 4; i++)
        {
            var p = local[i] - c.Origin;
            corners[i] = c.Position + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        return ScreenRect.Around(corners);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    /// <summary>How much of <paramref name="a"/> <paramref name="b"/> covers.</summary>
    private static float Share(ScreenRect a, ScreenRect b)
    {
        var overlap = a.Intersect(b);
        return a.Width * a.Height > 0 ? overlap.Width * overlap.Height / (a.Width * a.Height) : 0;
    }

    private static string Name(Item item)
    {
        string path = item.Command.Widget.Transform.FullPath;
        string shortPath = path.StartsWith(UiPaths.Anchor + "/", StringComparison.Ordinal) ? path[(UiPaths.Anchor.Length + 1)..] : path;
        return item.Command.Widget is UILabel label ? $"'{label.Text.Replace('\n', ' ')}' ({shortPath})" : shortPath;
    }

    private static string Describe(ScreenRect r) => string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");

    private sealed class Item(UIDrawCommand command, int index, ScreenRect rect, ScreenRect window)
    {
        public UIDrawCommand Command { get; } = command;

        /// <summary>Place in the draw order, bottom first.</summary>
        public int Index { get; } = index;

        public ScreenRect Rect { get; } = rect;

        /// <summary>The part of the widget its panels' clipping lets show.</summary>
        public ScreenRect Shown { get; } = command.IsClipped ? rect.Intersect(command.Clip) : rect;

        public bool IsFullScreen { get; } = rect.Intersect(window).Width * rect.Intersect(window).Height >= FullScreenShare * window.Width * window.Height;

        /// <summary>A button a player can aim at: it takes clicks, shows, and is no tap-anywhere area.</summary>
        public bool IsPressable =>
            Command.Widget.HasHitArea && Command.Widget.GetComponent<PanoClick>() is not null && !IsFullScreen && Command.Rotation == 0
            && (Command.Kind == UIDrawKind.None || Command.Color.W > 0.05f);
    }
}
