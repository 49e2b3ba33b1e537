/*
 * Creates UI objects directly under a given transform. Child makes the bare object, and the other
 * makers add one component to it, set its fields and return that component, so a caller can go on
 * adjusting it. Backdrop and Button start from Sprite. Nothing is kept between calls.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>Small makers for the UI tree: empty children, panels, sprites, labels, touch areas and anchors. Positions are local, in UI units.</summary>
public static class UiBuild
{
    public static GameObject Child(Transform parent, string name, Vector2 position = default)
    {
        // The parent is set first, so the position counts from the parent's origin, with z at 0.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        return go;
    }

    public static UIPanel Panel(Transform parent, string name, int depth)
    {
        var panel = Child(parent, name).AddComponent<UIPanel>();
        panel.Depth = depth;
        return panel;
    }

    public static UISprite Sprite(Transform parent, string name, string spriteName, int width, int height, Vector2 position = default,
        int depth = 0, UISprite.Type type = UISprite.Type.Simple)
    {
        var sprite = Child(parent, name, position).AddComponent<UISprite>();
        sprite.SpriteName = spriteName;
        sprite.Width = width;
        sprite.Height = height;
        sprite.Depth = depth;
        sprite.SpriteType = type;
        return sprite;
    }

    /// <summary>A sprite stretched over the whole screen (a little past its edges, so no seam shows).</summary>
    public static UISprite Backdrop(Transform parent, string name, string spriteName, int depth = 0)
    {
        // 600 by 1000 is only the starting size; the stretch then sets 1.02 times the screen, and
        // keeps doing so because runOnlyOnce is off.
        var sprite = Sprite(parent, name, spriteName, 600, 1000, default, depth);
        var fill = sprite.GameObject.AddComponent<UIStretch>();
        fill.style = UIStretch.Style.Both;
        fill.relativeSize = new Vector2(1.02f, 1.02f);
        fill.runOnlyOnce = false;
        return sprite;
    }

    /// <summary>A sprite that takes pointer hits; its object's name is the button name.</summary>
    public static UISprite Button(Transform parent, string name, string spriteName, int width, int height, Vector2 position = default, int depth = 2)
    {
        // Only a "btn_" sprite that is not square is sliced, so its corners keep their shape when
        // widened: 150 by 68 is sliced, 60 by 60 is drawn simple.
        var sprite = Sprite(parent, name, spriteName, width, height, position, depth, spriteName.StartsWith("btn_", StringComparison.Ordinal) && width != height ? UISprite.Type.Sliced : UISprite.Type.Simple);
        sprite.HasHitArea = true;
        return sprite;
    }

    public static UILabel Label(Transform parent, string name, string text, int fontSize, Vector2 position = default, int width = 240, int height = 40,
        int depth = 5, UILabel.Alignment alignment = UILabel.Alignment.Center, Vector4? color = null, UILabel.Effect effect = UILabel.Effect.Outline)
    {
        var label = Child(parent, name, position).AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Width = width;
        label.Height = height;
        label.Depth = depth;
        label.TextAlignment = alignment;
        // A default argument must be a constant, which Vector4.One is not, so null stands for
        // white.
        label.Color = color ?? Vector4.One;
        label.TextEffect = effect;
        label.EffectColor = new Vector4(0.1f, 0.1f, 0.2f, 0.85f);
        return label;
    }
}
