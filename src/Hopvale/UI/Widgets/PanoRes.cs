using Hopvale.Engine;
using Hopvale.Engine.UI;

namespace qZ.UI;

/// <summary>Sets sprites from paths of the form atlas path, ".", sprite name; the split is at the last ".", so an atlas path may hold dots.</summary>
public static class PanoRes
{
    /// <summary>The sprite name after the last "."; none for an empty path or one without a ".".</summary>
    public static string? GetSpriteName(string? path)
    {
        int dot = LastDot(path);
        return dot < 0 ? null : path![(dot + 1)..];
    }

    /// <summary>The atlas registered under the part before the last "."; none for an empty path or one without a ".".</summary>
    public static UIAtlas? GetAtlas(string? path)
    {
        int dot = LastDot(path);
        return dot < 0 ? null : GameEngine.Current.Resources.Load<UIAtlas>(path![..dot]);
    }

    public static void SetIcon(UISprite? sprite, string? path)
    {
        if (sprite is null)
        {
            return;
        }
        sprite.Atlas = GetAtlas(path);
        sprite.SpriteName = GetSpriteName(path) ?? "";
    }

    /// <summary>The same on the sprite of the active object found by that name or path.</summary>
    public static void SetIcon(string goName, string? path) => SetIcon(GameEngine.Current.Find(goName)?.GetComponent<UISprite>(), path);

    public static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static int LastDot(string? path) => string.IsNullOrEmpty(path) ? -1 : path.LastIndexOf('.');
}
