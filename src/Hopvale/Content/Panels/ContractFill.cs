using System.Numerics;
using System.Runtime.CompilerServices;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// Makes sure every object of a screen's contract exists with the components it is used as, and checks a built tree
/// against a contract. A builder lays out what it styles first; <see cref="Place"/> then adds only what is still
/// missing, with plain defaults (top-level objects on a grid, nested ones at their parent), for a later layout to finish.
/// </summary>
public static class ContractFill
{
    private const int GridColumns = 3;

    private static readonly ConditionalWeakTable<GameEngine, List<string>> Made = [];

    /// <summary>
    /// The contract objects that no builder made in this engine, only <see cref="Place"/>: a path the screens name but
    /// nothing lays out (a renamed constant, say), which no player could use.
    /// </summary>
    public static IReadOnlyList<string> MadeOnlyHere(GameEngine engine) => Made.TryGetValue(engine, out var made) ? made : [];

    /// <summary>Adds every missing object of the contract, and every missing component of the existing ones.</summary>
    public static void Place(PanelBuilder ui, UiContract contract)
    {
        int slot = 0;
        foreach (var entry in contract.Entries)
        {
            string relative = ui.Relative(entry.Path);
            bool existed = ui.Root.Transform.Find(relative) is not null;
            var go = ui.Node(relative);
            if (!existed)
            {
                Made.GetOrCreateValue(ui.Root.Engine).Add(entry.Path);
            }
            if (!existed && !relative.Contains('/'))
            {
                go.Transform.LocalPosition = new Vector3(-140 + slot % GridColumns * 140, 260 - slot / GridColumns * 80, 0);
                slot++;
            }
            AddComponents(go, entry.Kind);
        }
    }

    /// <summary>Looks up every object of the contract through the finder, so a strict scope records each missing one.</summary>
    public static void Check(UiContract contract)
    {
        foreach (var entry in contract.Entries)
        {
            var go = UiFinder.Find(entry.Path);
            if (go is null)
            {
                continue;
            }
            foreach (var type in ComponentTypes(entry.Kind))
            {
                if (go.GetComponent(type) is null)
                {
                    UiFinder.Find(entry.Path + " (no " + type.Name + ")");
                }
            }
            if (entry.Kind.HasFlag(UiKind.Button) && go.GetComponent<UIWidget>() is { HasHitArea: false })
            {
                UiFinder.Find(entry.Path + " (no hit area)");
            }
        }
    }

    /// <summary>The component types an object of these kinds carries.</summary>
    public static IEnumerable<Type> ComponentTypes(UiKind kind)
    {
        if (kind.HasFlag(UiKind.Label))
        {
            yield return typeof(UILabel);
        }
        if (kind.HasFlag(UiKind.Sprite))
        {
            yield return typeof(UISprite);
        }
        if (kind.HasFlag(UiKind.Texture))
        {
            yield return typeof(UITexture);
        }
        if (kind.HasFlag(UiKind.Model))
        {
            yield return typeof(UIModel);
        }
        if (kind.HasFlag(UiKind.Button))
        {
            yield return typeof(PanoClick);
        }
        if (kind.HasFlag(UiKind.Button) || kind.HasFlag(UiKind.Widget))
        {
            yield return typeof(UIWidget);
        }
        if (kind.HasFlag(UiKind.Anchor))
        {
            yield return typeof(UIAnchor);
        }
        if (kind.HasFlag(UiKind.Stretch))
        {
            yield return typeof(UIStretch);
        }
        if (kind.HasFlag(UiKind.TweenAlpha))
        {
            yield return typeof(TweenAlpha);
        }
        if (kind.HasFlag(UiKind.TweenScale))
        {
            yield return typeof(TweenScale);
        }
        if (kind.HasFlag(UiKind.TweenPosition))
        {
            yield return typeof(TweenPosition);
        }
        if (kind.HasFlag(UiKind.TweenRotation))
        {
            yield return typeof(TweenRotation);
        }
        if (kind.HasFlag(UiKind.Clip))
        {
            yield return typeof(UIPanel);
        }
    }

    private static void AddComponents(GameObject go, UiKind kind)
    {
        var widget = go.GetComponent<UIWidget>();
        if (widget is null)
        {
            widget = DefaultWidget(go, kind);
        }
        if (kind.HasFlag(UiKind.Button) && widget is not null)
        {
            widget.HasHitArea = true;
            if (go.GetComponent<PanoClick>() is null)
            {
                go.AddComponent<PanoClick>();
            }
        }
        if (kind.HasFlag(UiKind.Anchor) && go.GetComponent<UIAnchor>() is null)
        {
            // Where the object already stands, as a share of the design space, so the anchor keeps it there.
            var at = go.Transform.LocalPosition;
            PanelBuilder.Anchor(go, UIAnchor.Side.Center, new Vector2(at.X, at.Y) / UiTheme.DesignSize, runOnlyOnce: true);
        }
        if (kind.HasFlag(UiKind.Stretch) && go.GetComponent<UIStretch>() is null)
        {
            PanelBuilder.Stretch(go, UIStretch.Style.Horizontal, Vector2.One, go.Transform.Parent?.GameObject, runOnlyOnce: false);
        }
        if (kind.HasFlag(UiKind.Clip) && go.GetComponent<UIPanel>() is null)
        {
            var clip = go.AddComponent<UIPanel>();
            clip.ClippingMode = UIPanel.Clipping.Clip;
            clip.BaseClipRegion = new Vector4(0, 0, 440, 600);
            clip.Depth = go.Transform.Parent?.GameObject.GetComponentInParent<UIPanel>()?.Depth ?? 0;
        }
        AddTween<TweenAlpha>(go, kind, UiKind.TweenAlpha);
        AddTween<TweenScale>(go, kind, UiKind.TweenScale);
        AddTween<TweenPosition>(go, kind, UiKind.TweenPosition);
        AddTween<TweenRotation>(go, kind, UiKind.TweenRotation);
    }

    private static UIWidget? DefaultWidget(GameObject go, UiKind kind)
    {
        if (kind.HasFlag(UiKind.Label))
        {
            var label = go.AddComponent<UILabel>();
            label.FontSize = UiTheme.Body.Size;
            label.Color = UiTheme.Body.Color;
            label.TextEffect = UiTheme.Body.Effect;
            label.EffectColor = UiTheme.Outline;
            label.Width = 200;
            label.Height = 32;
            label.Depth = UiTheme.TextDepth;
            return label;
        }
        if (kind.HasFlag(UiKind.Widget))
        {
            var widget = go.AddComponent<UIWidget>();
            widget.Width = 100;
            widget.Height = 100;
            return widget;
        }
        if (kind.HasFlag(UiKind.Button))
        {
            var button = go.AddComponent<UISprite>();
            button.SpriteName = "btn_blue";
            button.Width = 124;
            button.Height = 52;
            button.SpriteType = UISprite.Type.Sliced;
            button.Depth = UiTheme.WidgetDepth;
            if (go.Transform.Find("label") is null)
            {
                var word = new GameObject("label", go.Transform).AddComponent<UILabel>();
                word.Text = Word(go.Name);
                word.FontSize = 20;
                word.Color = UiTheme.White;
                word.TextEffect = UILabel.Effect.Outline;
                word.EffectColor = UiTheme.Outline;
                word.Width = 116;
                word.Height = 44;
                word.Depth = UiTheme.TextDepth;
            }
            return button;
        }
        if (kind.HasFlag(UiKind.Sprite))
        {
            // Not drawn until its screen is styled: a bare marker would only clutter the screen.
            var sprite = go.AddComponent<UISprite>();
            sprite.SpriteName = UiTheme.CellSprite;
            sprite.Width = 48;
            sprite.Height = 48;
            sprite.Alpha = 0f;
            sprite.Depth = UiTheme.WidgetDepth;
            return sprite;
        }
        if (kind.HasFlag(UiKind.Model))
        {
            var model = go.AddComponent<UIModel>();
            model.Width = 300;
            model.Height = 360;
            model.Depth = UiTheme.WidgetDepth;
            return model;
        }
        if (kind.HasFlag(UiKind.Texture))
        {
            var texture = go.AddComponent<UITexture>();
            texture.Width = 160;
            texture.Height = 160;
            texture.Depth = UiTheme.WidgetDepth;
            return texture;
        }
        return null;
    }

    /// <summary>A button's name as a word: "main_stage_button" → "Stage", "main_special_button2" → "Special 2".</summary>
    private static string Word(string name)
    {
        var parts = name.Split('_', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (parts.Count > 1)
        {
            parts.RemoveAt(0);
        }
        var words = parts.Select(p => p.StartsWith("button", StringComparison.Ordinal) ? p["button".Length..] : p).Where(p => p.Length > 0).ToList();
        string text = string.Join(' ', words.Count > 0 ? words : parts);
        return text.Length == 0 ? name : char.ToUpperInvariant(text[0]) + text[1..];
    }

    private static void AddTween<T>(GameObject go, UiKind kind, UiKind flag) where T : UITweener, new()
    {
        if (kind.HasFlag(flag) && go.GetComponent<T>() is null)
        {
            go.AddComponent<T>().Enabled = false;
        }
    }
}
